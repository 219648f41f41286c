using System.Numerics;
using Kovra.Engine;

namespace Kovra.Testing;

/// <summary>
/// What a desktop host does with the input, for tests: it captures the pointer while the
/// capture is wanted (reporting relative motion and keeping the pointer still), and it reports
/// the window's focus and minimising as the application's pause. Add it after the test's
/// <see cref="ScriptedInput"/> (a host samples after the keys it rewrites).
/// </summary>
public sealed class ScriptedHost : IInputDevice
{
    private Vector2 motion;

    /// <summary>True while the window has the focus.</summary>
    public bool Focused { get; set; } = true;

    /// <summary>True while the window is minimised.</summary>
    public bool Minimised { get; set; }

    /// <summary>True while this host has the pointer captured (as of its last sample).</summary>
    public bool Captured { get; private set; }

    /// <summary>Look sensitivity from the host's settings.</summary>
    public float LookSensitivity { get; set; } = 1f;

    /// <summary>Invert-Y from the host's settings.</summary>
    public bool InvertLook { get; set; }

    /// <summary>Moves the mouse by <paramref name="by"/> pixels before the next frame.</summary>
    public void Move(Vector2 by) => motion += by;

    /// <inheritdoc />
    public void Sample(InputState input, int frame)
    {
        input.CanCapturePointer = true;
        input.LookSensitivity = LookSensitivity;
        input.InvertLook = InvertLook;
        input.SetApplicationPaused(!Focused || Minimised);
        Captured = Focused && input.Capture.Wanted;
        input.SetPointerCaptured(Captured);
        if (Captured)
        {
            input.AddPointerMotion(motion);
        }
        else if (motion != Vector2.Zero)
        {
            // A free mouse moves the pointer itself.
            input.SetPointerPosition(input.PointerPosition + motion);
        }
        motion = Vector2.Zero;
        if (!Focused)
        {
            input.ReleaseAll();
        }
    }
}
