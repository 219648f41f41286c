using Kovra.Engine;

namespace Kovra.Game.Platform.Vehicles;

/// <summary>
/// The vehicle control settings the game's settings panel writes. Whatever the scheme, keys and
/// the gamepad always drive too.
/// </summary>
public static class VehicleControls
{
    /// <summary>The current control scheme.</summary>
    public static ControlScheme Scheme = ControlScheme.TouchButtons;

    /// <summary>How quickly the tilt stand-in follows the horizontal axis, per second (a device tilt is never instant).</summary>
    public static float TiltResponse = 4f;

    /// <summary>
    /// Sets the scheme from a stored setting (its number: 0 buttons, 1 tilt, 2 wheel). An unknown
    /// value is reported and the buttons are used.
    /// </summary>
    public static ControlScheme SetScheme(int stored)
    {
        if (!Enum.IsDefined(typeof(ControlScheme), stored))
        {
            Log.Warning($"vehicle control scheme {stored} is unknown (0 buttons, 1 tilt, 2 steering wheel); the buttons are used");
            stored = (int)ControlScheme.TouchButtons;
        }
        Scheme = (ControlScheme)stored;
        return Scheme;
    }

    /// <summary>Sets the scheme by name ("TouchButtons", "Tilt", "SteeringWheel", any case); an unknown name is reported and the buttons are used.</summary>
    public static ControlScheme SetScheme(string stored)
    {
        if (!Enum.TryParse<ControlScheme>(stored, ignoreCase: true, out var scheme) || !Enum.IsDefined(scheme))
        {
            Log.Warning($"vehicle control scheme \"{stored}\" is unknown (TouchButtons, Tilt, SteeringWheel); the buttons are used");
            scheme = ControlScheme.TouchButtons;
        }
        Scheme = scheme;
        return Scheme;
    }
}
