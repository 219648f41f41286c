/*
 * Checks how keys, gamepad and on-screen controls merge into one CarInput, how a stored control
 * scheme is resolved, and how a car obeys the result. The tests of CarControls.Read need no world:
 * State builds the input by hand, and the caller keeps the tilt value that Read updates by
 * reference. The last test runs a real car to show which inputs reach it.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Game.Tests.Platform.Vehicles;

public sealed class CarControlsTests
{
    /// <summary>
    /// Each row follows the parameter order of the test below. In the stick row, X -0.5 becomes the
    /// steering and Y 0.8 the throttle.
    /// </summary>
    public static TheoryData<string, Key[], float, float, Vector2, float, float, float, bool> Mappings => new()
    {
        // what, keys held, right trigger, left trigger, stick, expected throttle, brake, steer, handbrake
        { "W throttles", [Key.W], 0f, 0f, Vector2.Zero, 1f, 0f, 0f, false },
        { "Up throttles", [Key.Up], 0f, 0f, Vector2.Zero, 1f, 0f, 0f, false },
        { "S brakes", [Key.S], 0f, 0f, Vector2.Zero, 0f, 1f, 0f, false },
        { "A steers left", [Key.A], 0f, 0f, Vector2.Zero, 0f, 0f, -1f, false },
        { "Right steers right", [Key.Right], 0f, 0f, Vector2.Zero, 0f, 0f, 1f, false },
        { "Space is the handbrake", [Key.Space], 0f, 0f, Vector2.Zero, 0f, 0f, 0f, true },
        { "pad A is the handbrake", [Key.PadA], 0f, 0f, Vector2.Zero, 0f, 0f, 0f, true },
        { "triggers are pedals", [], 0.6f, 0.3f, Vector2.Zero, 0.6f, 0.3f, 0f, false },
        { "the stick steers and drives", [], 0f, 0f, new Vector2(-0.5f, 0.8f), 0.8f, 0f, -0.5f, false },
        { "W and D together", [Key.W, Key.D], 0f, 0f, Vector2.Zero, 1f, 0f, 1f, false },
    };

    [Theory]
    [MemberData(nameof(Mappings))]
    public void Keys_and_the_gamepad_drive_under_every_scheme(string what, Key[] keys, float right, float left, Vector2 stick, float throttle, float brake, float steer, bool handbrake)
    {
        // Serves only to label the case in the test results.
        _ = what;
        // Tilt is left out because it swings the steering over gradually, so a single read would
        // not give the full value expected here.
        foreach (var scheme in new[] { ControlScheme.TouchButtons, ControlScheme.SteeringWheel })
        {
            var state = State(keys, right, left, stick);
            var tilt = 0f;
            var input = CarControls.Read(state, scheme, CarInput.None, ref tilt, 0.02f);
            Assert.Equal(new CarInput(throttle, brake, steer, handbrake), input);
        }
    }

    [Fact]
    public void On_screen_pedals_buttons_and_wheel_drive_too_and_the_stronger_of_screen_and_keys_wins()
    {
        var tilt = 0f;
        var idle = State([], 0f, 0f, Vector2.Zero);
        // With nothing held, the screen's values must come through unchanged, handbrake included.
        Assert.Equal(new CarInput(0.7f, 0.2f, -0.4f, true), CarControls.Read(idle, ControlScheme.SteeringWheel, new CarInput(0.7f, 0.2f, -0.4f, true), ref tilt, 0.02f));

        var keys = State([Key.D, Key.W], 0f, 0f, Vector2.Zero);
        // The stronger input wins and the two are not added: throttle 1 beats 0.3, and steering 1
        // beats -0.4 by size, where a sum would give 0.6.
        Assert.Equal(new CarInput(1f, 0f, 1f, false), CarControls.Read(keys, ControlScheme.TouchButtons, new CarInput(0.3f, 0f, -0.4f, false), ref tilt, 0.02f));
    }

    [Fact]
    public void Under_the_tilt_scheme_the_horizontal_axis_swings_the_steering_over_like_a_tilt()
    {
        var right = State([Key.D], 0f, 0f, Vector2.Zero);
        // Carries the swing from one read to the next, so it must stay the same variable
        // throughout the test.
        var tilt = 0f;
        var first = CarControls.Read(right, ControlScheme.Tilt, CarInput.None, ref tilt, 0.02f).Steer;
        Assert.InRange(first, 0.05f, 0.12f);
        var steer = first;
        // With the first read this makes 50 steps of 0.02 seconds, one second in all, by which
        // time the steering is nearly full.
        for (var i = 0; i < 49; i++)
        {
            steer = CarControls.Read(right, ControlScheme.Tilt, CarInput.None, ref tilt, 0.02f).Steer;
        }
        Assert.InRange(steer, 0.97f, 1f);
    }

    [Fact]
    public void A_stored_scheme_that_is_unknown_falls_back_to_the_buttons_with_a_log_line()
    {
        using var t = GameTestWorld.Create();
        using var log = new LogCapture();
        // Accepts a number or a name in any letter case. Both 7 and "joystick" fall back to
        // TouchButtons, and these two alone log a message.
        Assert.Equal(ControlScheme.Tilt, VehicleControls.SetScheme(1));
        Assert.Equal(ControlScheme.SteeringWheel, VehicleControls.SetScheme("steeringwheel"));
        Assert.Equal(ControlScheme.TouchButtons, VehicleControls.SetScheme(7));
        Assert.Equal(ControlScheme.TouchButtons, VehicleControls.SetScheme("joystick"));
        Assert.Equal(2, log.Messages.Count(m => m.Contains("unknown", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_on_screen_pedal_alone_drives_the_car_and_an_ai_car_ignores_the_keyboard()
    {
        using var rig = new DriveRig();
        rig.Car.ThrottleInput = 1f;
        rig.T.Seconds(2);
        Assert.True(rig.Car.SpeedKmh > 30f);

        // The throttle is released and the player's input switched off before W is held, so
        // forward drive could only come from a key that should be ignored.
        rig.Car.ThrottleInput = 0f;
        rig.Car.PlayerInput = false;
        rig.Car.BrakeInput = 1f;
        rig.T.Script.Hold(Key.W);
        // Long enough for the held brake to stop the car from over 30 km/h and then drive it
        // backwards.
        rig.T.Seconds(3);
        Assert.True(rig.Car.ForwardSpeedKmh < 0f, "the AI's brake held at a stop reverses, whatever the keys say");
    }

    /// <summary>
    /// Keys are set and committed as one batch, then the triggers and stick are assigned directly.
    /// An empty key array with zero values gives an idle state.
    /// </summary>
    private static InputState State(Key[] keys, float right, float left, Vector2 stick)
    {
        var state = new InputState();
        foreach (var key in keys)
        {
            state.SetKey(key, true);
        }
        state.Commit();
        state.RightTrigger = right;
        state.LeftTrigger = left;
        state.LeftStick = stick;
        return state;
    }
}
