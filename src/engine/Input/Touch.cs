using System.Numerics;

namespace Kovra.Engine;

/// <summary>Where a touch is in its life.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}

/// <summary>
/// One active pointer of the frame: the mouse's left button is pointer 0, other devices
/// (a script, a gamepad's virtual pointer, a test) add pointers 1 and up.
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase)
{
    /// <summary>
    /// True when the pointer went down this frame: a <see cref="TouchPhase.Began"/> touch, or an
    /// <see cref="TouchPhase.Ended"/> one pressed and released within the frame (a short click).
    /// </summary>
    public bool PressedThisFrame { get; init; }
}
