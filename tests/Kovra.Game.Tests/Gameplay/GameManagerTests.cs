/*
 * Checks how a level opens, starts and reacts: the typed objective panel, the placing of player,
 * car and camera, the play button, and the weather, events, brakes and fog. The tests that need a
 * world build it first, then a HudRig, then a LevelRig. Choices such as the level, car or weather
 * go into the static ConstantData before the LevelRig is built, because the level start takes them
 * from there. Frames then drive the typing, and the tests that press play first wait with
 * UntilTyped.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Tests.Core;
using Kovra.Testing;

namespace Kovra.Game.Tests.Gameplay;

public sealed class GameManagerTests
{
    /// <summary>
    /// ConstantData is static, so its assembly is handed over for resetting; otherwise a level or
    /// weather set by one test could leak into the next.
    /// </summary>
    private static TestWorld World() => new(resetAssemblies: typeof(ConstantData).Assembly);

    /// <summary>
    /// Levels 0 to 19 fall into four modes of five, and the panel counts from 1 within each. Level
    /// 14 shows 14 % 5 + 1 = 5, and level 15 starts again at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 5)]
    [InlineData(5, 1)]
    [InlineData(7, 3)]
    [InlineData(10, 1)]
    [InlineData(14, 5)]
    [InlineData(15, 1)]
    [InlineData(19, 5)]
    public void The_objective_panel_types_the_level_number_within_its_mode_then_the_heading_and_the_objective(int level, int shown)
    {
        using var t = World();
        using var hud = new HudRig(t);
        ConstantData.CurrentLevel = level;
        var rig = new LevelRig(t, hud);
        t.Frame();
        Assert.True(rig.Panel.ActiveSelf);
        Assert.False(rig.PlayButton.ActiveSelf);

        rig.UntilTyped();

        Assert.Equal("Level No : " + shown, rig.LevelNo.text);
        Assert.Equal("Objective Panel", rig.Heading.text);
        Assert.Equal(rig.Levels[level].LevelText, rig.Body.text);
        // One sound is expected per character, spaces included. "Level No : 1" gives 12 and
        // "Objective Panel" 15, so 27 sounds come before the body's own.
        var characters = rig.LevelNo.text.Length + rig.Heading.text.Length + rig.Body.text.Length;
        Assert.Equal(characters, AudioSystem.Of(t.World).CountPlayed("type"));
    }

    /// <summary>
    /// Below 0 and from 20 up there is no wrap at five: 20 gives 21, where the rule for modes would
    /// give 1.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(20, 21)]
    [InlineData(25, 26)]
    public void A_level_outside_the_modes_is_numbered_one_up(int level, int shown) => Assert.Equal(shown, GameManager.LevelNumber(level));

    [Fact]
    public void Typing_is_in_game_time_so_a_pause_halts_it_and_it_goes_on_with_the_game()
    {
        using var t = World();
        using var hud = new HudRig(t);
        ConstantData.CurrentLevel = 7;
        var rig = new LevelRig(t, hud);
        t.Seconds(1.5);
        var typed = rig.LevelNo.text.Length + rig.Heading.text.Length + rig.Body.text.Length;
        // A loose band, about 13 to 27 characters a second. The first two lines hold 27
        // characters, so typing may have stopped in the heading or in the body.
        Assert.InRange(typed, 20, 40);

        t.World.Clock.TimeScale = 0f;
        t.Seconds(5);
        Assert.Equal(typed, rig.LevelNo.text.Length + rig.Heading.text.Length + rig.Body.text.Length);
        Assert.False(rig.PlayButton.ActiveSelf);

        t.World.Clock.TimeScale = 1f;
        rig.UntilTyped();
        Assert.Equal(LevelRig.Text, rig.Body.text);
    }

    [Fact]
    public void The_first_frame_places_the_player_and_the_car_at_the_level_start_and_turns_the_camera()
    {
        using var t = World();
        using var hud = new HudRig(t);
        // The music loops, so the later check that it is silent cannot pass merely because the
        // clip ran out.
        var loader = LoaderRig.Create();
        loader.source = loader.SceneObject.AddComponent<AudioSource>(s =>
        {
            s.Clip = Kovra.Game.Tests.Audio.TestClips.Make("music", 30f);
            s.Loop = true;
        });
        ConstantData.CurrentLevel = 7;
        // Car 1 and a time scale of 0.3 differ from the expected defaults, so the test notices if
        // the level start ignores the chosen car or leaves the clock slowed.
        ConstantData.CurrentPoliceCar = 1;
        t.World.Clock.TimeScale = 0.3f;
        var rig = new LevelRig(t, hud);
        var level = rig.Levels[7];
        t.Frame();

        Assert.True(level._Level!.ActiveSelf);
        Assert.False(rig.Levels[6]._Level!.ActiveSelf);
        Assert.True(rig.Player.ActiveSelf);
        Assert.Equal(level.StartPosPlayer!.Position, rig.Player.Transform.Position);
        Assert.Equal(level.StartPosPlayer.LocalEulerAngles.Y, rig.Player.Transform.LocalEulerAngles.Y, 3);
        var car = rig.Cars[1];
        Assert.True(car.ActiveSelf);
        // The car is a physics body and may shift slightly within the frame, hence the 0.1
        // tolerance; the player's position must match exactly.
        Assert.True(Vector3.Distance(level.StartPosVehicle!.Position, car.Transform.Position) < 0.1f, $"the car is at {car.Transform.Position}");
        Assert.Equal(level.StartPosVehicle.LocalEulerAngles.Y, car.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(level.CameraFace, rig.Camera.HorizontalAngle);
        Assert.Equal(level.LevelTime, hud.Hud.LevelTime);
        Assert.Equal(1f, t.World.Clock.TimeScale);
        Assert.False(loader.source.IsPlaying);
        Assert.False(rig.LevelsData.ActiveSelf);

        // The loading rectangle must not be requested in the first frame, only within the next
        // quarter second.
        Assert.DoesNotContain("RequestLoadingRect", hud.Ads!.Calls);
        t.Seconds(0.25);
        Assert.Contains("RequestLoadingRect", hud.Ads.Calls);
    }

    [Fact]
    public void The_car_waits_on_its_brake_until_play_and_the_play_button_releases_the_level()
    {
        using var t = World();
        using var hud = new HudRig(t);
        var rig = new LevelRig(t, hud);
        rig.UntilTyped();
        var car = rig.Cars[0].GetComponent<CarController>()!;
        Assert.True(car.IsParked);
        // Drops the calls made while the level opened, so the exact list below holds just what
        // PlayGame asks for, in order.
        hud.Ads!.Calls.Clear();

        rig.Manager.PlayGame();

        Assert.False(rig.Panel.ActiveSelf);
        Assert.True(rig.LevelsData.ActiveSelf);
        Assert.False(car.IsParked);
        Assert.True(hud.Hud.IsLevelClockRunning);
        Assert.Equal(["RequestBanner", "HideBigBanner"], hud.Ads.Calls);
    }

    /// <summary>
    /// The rain objects follow the rain flag alone. In these cases the markers vanish only for
    /// night, and no frame is run here, so building the LevelRig must already apply the flags.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, true)]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, false, true)]
    public void Rain_and_night_flags_switch_the_rain_objects_and_the_direction_markers(bool rain, bool night, bool rainsShown, bool directionsShown)
    {
        using var t = World();
        using var hud = new HudRig(t);
        ConstantData.IsRainMode = rain;
        ConstantData.IsNightMode = night;

        var rig = new LevelRig(t, hud);

        Assert.All(rig.Rains, r => Assert.Equal(rainsShown, r.ActiveSelf));
        Assert.Equal(directionsShown, rig.Directions.ActiveSelf);
    }

    /// <summary>
    /// Flag and weather disagree in the first two rows: weather 0 stays silent with the flag on,
    /// and weather 1 sounds with it off.
    /// </summary>
    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(3, true, true)]
    public void Play_starts_the_rain_sound_for_any_weather_but_the_clear_one_whatever_the_rain_flag(int weather, bool rainFlag, bool sounds)
    {
        using var t = World();
        using var hud = new HudRig(t);
        ConstantData.CurrentWeather = weather;
        ConstantData.IsRainMode = rainFlag;
        var rig = new LevelRig(t, hud);
        rig.UntilTyped();
        Assert.False(hud.Fx.RainSound.IsPlaying);

        rig.Manager.PlayGame();

        Assert.Equal(sounds, hud.Fx.RainSound.IsPlaying);
    }

    [Fact]
    public void SendEvent_runs_only_the_first_event_list_of_the_current_level_every_time()
    {
        using var t = World();
        using var hud = new HudRig(t);
        ConstantData.CurrentLevel = 1;
        var rig = new LevelRig(t, hud);
        var fired = new List<string>();
        // The outer list is indexed by level. With level 1 current, entry 0 must stay quiet, and
        // so must the second list of entry 1.
        rig.Manager.GameDataStuff.events =
        [
            new GameManager.CarEvents { OnCarSit = [new EventList(() => fired.Add("level 0"))] },
            new GameManager.CarEvents { OnCarSit = [new EventList(() => fired.Add("first"), () => fired.Add("first again")), new EventList(() => fired.Add("second"))] },
            new GameManager.CarEvents(),
        ];

        rig.Manager.SendEvent();
        rig.Manager.SendEvent();
        Assert.Equal(["first", "first again", "first", "first again"], fired);

        fired.Clear();
        // The level changes after the rig is built, so SendEvent has to read it at each call.
        foreach (var level in new[] { 2, 3 })
        {
            // An empty list, then a level with no entry at all.
            ConstantData.CurrentLevel = level;
            rig.Manager.SendEvent();
        }
        Assert.Empty(fired);
    }

    [Fact]
    public void The_brakes_stop_the_moving_car_at_once_and_the_fog_takes_the_colour_and_density_given()
    {
        using var t = World();
        using var hud = new HudRig(t);
        var rig = new LevelRig(t, hud);
        rig.UntilTyped();
        rig.Manager.PlayGame();
        var body = rig.Cars[0].GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(15f, 0f, 0f);
        t.Frames(2);
        // Shows the car really rolls freely once released; otherwise the near standstill after
        // braking would prove nothing.
        Assert.True(body.Velocity.Length() > 10f);

        rig.Manager.ApplyBrakes();
        t.Frames(2);

        Assert.True(body.Velocity.Length() < 0.5f, $"the car still moves at {body.Velocity.Length()} m/s");
        // The stop must not come from making the body kinematic, which would keep physics from
        // moving it afterwards.
        Assert.False(body.IsKinematic);

        rig.Manager.ChangeColor(new Color(0.2f, 0.3f, 0.4f), 0.02f);
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f), RenderSettings.FogColor);
        Assert.Equal(0.02f, RenderSettings.FogDensity);
    }

    [Fact]
    public void A_level_number_without_a_record_plays_the_nearest_level_with_a_warning()
    {
        using var t = World();
        using var log = new LogCapture();
        using var hud = new HudRig(t);
        ConstantData.CurrentLevel = 31;
        var rig = new LevelRig(t, hud);
        t.Frame();

        // 31 is clamped to the last level, 19, and written back, so later readers of ConstantData
        // see the level really played.
        Assert.Equal(19, ConstantData.CurrentLevel);
        Assert.True(rig.Levels[19]._Level!.ActiveSelf);
        Assert.True(log.Contains("there is no level 31"));
    }
}
