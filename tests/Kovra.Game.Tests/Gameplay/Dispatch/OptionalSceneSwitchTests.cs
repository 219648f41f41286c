/*
 * Checks how the traffic and civilians switches add their scenes on top of the city and keep the
 * static flags in UIController in line with what is loaded. A press shows a text on the shared
 * loader, the scene comes or goes over some frames, and the flag, the toggle and the loader are
 * compared once it has finished. Traffic can only be added until the city is reloaded, while
 * civilians can also be removed. A mission's RequiresScenes component brings in the same scenes
 * without a press.
 */
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Scenes;
using Kovra.Game.Tests.Scenes.Environment;

namespace Kovra.Game.Tests.Gameplay.Dispatch;

public sealed class OptionalSceneSwitchTests
{
    [Fact]
    public void The_traffic_switch_adds_traffic_once_per_load_behind_its_text_and_comes_back_after_a_reload()
    {
        using var c = CityScene.Load();
        var hud = UIController.instance!;
        var loader = DummyLoaderSingleTon.Instance!;
        hud.OpenSettingPanel();
        Assert.True(hud.TrafficToggle!.SceneObject.ActiveSelf);

        hud.TrafficToggle.isOn = true;
        Assert.False(hud.TrafficToggle.SceneObject.ActiveSelf, "the switch is pressed once per load");
        // The loader's text is up as soon as the switch is pressed, before the scene has been
        // added.
        Assert.True(loader.LoadingOBJ!.ActiveSelf);
        Assert.Equal(UIController.LoadingTrafficText, loader.LoadingTexts!.text);
        c.T.UntilEvent(GameEvents.SceneAdded, maxSeconds: 5);
        // One more frame after the event lets the loader and the panel close before they are
        // checked.
        c.T.Frame();
        Assert.True(c.World.Scenes.IsLoaded(TrafficScene.Name));
        Assert.True(UIController.IsTrafficSet);
        Assert.False(loader.LoadingOBJ.ActiveSelf);
        Assert.False(hud.SettingPanel!.ActiveSelf, "back to the street");
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("event: scene-added name=\"Kovra Traffic\"", c.T.Events(GameEvents.SceneAdded).Single().ToString());

        // A reload drops the traffic; the switch is back, and the flag with it.
        hud.Restartt();
        // The static instance can still be the old controller for a while, so the wait asks for a
        // different object whose toggle is already set; otherwise the checks below could read the
        // old HUD.
        c.T.Until(() => UIController.instance is { } next && !ReferenceEquals(next, hud) && next.TrafficToggle is not null, "the scene is loaded again", 20);
        c.T.Frames(2);
        var again = UIController.instance!;
        Assert.False(c.World.Scenes.IsLoaded(TrafficScene.Name));
        Assert.False(UIController.IsTrafficSet);
        Assert.True(again.TrafficToggle!.SceneObject.ActiveSelf);
        // The handler is called directly this time, and one call must be enough, which it would
        // not be if the flag were still set from before.
        again.ToggleTraffic();
        c.T.Until(() => c.World.Scenes.IsLoaded(TrafficScene.Name), "traffic comes again with one press", 5);
    }

    [Fact]
    public void The_civilians_switch_pressed_twice_adds_the_civilians_and_removes_them_again()
    {
        using var c = CityScene.Load();
        var hud = UIController.instance!;
        var loader = DummyLoaderSingleTon.Instance!;
        var cleared = 0;
        // A counter takes the place of the clearing action, so the test can tell when and how
        // often it is called.
        CiviliansRegistry.Clear = () => cleared++;

        hud.ToggleCivilians();
        Assert.Equal(UIController.LoadingCiviliansText, loader.LoadingTexts!.text);
        c.T.Until(() => !loader.IsBusy, "the civilians are added", 5);
        Assert.True(c.World.Scenes.IsLoaded(CiviliansScene.Name));
        Assert.True(UIController.IsCiviliansSet);
        Assert.True(hud.CiviliansToggle!.isOn);

        hud.ToggleCivilians();
        Assert.Equal(UIController.RemovingCiviliansText, loader.LoadingTexts.text);
        // The count is read straight after the press, before any frame runs, so the clearing has
        // to happen before the wait for the scene's removal.
        Assert.Equal(1, cleared);
        c.T.Until(() => !loader.IsBusy, "the civilians are removed", 5);
        c.T.Frame();
        Assert.False(c.World.Scenes.IsLoaded(CiviliansScene.Name));
        Assert.False(UIController.IsCiviliansSet);
        Assert.False(hud.CiviliansToggle.isOn);
        Assert.False(loader.LoadingOBJ!.ActiveSelf);
        // The list must match exactly, so each press produced one scene change, and the adding
        // came first.
        Assert.Equal(["event: scene-added name=\"Kovra Civilians\"", "event: scene-removed name=\"Kovra Civilians\""],
            c.T.Events().Where(e => e.Name is GameEvents.SceneAdded or GameEvents.SceneRemoved).Select(e => e.ToString()));
    }

    [Fact]
    public void Flags_left_set_by_an_earlier_load_follow_what_is_loaded_so_the_first_press_adds()
    {
        // The flags are static and outlast a scene load, so they are set here, before the new
        // controller starts, to look like leftovers.
        using var c = CityScene.LoadWith(() =>
        {
            // What a previous load of the run left behind: both switches pressed.
            UIController.IsTrafficSet = true;
            UIController.IsCiviliansSet = true;
        });
        var hud = UIController.instance!;
        Assert.False(UIController.IsTrafficSet);
        Assert.False(UIController.IsCiviliansSet);

        // Had the leftover flag been believed, this press would have been taken as a removal and
        // nothing would be added.
        hud.ToggleCivilians();
        c.T.Until(() => !DummyLoaderSingleTon.Instance!.IsBusy, "the press is done", 5);
        Assert.True(c.World.Scenes.IsLoaded(CiviliansScene.Name), "the first press adds the civilians");
        hud.ToggleTraffic();
        c.T.Until(() => !DummyLoaderSingleTon.Instance!.IsBusy, "the press is done", 5);
        Assert.True(c.World.Scenes.IsLoaded(TrafficScene.Name), "the first press adds traffic");
    }

    [Fact]
    public void A_mission_that_needs_a_crowd_and_traffic_brings_both_in_turn_and_the_switches_follow()
    {
        using var c = CityScene.Load();
        var hud = UIController.instance!;
        var loader = DummyLoaderSingleTon.Instance!;
        var needs = new SceneObject("protest march");
        // The object stays inactive while its component is set up, so both needs are already in
        // place when it is switched on.
        needs.SetActive(false);
        needs.AddComponent<RequiresScenes>(r =>
        {
            r.Traffic = true;
            r.Civilians = true;
        });

        needs.SetActive(true);
        c.T.Frame();
        // Traffic goes first, so its text is the one showing after a single frame.
        Assert.Equal(UIController.LoadingTrafficText, loader.LoadingTexts!.text);
        // The loader must be idle as well, because the scene can be in before the loader has
        // finished its turn.
        c.T.Until(() => c.World.Scenes.IsLoaded(CiviliansScene.Name) && !loader.IsBusy, "both scenes are in", 10);
        // The last text left on the loader is the civilians' one, which confirms the order.
        Assert.Equal(UIController.LoadingCiviliansText, loader.LoadingTexts.text);
        Assert.True(c.World.Scenes.IsLoaded(TrafficScene.Name));
        Assert.True(UIController.IsTrafficSet && UIController.IsCiviliansSet);
        Assert.False(hud.TrafficToggle!.SceneObject.ActiveSelf);
        Assert.True(hud.CiviliansToggle!.isOn);
        Assert.False(loader.LoadingOBJ!.ActiveSelf);

        // Require returns false when both scenes are already in, so a caller can tell that there
        // is nothing to wait for.
        Assert.False(GameplayScenes.Require(true, true), "nothing more to add");
    }
}
