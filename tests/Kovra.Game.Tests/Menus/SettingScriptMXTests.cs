/*
 * Checks the settings panel, one instance created by the start-up scene that lives on through
 * scene changes. Each test starts the game on the main menu, then works the panel by clicks or by
 * calls on SettingScriptMX.Instance. Choosing a scheme or a quality changes only the static count
 * and CurrentSetting; saving passes them on to VehicleControls and QualitySettings. The sound
 * switch takes effect at once, without a save.
 */
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Core;
using Kovra.Game.Menus;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Scenes;
using Kovra.Testing;

namespace Kovra.Game.Tests.Menus;

public sealed class SettingScriptMXTests
{
    /// <summary>A direct start on the main menu: the start-up scene's services, the panel among them, then the menu.</summary>
    private static TestWorld StartOnMainMenu(RecordingAds? ads = null)
    {
        var t = GameTestWorld.Create();
        // The recording ad manager is installed before the game begins, and tests later cast
        // AdsManager.Instance to it to read its calls.
        if (ads is null)
        {
            RecordingAds.Install();
        }
        GameEntry.Begin(t.World, "MainMenu");
        t.Until(() => t.World.Scenes.IsLoaded("MainMenu"), "the main menu is loaded", 2);
        t.Frame();
        return t;
    }

    /// <summary>
    /// Clicks the centre of a widget found in a 1280 by 720 layout. Press and release get a frame
    /// each, so that the input sees both. Unlike the rig's Click, it does not check whether
    /// something covers the widget.
    /// </summary>
    private static void Click(TestWorld t, string name)
    {
        var widget = UiSystem.Of(t.World).FindWidget(name, 1280, 720) ?? throw new Xunit.Sdk.XunitException($"no widget '{name}'");
        t.Script.MovePointer(widget.ScreenCenter);
        t.Script.SetPointerDown(true);
        t.Frame();
        t.Script.SetPointerDown(false);
        t.Frame();
    }

    /// <summary>
    /// Fails unless exactly one scheme object is active, so each use also checks that the others
    /// are hidden.
    /// </summary>
    private static string Scheme(SettingScriptMX panel) => Assert.Single(panel.Btns, b => b.ActiveSelf).Name;

    [Fact]
    public void The_panel_comes_with_the_start_up_scene_and_survives_the_scene_changes()
    {
        using var t = StartOnMainMenu();
        var panel = SettingScriptMX.Instance;
        Assert.NotNull(panel);
        // The start-up scene is gone by now, so the panel has already outlived the scene that made
        // it.
        Assert.False(t.World.Scenes.IsLoaded("Startup"));
        Click(t, "Settings");
        Assert.True(panel.SettingObject!.ActiveInHierarchy);
        // The last recorded ad call shows that opening the panel asked for the settings rectangle;
        // closing it asks for the banner again.
        Assert.Equal("RequestSettingRect", ((RecordingAds)Kovra.Game.Services.AdsManager.Instance!).Calls[^1]);
        t.World.Scenes.LoadScene("ModeSelection");
        t.Frames(2);
        Assert.Same(panel, SettingScriptMX.Instance);
        Assert.False(panel.IsDestroyed);
    }

    [Fact]
    public void The_scheme_arrows_wrap_and_save_applies_the_scheme_to_the_cars()
    {
        using var t = StartOnMainMenu();
        var panel = SettingScriptMX.Instance!;
        Click(t, "Settings");
        Assert.Equal("Touch Buttons Scheme", Scheme(panel));
        // There are three schemes, 0 touch buttons, 1 tilt and 2 steering wheel, so one step back
        // from 0 wraps to 2.
        Click(t, "Previous Scheme");
        Assert.Equal(2, SettingScriptMX.count);
        Assert.Equal("Steering Wheel Scheme", Scheme(panel));
        // Three steps through three schemes end where they began, at 2.
        for (var i = 0; i < 3; i++)
        {
            Click(t, "Next Scheme");
        }
        Assert.Equal(2, SettingScriptMX.count);
        Click(t, "Next Scheme");
        Assert.Equal(0, SettingScriptMX.count);
        Click(t, "Next Scheme");
        // The panel now stands on tilt, but the cars keep touch buttons until Save is clicked.
        Assert.Equal(ControlScheme.TouchButtons, VehicleControls.Scheme);
        Click(t, "Save");
        Assert.Equal(ControlScheme.Tilt, VehicleControls.Scheme);
        Assert.False(panel.SettingObject!.ActiveInHierarchy);
        Assert.Equal("RequestBanner", ((RecordingAds)Kovra.Game.Services.AdsManager.Instance!).Calls[^1]);
    }

    [Fact]
    public void The_quality_slider_truncates_its_value_and_save_applies_it()
    {
        using var t = StartOnMainMenu();
        var panel = SettingScriptMX.Instance!;
        var loose = new SceneObject("loose").AddComponent<Slider>(s => s.maxValue = 5f);
        // Truncating 2.9 gives 2 where rounding would give 3, so this value tells the two apart.
        loose.value = 2.9f;
        panel.ChangeSlider(loose);
        Assert.Equal(2, SettingScriptMX.CurrentSetting);
        panel.saveEverything();
        Assert.Equal(2, QualitySettings.Level);

        // The panel opens on the level in force, so saving it does not undo the menu's preset.
        QualitySettings.SetQualityLevel(5);
        // CurrentSetting still holds 2 from the first save; opening must replace it with 5, or the
        // next save would lower the level again.
        panel.OpenSetting();
        Assert.Equal(5f, panel.QualitySlider!.value);
        Assert.Equal("Ultra", panel.QualityName!.text);
        panel.saveEverything();
        Assert.Equal(5, QualitySettings.Level);
    }

    [Fact]
    public void Sound_off_and_on_again_restores_the_volume_and_the_white_on_icon()
    {
        using var t = StartOnMainMenu();
        var panel = SettingScriptMX.Instance!;
        var white = new Color(1f, 1f, 1f, 1f);
        var grey = new Color(0.5f, 0.5f, 0.5f, 1f);
        panel.ToggleSound();
        Assert.Equal(0f, AudioListener.Volume);
        // The tuple reads as the on icon's state and colour, then the off icon's: the one in force
        // is enabled and white, the other disabled and grey.
        Assert.Equal((false, grey, true, white), (panel.SoundOn!.Enabled, panel.SoundOn.color, panel.SoundOff!.Enabled, panel.SoundOff.color));
        panel.ToggleSound();
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal((true, white, false, grey), (panel.SoundOn.Enabled, panel.SoundOn.color, panel.SoundOff.Enabled, panel.SoundOff.color));
    }

    [Fact]
    public void A_second_panel_met_later_removes_itself_and_the_first_keeps_its_scheme()
    {
        using var t = StartOnMainMenu();
        var first = SettingScriptMX.Instance!;
        // Tilt is saved first because it differs from the starting scheme, so a second panel that
        // reset the scheme would be noticed below.
        first.Next();
        first.saveEverything();
        SettingsPanel.Build();
        // The second panel gets two frames to meet the first and remove itself before the panels
        // are counted.
        t.Frames(2);
        Assert.Same(first, SettingScriptMX.Instance);
        Assert.Single(t.World.FindObjectsOfType<SettingScriptMX>());
        Assert.Equal(ControlScheme.Tilt, VehicleControls.Scheme);
        Assert.Equal("Tilt Scheme", Scheme(first));
    }

    [Fact]
    public void Esc_saves_and_closes_the_panel_over_the_menu()
    {
        using var t = StartOnMainMenu();
        var panel = SettingScriptMX.Instance!;
        Click(t, "Settings");
        Click(t, "Next Scheme");
        t.Script.Hold(Key.Escape);
        t.Frame();
        t.Script.Release(Key.Escape);
        t.Frame();
        Assert.False(panel.SettingObject!.ActiveInHierarchy);
        Assert.Equal(ControlScheme.Tilt, VehicleControls.Scheme);
        // The same key press must not also reach the menu below and bring up its exit panel.
        Assert.False(t.World.FindByName("Exit Panel") is { ActiveInHierarchy: true });
    }
}
