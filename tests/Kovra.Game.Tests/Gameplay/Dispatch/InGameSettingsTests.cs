/*
 * Works the in-game settings of UIController in a loaded city scene and reads the results where
 * the game keeps them: time scale, listener volume, quality level, control scheme, cameras and
 * traffic density. Much of that state is static, and each test loads its own scene and takes
 * UIController.instance only afterwards. Setting a toggle or slider value runs its handler at
 * once, so those checks need no frame in between. The steering wheel and the traffic scene do need
 * frames to pass before they are read.
 */
using Kovra.Engine;
using Kovra.Game.Audio;
using Kovra.Game.Gameplay;
using Kovra.Game.Menus;
using Kovra.Game.Platform.Analytics;
using Kovra.Game.Platform.Shooter;
using Kovra.Game.Platform.Traffic;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Scenes;
using Kovra.Game.Tests.Scenes.Environment;

namespace Kovra.Game.Tests.Gameplay.Dispatch;

public sealed class InGameSettingsTests
{
    [Fact]
    public void Opening_the_panel_stops_the_game_and_closing_it_runs_it_again_with_their_events()
    {
        using var c = CityScene.Load();
        var hud = UIController.instance!;
        hud.OpenSettingPanel();
        c.T.Frame();
        Assert.True(hud.SettingPanel!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        hud.CloseSettingPanel();
        c.T.Frame();
        Assert.False(hud.SettingPanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        // The table also holds events that have nothing to do with the panel, so only names
        // containing "Settings" are compared, in the order they were logged.
        var names = DesignEventTable.For(c.World).Events.Read().Select(r => r.Name).ToList();
        Assert.Equal([DesignEvents.GP_Opened_Settings, DesignEvents.GP_Closed_Settings], names.Where(n => n.Contains("Settings", StringComparison.Ordinal)));
    }

    [Fact]
    public void Look_speed_starts_at_2_and_look_speed_view_distance_and_sound_take_effect_as_they_are_changed()
    {
        ThirdPersonInput? input = null;
        // The input object is created by the load callback and kept across loads, so it is there
        // for the panel to find when the city's own objects start.
        using var c = CityScene.LoadWith(() =>
        {
            var look = new SceneObject("look");
            look.KeepAcrossLoads();
            // The starting value of 7 differs from the default, so finding the default later
            // proves that the panel wrote it.
            input = look.AddComponent<ThirdPersonInput>(i => i.HorizontalRotateSpeed = i.VerticalRotateSpeed = 7f);
        });
        var hud = UIController.instance!;
        Assert.Same(input, hud.input);
        Assert.Equal(UIController.DefaultLookSpeed, hud.MusicSlider!.value);
        Assert.Equal(UIController.DefaultLookSpeed, input!.HorizontalRotateSpeed);
        Assert.Equal(UIController.DefaultLookSpeed, input.VerticalRotateSpeed);

        // In spite of its name, this slider sets the look speed, and one value goes to both axes.
        hud.MusicSlider.value = 4.5f;
        Assert.Equal(4.5f, input.HorizontalRotateSpeed);
        Assert.Equal(4.5f, input.VerticalRotateSpeed);

        hud.CameraFar!.value = 300f;
        Assert.Single(hud.Cameras); // the main camera carries the chase and the third-person followers
        Assert.All(hud.Cameras, camera => Assert.Equal(300f, camera.FarClip));

        hud.SoundToggle!.isOn = false;
        Assert.Equal(0f, AudioListener.Volume);
        hud.SoundToggle.isOn = true;
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Theory]
    [InlineData("Low", 0)]
    [InlineData("Medium", 2)]
    [InlineData("High", 5)]
    public void A_quality_choice_sets_its_level_and_turns_the_others_off_without_their_handlers(string choice, int level)
    {
        using var c = CityScene.Load();
        var hud = UIController.instance!;
        var toggles = new Dictionary<string, Kovra.Engine.UI.Toggle> { ["Low"] = hud.Low!, ["Medium"] = hud.Med!, ["High"] = hud.High! };
        // Start from another choice than the one tried.
        if (choice == "High")
        {
            hud.SettingsToLow();
        }
        else
        {
            hud.SettingsToHigh();
        }
        // The listeners are added after the starting choice, so the list holds only what the tried
        // choice raises. For Medium, High goes off silently and the list is just "Medium".
        var fired = new List<string>();
        foreach (var (name, toggle) in toggles)
        {
            toggle.onValueChanged.AddListener(_ => fired.Add(name));
        }

        toggles[choice].isOn = true;

        Assert.Equal(level, QualitySettings.Level);
        Assert.All(toggles, p => Assert.Equal(p.Key == choice, p.Value.isOn));
        Assert.Equal([choice], fired);
    }

    [Fact]
    public void The_steering_wheel_then_the_buttons_leave_exactly_one_choice_on_and_its_controls_shown()
    {
        using var c = CityScene.Load();
        var hud = UIController.instance!;
        Assert.Equal(2, hud.TouchScreenBike.Count);

        hud.StaringwheelToggle!.isOn = true;
        Assert.Equal(ControlScheme.SteeringWheel, VehicleControls.Scheme);
        // The order is touch, tilt, wheel, so choosing the wheel must have switched the other two
        // off.
        Assert.Equal([false, false, true], new[] { hud.TouchToggle!.isOn, hud.TiltToggle!.isOn, hud.StaringwheelToggle.isOn });
        Assert.All(hud.TouchScreenBike, b => Assert.False(b.ActiveSelf));
        Assert.True(hud.BikeHandle!.ActiveSelf);

        hud.TouchToggle.isOn = true;
        Assert.Equal(ControlScheme.TouchButtons, VehicleControls.Scheme);
        Assert.Equal([true, false, false], new[] { hud.TouchToggle.isOn, hud.TiltToggle.isOn, hud.StaringwheelToggle.isOn });
        Assert.All(hud.TouchScreenBike, b => Assert.True(b.ActiveSelf));
        Assert.False(hud.BikeHandle.ActiveSelf);

        // Tilt needs no on-screen steering, so both the touch buttons and the wheel are hidden.
        hud.TiltToggle.isOn = true;
        Assert.Equal(ControlScheme.Tilt, VehicleControls.Scheme);
        Assert.All(hud.TouchScreenBike, b => Assert.False(b.ActiveSelf));
        Assert.False(hud.BikeHandle.ActiveSelf);
        Assert.Equal(1, SettingScriptMX.count);

        hud.TiltToggle.isOn = false;
        Assert.True(hud.TiltToggle.isOn, "the choice in force cannot be switched off");
    }

    [Fact]
    public void The_wheel_dragged_round_steers_the_car_by_its_angle_and_springs_back()
    {
        using var c = CityScene.Load();
        var hud = UIController.instance!;
        GameManager.instance!.PlayGame(); // the objective panel goes and the driving controls come
        // The wheel's controls must be showing and two frames must have run before its rectangle
        // is read, because every pointer position below is worked out from it.
        hud.StaringControls();
        hud.UniversalControls!.SetActive(true);
        c.T.Frames(2);
        var wheel = hud.BikeHandle!.GetComponent<SteeringWheel>()!;
        var rect = wheel.GetComponent<Kovra.Engine.UI.RectTransform>()!.ScreenRect;
        var centre = new System.Numerics.Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        var car = GameManager1.instance!.carController!;

        // The press lands straight above or below the centre, at 0.4 of the height, which is on
        // the wheel and away from its middle, where a drag would have no clear angle.
        c.T.Script.MovePointer(centre + new System.Numerics.Vector2(0f, -rect.Height * 0.4f));
        c.T.Script.SetPointerDown(true);
        c.T.Frame();
        // The topmost object under the pointer must be the wheel itself; a control lying over it
        // would take the drag instead.
        Assert.Equal(wheel.SceneObject.Path, Kovra.Engine.UI.UiSystem.Of(c.World).Raycast(centre + new System.Numerics.Vector2(0f, -rect.Height * 0.4f))?.SceneObject.Path);
        // Moving from the vertical to the horizontal axis is a quarter turn about the centre, so
        // the angle should be near 90 degrees, with 10 allowed either way.
        c.T.Script.MovePointer(centre + new System.Numerics.Vector2(rect.Width * 0.4f, 0f));
        c.T.Frames(2);
        Assert.InRange(wheel.Angle, 80f, 100f);
        // A quarter turn gives only part of the full steering input, so the range stays below 1.
        Assert.InRange(car.SteerInput, 0.6f, 0.85f);

        // Once released, the wheel must be back at exactly zero within half a second and take the
        // car's steering with it.
        c.T.Script.SetPointerDown(false);
        c.T.Seconds(0.5);
        Assert.Equal(0f, wheel.Angle);
        Assert.Equal(0f, car.SteerInput);
    }

    [Fact]
    public void The_traffic_slider_changes_nothing_until_traffic_is_asked_for()
    {
        using var c = CityScene.Load();
        var hud = UIController.instance!;
        // Traffic is loaded directly, past the switch, so the traffic system exists while
        // UIController.IsTrafficSet is still false.
        var load = c.World.Scenes.LoadSceneAsync(TrafficScene.Name, additive: true);
        c.T.Until(() => load.IsDone, "traffic is in", 5);
        var traffic = TrafficSystem.Instance!;

        // Without the flag the slider's value goes nowhere, and the density stays at the scene's
        // default.
        hud.TrafficSlider!.value = 40f;
        Assert.Equal(TrafficScene.DefaultDensity, traffic.Density);

        hud.ToggleTraffic(); // already there: the switch only brings the flag in line
        c.T.Frames(2);
        Assert.True(UIController.IsTrafficSet);
        // With the flag set, the same slider now reaches the traffic system, and 33 becomes the
        // density.
        hud.TrafficSlider.value = 33f;
        Assert.Equal(33, traffic.Density);
    }
}
