namespace Kovra.Game.Platform.Vehicles;

/// <summary>How the player steers a vehicle, chosen in the game's settings.</summary>
public enum ControlScheme
{
    /// <summary>On-screen left and right buttons and pedals (clickable on the desktop).</summary>
    TouchButtons,

    /// <summary>Tilting the device; on the desktop the horizontal axis (A/D, arrows, stick) stands in, eased like a tilt.</summary>
    Tilt,

    /// <summary>An on-screen steering wheel the player turns (dragged with the mouse on the desktop).</summary>
    SteeringWheel,
}
