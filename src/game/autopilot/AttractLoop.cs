using Kovra.Engine;

namespace Kovra.Game.Autopilot;

/// <summary>
/// The main menu's attract loop: after <see cref="IdleSeconds"/> of real time with no key, no
/// pointer movement and no press, the demo starts (<see cref="DemoSession"/>): the autopilot
/// plays the next level of the game on a throwaway store, then the menu comes back. Only where a
/// window host runs the game (headless runs and tests never idle into a demo).
/// </summary>
public sealed class AttractLoop : Component
{
    /// <summary>Seconds of real time without input before the demo starts.</summary>
    public const float IdleSeconds = 60f;

    private double idleSince = double.NaN;

    /// <inheritdoc />
    protected override void Update()
    {
        var input = Input.State;
        var now = World.Clock.RealTime;
        if (!input.CanCapturePointer || DemoSession.Running)
        {
            idleSince = now;
            return;
        }
        if (double.IsNaN(idleSince) || input.AnyKeyHeld || input.PointerDelta != System.Numerics.Vector2.Zero || input.GetPointer(0) || input.GetPointer(1) || input.TouchCount > 0)
        {
            idleSince = now;
            return;
        }
        if (now - idleSince >= IdleSeconds)
        {
            idleSince = now;
            DemoSession.Start(World);
        }
    }
}
