/*
 * Drives the HUD controller through the ways a level can end or be interrupted: skip, fail,
 * revive, pause, restart and leaving for another scene. A test builds a world, then a HudRig on
 * it, puts the starting mode, level or cash in place, calls the HUD as a button would, and reads
 * the effects back. Those effects are spread over stored prefs, the static ConstantData, the
 * clock's time scale, recorded events, the ordered list of ad calls and the loaded scenes. Time
 * passes only when a test advances it, so a scene load has to be waited for before it is asserted.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Engine.UI;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Tests.Core;
using Kovra.Testing;

namespace Kovra.Game.Tests.Gameplay;

public sealed class UIControllerOutcomeTests
{
    /// <summary>
    /// The tests write to static fields such as ConstantData.CurrentLevel, so the world is handed
    /// the game assembly to reset. Callers declare it before the rig, because using declarations
    /// dispose in reverse and the rig must go before its world.
    /// </summary>
    private static TestWorld World() => new(resetAssemblies: typeof(ConstantData).Assembly);

    /// <summary>
    /// Only the mode 0 rows move the current level on: 2 becomes 3 and 4 becomes 5. In the other
    /// rows the level stays where it was. The progress key reads 3 after skipping level 2 and 4 in
    /// each remaining row, so skipping level 4 does not raise it to 5.
    /// </summary>
    [Theory]
    // mode, level, then: current level, progress key, its value
    [InlineData(0, 2, 3, "UnlockedLevelsTotalMode1", 3)]
    [InlineData(0, 4, 5, "UnlockedLevelsTotalMode1", 4)]
    [InlineData(1, 9, 9, "UnlockedLevelsTotalMode2", 4)]
    [InlineData(2, 14, 14, "UnlockedLevelsTotalMode3", 4)]
    [InlineData(3, 19, 19, "UnlockedLevelsTotalMode4", 4)]
    public void A_watched_skip_passes_the_level_without_score_or_unlocks_and_loads_the_gameplay_scene(int mode, int level, int current, string key, int value)
    {
        using var t = World();
        using var rig = new HudRig(t);
        ConstantData.CurrentMode = mode;
        ConstantData.CurrentLevel = level;
        // Taken before the skip, so the later comparison shows that no cash was paid whatever
        // balance the rig starts with.
        var cash = rig.Cash;

        rig.Hud.SkipLevel();

        Assert.Equal(current, ConstantData.CurrentLevel);
        Assert.Equal(value, Prefs.GetInt(key));
        Assert.False(Prefs.HasKey("Mode2Locked"));
        Assert.Equal(cash, rig.Cash);
        // Looks at GameStars0 to GameStars20 and requires the keys to be absent, which is stricter
        // than requiring a stored zero.
        Assert.DoesNotContain(Enumerable.Range(0, 21), i => Prefs.HasKey("GameStars" + i));
        Assert.Equal(UIController.GameplayScene, rig.LoadedAfter());
    }

    [Fact]
    public void A_video_closed_early_grants_no_skip_no_double_reward_and_no_revive()
    {
        using var t = World();
        using var rig = new HudRig(t);
        // The ad manager is present but reports no earned reward, which is a different path from
        // having no manager at all.
        rig.Ads!.RewardEarned = false;
        ConstantData.CurrentLevel = 2;
        var cash = rig.Cash;

        rig.Hud.SkipLevel();
        rig.Hud.OpenFailPanel();
        rig.Hud.ReviveWithAd();
        // Gives a wrongly granted skip or revive half a second to load its scene; checked straight
        // away, a delayed load would go unnoticed.
        t.Seconds(0.5);

        Assert.Equal(2, ConstantData.CurrentLevel);
        Assert.Equal(cash, rig.Cash);
        Assert.True(rig.FailPanel.ActiveSelf);
        Assert.DoesNotContain(HudRig.StandInScenes, t.World.Scenes.IsLoaded);
    }

    [Fact]
    public void Without_an_ad_manager_the_video_buttons_say_so_and_change_nothing()
    {
        using var t = World();
        // Opened before the HUD is used, so the message logged by the buttons is captured.
        using var log = new LogCapture();
        using var rig = new HudRig(t, withAds: false);
        ConstantData.CurrentLevel = 2;

        rig.Hud.SkipLevel();
        rig.Hud.GetCoins();
        rig.Hud.ReviveWithAd();

        Assert.Equal(2, ConstantData.CurrentLevel);
        Assert.True(log.Contains("no ad manager"));
    }

    [Fact]
    public void Failure_stops_the_game_and_a_video_revive_pays_the_score_and_starts_the_same_level_again()
    {
        using var t = World();
        using var rig = new HudRig(t);
        ConstantData.CurrentLevel = 6;
        var cash = rig.Cash;

        rig.Hud.OpenFailPanel();
        Assert.True(rig.FailPanel.ActiveSelf);
        // Single throws unless exactly one level.fail event was raised, so this also rules out a
        // duplicate. The text pins both the level and the mode carried by the event.
        Assert.Equal("event: level.fail level=6 mode=0", t.Events(GameEvents.LevelFailed).Single().ToString());
        Assert.Equal(0f, t.World.Clock.TimeScale);
        // The comparison covers order as well as content: the interstitial comes first, then the
        // small banner is hidden before the big one is requested.
        Assert.Equal(["ShowInterstitialAd", "HideBanner", "RequestBigBanner"], rig.Ads!.Calls);

        rig.Hud.ReviveWithAd();

        Assert.Equal(cash, rig.Cash); // nothing was completed in this load: the score is 0
        // The level number is what makes the reloaded gameplay scene the same level again, so it
        // must still be 6 when the load starts.
        Assert.Equal(6, ConstantData.CurrentLevel);
        Assert.Contains("GP:Revived_Wd_AD", rig.Events);
        Assert.Equal(UIController.GameplayScene, rig.LoadedAfter());
    }

    /// <summary>
    /// 1000 leaves 500 after paying. 499 is one short of the price, so the balance stays at 499,
    /// the fail panel stays open and time stays stopped.
    /// </summary>
    [Theory]
    [InlineData(1000, true)]
    [InlineData(499, false)]
    public void A_cash_revive_costs_500_and_lets_play_go_on_or_says_the_cash_is_short(int balance, bool revived)
    {
        using var t = World();
        using var rig = new HudRig(t);
        Prefs.SetInt(ConstantData.CashPref, balance);
        var message = new SceneObject("message").AddComponent<Text>();
        rig.Hud.ReviveMessage = message;
        // Counts calls instead of setting a flag, so a listener invoked twice for one revive would
        // fail the test.
        var revives = 0;
        rig.Hud.OnRevived.AddListener(() => revives++);
        rig.Hud.OpenFailPanel();

        rig.Hud.ReviveWithCash();

        // Expected in both rows: the event records the attempt, including one refused for lack of
        // cash.
        Assert.Contains("GP:Revived_Wd_Cash", rig.Events);
        Assert.Equal(revived ? balance - 500 : balance, rig.Cash);
        Assert.Equal(!revived, rig.FailPanel.ActiveSelf);
        Assert.Equal(revived ? 1f : 0f, t.World.Clock.TimeScale);
        Assert.Equal(revived ? 1 : 0, revives);
        // The message is empty exactly when the revive succeeded; a refusal has to put some text
        // there, whose wording is left open.
        Assert.Equal(revived, message.text.Length == 0);
    }

    [Fact]
    public void Pause_stops_the_game_behind_the_big_banner_and_resume_lets_it_run_again()
    {
        using var t = World();
        using var rig = new HudRig(t);

        rig.Hud.OpenPausePanel();
        Assert.True(rig.PausePanel.ActiveSelf);
        Assert.Equal(0f, t.World.Clock.TimeScale);
        Assert.Equal(["ShowInterstitialAd", "HideBanner", "RequestBigBanner"], rig.Ads!.Calls);
        // Drops the calls made by pausing, so the next list holds only what Resume asked for.
        rig.Ads.Calls.Clear();

        rig.Hud.Resume();
        Assert.False(rig.PausePanel.ActiveSelf);
        Assert.Equal(1f, t.World.Clock.TimeScale);
        Assert.Equal(["ShowInterstitialAd", "RequestBanner"], rig.Ads.Calls);
        Assert.Equal(["GP:Paused", "GP:Resumed"], rig.Events);
        // Reads the whole event stream without a filter, so any additional game event during pause
        // or resume would fail here.
        Assert.Equal([GameEvents.Paused, GameEvents.Resumed], t.Events().Select(e => e.Name));
    }

    [Fact]
    public void Escape_pauses_and_resumes_but_not_over_an_outcome_panel()
    {
        using var t = World();
        using var rig = new HudRig(t);
        // Scripts one key press and runs three frames, so the press is handled before the next
        // call scripts another. Back-to-back calls therefore act as separate presses, the first
        // pausing and the second resuming.
        void Escape()
        {
            t.Script.HoldFor(Key.Escape, 1);
            t.Frames(3);
        }

        Escape();
        Assert.True(rig.PausePanel.ActiveSelf);
        Escape();
        Assert.False(rig.PausePanel.ActiveSelf);
        Assert.Equal(1f, t.World.Clock.TimeScale);

        // With the fail panel open the same key must leave the pause panel closed, or resuming
        // could restart time behind the outcome.
        rig.Hud.OpenFailPanel();
        Escape();
        Assert.False(rig.PausePanel.ActiveSelf);
    }

    [Fact]
    public void The_level_clock_counts_played_game_time_graded_by_the_level_time_and_stops_at_the_end()
    {
        using var t = World();
        using var rig = new HudRig(t);
        rig.Hud.LevelTime = 175f; // every played second grades as two
        // Three seconds pass before the clock is started and must add nothing: time spent before
        // StartLevelClock is not played time.
        t.Seconds(3);
        Assert.Equal(0f, rig.Hud.timee);

        rig.Hud.StartLevelClock();
        t.Seconds(10);
        // Ten seconds at double rate give about 20. The margin of 0.2 allows for the clock adding
        // up in frame steps.
        Assert.InRange(rig.Hud.timee, 19.8f, 20.2f);

        // At time scale 0 five more seconds add nothing, so the range stays the same; a clock on
        // real time would have reached about 30.
        t.World.Clock.TimeScale = 0f;
        t.Seconds(5);
        Assert.InRange(rig.Hud.timee, 19.8f, 20.2f);
        t.World.Clock.TimeScale = 1f;

        rig.Hud.LevelComplete();
        // Read after LevelComplete, so whatever completion itself does to the value is included. A
        // clock still running at double rate would add about 4 in the next two seconds.
        var graded = rig.Hud.timee;
        t.Seconds(2);
        Assert.Equal(graded, rig.Hud.timee);
        Assert.False(rig.Hud.IsLevelClockRunning);
    }

    [Fact]
    public void The_objective_line_is_put_back_in_place_and_shown_again_with_the_new_text()
    {
        using var t = World();
        using var rig = new HudRig(t);
        var rect = rig.Objective.SceneObject.AddComponent<RectTransform>();
        rig.Hud.pos = new Vector3(0f, 14f, 0f);
        // Moves the line away from its place first; otherwise the position check would pass even
        // if UpdateObjective never touched it.
        rect.anchoredPosition = new Vector2(300f, 90f);
        var enables = 0;
        // The handler is attached while the component is being added, so it is in place before
        // SetActive and the enable made during setup is counted.
        rig.Objective.SceneObject.AddComponent<EnableCounter>(c => c.OnEnabled = () => enables++);
        rig.Objective.SceneObject.SetActive(true);

        rig.Hud.UpdateObjective("Drive to Kovra Bank");

        Assert.Equal("Drive to Kovra Bank", rig.Objective.text);
        Assert.Equal(new Vector2(0f, 14f), rect.anchoredPosition);
        // One enable comes from the setup above and one from UpdateObjective, which has to switch
        // the object off and on to show the line again. Changing only the text would leave the
        // count at 1.
        Assert.Equal(2, enables);
    }

    [Fact]
    public void The_siren_button_switches_the_lights_and_a_looping_siren_drawn_from_the_police_sirens()
    {
        using var t = World();
        using var rig = new HudRig(t);
        Assert.All(rig.Sirens, s => Assert.False(s.ActiveSelf));

        rig.Hud.TogglePoliceSirens();
        Assert.All(rig.Sirens, s => Assert.True(s.ActiveSelf));
        Assert.True(rig.Hud.SirenSound!.IsPlaying);
        Assert.True(rig.Hud.SirenSound.Loop);
        // Either police clip is accepted because the draw is not fixed by the test.
        Assert.Contains(rig.Hud.SirenSound.Clip!.Name, new[] { "siren a", "siren b" });

        rig.Hud.TogglePoliceSirens();
        Assert.All(rig.Sirens, s => Assert.False(s.ActiveSelf));
        Assert.False(rig.Hud.SirenSound.IsPlaying);
    }

    [Fact]
    public void Restart_loads_the_gameplay_scene_at_once_without_the_loader_or_ads()
    {
        using var t = World();
        using var rig = new HudRig(t);
        var loader = LoaderRig.Create();
        t.Frame();

        rig.Hud.Restartt();
        // A single frame is enough here, whereas a load through the loader takes many seconds. The
        // loader exists in this test, so its closed loading panel shows that it was bypassed.
        t.Frame();

        Assert.True(t.World.Scenes.IsLoaded(UIController.GameplayScene));
        Assert.Empty(rig.Ads!.Calls);
        Assert.False(loader.LoadingOBJ!.ActiveSelf);
    }

    [Fact]
    public void Next_goes_through_the_loader_and_leaving_for_the_main_menu_starts_its_music()
    {
        using var t = World();
        using var rig = new HudRig(t);
        var loader = LoaderRig.Create();
        loader.source = loader.SceneObject.AddComponent<AudioSource>(s =>
        {
            s.Clip = Kovra.Game.Tests.Audio.TestClips.Make("music", 30f);
            // With automatic play off, IsPlaying can become true only through the scene switch.
            // The other clip settings do not start it.
            s.PlayOnAwake = false;
            s.Loop = true;
        });
        t.Frame();

        rig.Hud.SwitchScene(UIController.MainMenuScene);

        Assert.True(loader.LoadingOBJ!.ActiveSelf);
        Assert.True(loader.source.IsPlaying);
        Assert.Equal(["ShowInterstitialAd", "HideBigBanner", "RequestBanner"], rig.Ads!.Calls);
        Assert.Contains("GP:Clicked_MM", rig.Events);
        // Brackets the loader's wait: the menu is not loaded after 13.9 seconds, but it is once
        // the further wait below has passed.
        t.Seconds(13.9);
        Assert.False(t.World.Scenes.IsLoaded(UIController.MainMenuScene));
        Assert.Equal(UIController.MainMenuScene, rig.LoadedAfter(2));
    }

    [Fact]
    public void Back_to_the_main_menu_drops_the_big_banner_and_loads_the_menu_with_its_music()
    {
        using var t = World();
        using var rig = new HudRig(t);
        var loader = LoaderRig.Create();
        loader.source = loader.SceneObject.AddComponent<AudioSource>(s =>
        {
            s.Clip = Kovra.Game.Tests.Audio.TestClips.Make("music", 30f);
            s.PlayOnAwake = false;
        });
        t.Frame();
        // Pausing stops time and brings up the big banner, the state BackToMM has to undo. The ad
        // calls made on the way are cleared, so only the hiding is compared.
        rig.Hud.OpenPausePanel();
        rig.Ads!.Calls.Clear();

        rig.Hud.BackToMM();

        Assert.Equal(["HideBigBanner"], rig.Ads.Calls);
        Assert.True(loader.source.IsPlaying);
        Assert.Equal(UIController.MainMenuScene, rig.LoadedAfter(15));
        // Pausing had set the scale to 0; it must be back at 1 or the menu would start with its
        // time stopped.
        Assert.Equal(1f, t.World.Clock.TimeScale);
    }

    [Fact]
    public void Without_a_loader_next_loads_its_scene_directly_rather_than_doing_nothing()
    {
        using var t = World();
        using var log = new LogCapture();
        using var rig = new HudRig(t);
        // Completing level 4 of mode 0 makes Next lead to mode selection, and no loader is
        // created, so the HUD has to load that scene itself.
        rig.Complete(0, 4);

        rig.Hud.Next();

        Assert.Equal(UIController.ModeSelectionScene, rig.LoadedAfter());
        Assert.True(log.Contains("no loader"));
    }

    /// <summary>
    /// Reports each enable to a callback, which is how the test sees an off-and-on switch that
    /// leaves the object active at both ends. An enable with no callback set does nothing.
    /// </summary>
    private sealed class EnableCounter : Component
    {
        public Action? OnEnabled { get; set; }

        protected override void OnEnable() => OnEnabled?.Invoke();
    }
}
