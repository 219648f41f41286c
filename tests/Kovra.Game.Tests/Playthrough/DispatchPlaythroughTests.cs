/*
 * Plays one long run through the real menus: level 01 is started, a dispatch call is accepted and
 * driven to its stop, and the unlocked level 02 is then opened from level selection. Every step
 * waits for a scene, event or widget before the next one acts, since clicks are sent through the
 * input path and need their target on screen. The run ends by comparing the recorded events with a
 * fixed list, so the order of the whole flow is checked as well as its separate results.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Missions;
using Kovra.Game.Scenes;
using Kovra.Game.Scenes.Environment;
using Kovra.Game.Services;
using Kovra.Testing;

namespace Kovra.Game.Tests.Playthrough;

public sealed class DispatchPlaythroughTests
{
    [Fact]
    public void A_passed_dispatch_mission_opens_the_next_level_button_in_level_selection_and_it_starts()
    {
        using var t = GameTestWorld.Create();
        // Begins at the main menu rather than through GameplaySteps.StartLevel, which would skip
        // the menus whose lock state is under test.
        GameEntry.Begin(t.World, MainMenuScene.Name);
        t.Frame();
        // Comes after the first frame because it needs AdsManager.Instance to exist, and before
        // any click that could ask for an ad.
        NoAdsInStock();

        // Through the menus to level 01; 02 is locked.
        ToLevelSelection(t);
        Assert.False(LevelButton(t, "02").interactable);
        GameplaySteps.Click(t, "01");
        t.Until(() => t.World.Scenes.IsLoaded(EnvironmentScene.Name), "the gameplay scene loads", 60);
        // A loaded scene is not yet a playable one: this also waits for the game manager and for
        // the objective panel to be up.
        GameplaySteps.UntilLevelSetUp(t);
        GameplaySteps.PressPlay(t);

        // The call comes, is accepted, its conversation plays and the mission runs.
        t.UntilEvent(GameEvents.CallOffered, maxSeconds: 20);
        GameplaySteps.Click(t, "Accept");
        t.UntilEvent(GameEvents.ConversationLine, maxSeconds: 5);
        GameplaySteps.Click(t, "Over");
        t.UntilEvent(GameEvents.MissionStarted, maxSeconds: 40);
        // Read only after the mission has started, since TempGo and its route are dereferenced
        // without a null check.
        var route = GameManager1.instance!.TempGo!.GetComponent<DispatchRoute>()!;
        var stop = route.Stops[0].Transform;

        // Drive into the stop.
        GameplaySteps.Teleport(t, stop.Position - stop.Forward * 20f, stop.EulerAngles.Y);
        // The second point lies 30 m past the stop. Once the car is within Autopilot.Reach of the
        // stop it steers for that point, and so drives through the trigger instead of ending short
        // of it.
        Autopilot.Drive(t, [stop.Position, stop.Position + stop.Forward * 30f], () => t.Events(GameEvents.MissionPassed).Count > 0, "the mission is passed", 30, 30f);
        Assert.Equal(1, Kovra.Engine.Storage.Prefs.GetInt(ConstantData.UnlockedLevelsPref));
        GameplaySteps.Click(t, "Continue");

        // Back through the menus: level 02 is open now, and it starts.
        UIController.instance!.OpenPausePanel();
        GameplaySteps.Click(t, "Main Menu");
        t.Until(() => t.World.Scenes.IsLoaded(MainMenuScene.Name), "the main menu loads", 60);
        ToLevelSelection(t);
        Assert.True(LevelButton(t, "02").interactable);
        GameplaySteps.Click(t, "02");
        // The same scene name was already loaded once for level 01, so the wait counts load events
        // and needs the second one.
        t.Until(() => t.Events(GameEvents.SceneLoaded).Count(e => e["name"] == EnvironmentScene.Name) == 2, "level 02 loads", 60);
        GameplaySteps.UntilLevelSetUp(t);
        GameplaySteps.PressPlay(t);

        // The radio lines, the GPS route's own events and the street props the drive knocks over come
        // and go with timing and with where the car is put down; the flow is the rest.
        var lines = t.Events().Select(e => e.ToString())
            .Where(l => !l.Contains("conversation-line", StringComparison.Ordinal) && !l.StartsWith("event: route-", StringComparison.Ordinal)
                && !l.Contains("prop-broken", StringComparison.Ordinal)).ToList();
        // The comparison is exact and in order. SkipWhile drops the first pass through the menus,
        // so the list opens with the first gameplay load and the menu scenes in its middle are the
        // second pass. Levels are counted from zero here: button 02 gives level=1.
        Assert.Equal(
        [
            "event: scene.loaded name=\"Kovra Environment\" kind=single",
            "event: level.start level=0 mode=0 car=0",
            "event: level-started level=0 kind=drive-to",
            "event: level-step level=0 step=0 kind=time-limit",
            "event: level-step level=0 step=1 kind=drive-to",
            "event: call-offered mission=0",
            "event: call-accepted mission=0 auto=false",
            "event: mission-started mission=0",
            "event: grant-announced text=\"+300 Cash\"",
            "event: grant-announced text=\"Level 02 Unlocked\"",
            "event: mission-passed mission=0 reward=300",
            "event: game.pause",
            "event: scene.loaded name=MainMenu kind=single",
            "event: scene.loaded name=\"Car Selection\" kind=single",
            "event: scene.loaded name=ModeSelection kind=single",
            "event: scene.loaded name=LevelSelection kind=single",
            "event: scene.loaded name=\"Kovra Environment\" kind=single",
            "event: level.start level=1 mode=0 car=0",
            "event: level-started level=1 kind=chase",
            "event: level-step level=1 step=0 kind=time-limit",
            "event: level-step level=1 step=1 kind=chase",
        ], lines.SkipWhile(l => !l.Contains("Kovra Environment", StringComparison.Ordinal)));
    }

    private static void ToLevelSelection(TestWorld t)
    {
        // The main menu and car selection both have a Play button, so the wait between the two
        // clicks keeps the second from landing on the first screen's button.
        GameplaySteps.Click(t, "Play");
        t.Until(() => t.World.Scenes.IsLoaded("Car Selection"), "car selection", 60);
        GameplaySteps.Click(t, "Play");
        t.Until(() => t.World.Scenes.IsLoaded("ModeSelection"), "mode selection", 60);
        GameplaySteps.Click(t, "Mode 1");
        GameplaySteps.Click(t, "Next");
        t.Until(() => t.World.Scenes.IsLoaded(LevelSelectionScene.Name), "level selection", 60);
        // LevelButton looks the button up at once with no wait of its own, so the scene gets a few
        // frames first.
        t.Frames(5);
    }

    // The level button labelled so ("02" is the button of "Level 2"), locked or not.
    private static Button LevelButton(TestWorld t, string label) =>
        t.World.FindByName("Level " + int.Parse(label, System.Globalization.CultureInfo.InvariantCulture))?.GetComponent<Button>()
        ?? throw new Xunit.Sdk.XunitException($"level selection has no button {label}");

    // A run with no advertisement in stock: every interstitial step goes on at once.
    private static void NoAdsInStock()
    {
        // The cast gives access to the separate ad networks. All three are set to no fill, because
        // one left in stock could still put an ad into the flow.
        var ads = (AdmobAdsManager)AdsManager.Instance!;
        ads.AdMob.SetFill(0f);
        ads.IronSource.SetFill(0f);
        ads.AppLovin.SetFill(0f);
    }
}
