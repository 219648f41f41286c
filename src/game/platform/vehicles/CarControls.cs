using Kovra.Engine;

namespace Kovra.Game.Platform.Vehicles;

/// <summary>
/// Turns the frame's input into a car's input under a control scheme. Keys and the gamepad always
/// work: W/Up or the right trigger for throttle, S/Down or the left trigger to brake (and reverse
/// once stopped), A/D, Left/Right or the left stick to steer, Space or pad A for the handbrake.
/// The on-screen pedals, buttons and wheel write <see cref="CarController.ThrottleInput"/> and
/// its siblings; the strongest of the two wins.
/// </summary>
public static class CarControls
{
    /// <summary>
    /// The car input from <paramref name="state"/> and the on-screen values. <paramref name="tilt"/>
    /// carries the eased tilt between steps; <paramref name="dt"/> is the step in seconds.
    /// </summary>
    public static CarInput Read(InputState state, ControlScheme scheme, in CarInput onScreen, ref float tilt, float dt)
    {
        var vertical = state.GetAxis("Vertical");
        var throttle = Math.Max(Math.Max(vertical, 0f), state.RightTrigger);
        var brake = Math.Max(Math.Max(-vertical, 0f), state.LeftTrigger);
        var handbrake = state.GetKey(Key.Space) || state.GetKey(Key.PadA) || onScreen.Handbrake;
        var axis = state.GetAxis("Horizontal");
        float steer;
        if (scheme == ControlScheme.Tilt)
        {
            // A device tilt swings over; the horizontal axis standing in for it is eased the same way.
            var k = 1f - MathF.Exp(-VehicleControls.TiltResponse * Math.Max(dt, 0f));
            tilt += (axis - tilt) * k;
            steer = Strongest(tilt, onScreen.Steer);
        }
        else
        {
            tilt = axis;
            steer = Strongest(axis, onScreen.Steer);
        }
        return new CarInput(
            Math.Clamp(Math.Max(throttle, onScreen.Throttle), 0f, 1f),
            Math.Clamp(Math.Max(brake, onScreen.Brake), 0f, 1f),
            Math.Clamp(steer, -1f, 1f),
            handbrake);
    }

    private static float Strongest(float a, float b) => MathF.Abs(a) >= MathF.Abs(b) ? a : b;
}
