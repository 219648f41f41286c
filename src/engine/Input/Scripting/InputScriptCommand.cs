using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// One parsed line of an input script: when it runs (frame <see cref="Frames"/> of the run, or
/// that many frames after the previous command ran when <see cref="Relative"/>) and what it does.
/// </summary>
public sealed record InputScriptCommand(int Line, bool Relative, int Frames, InputScriptCommandKind Kind)
{
    /// <summary>The widget text or name of a click; the scene name of a wait.</summary>
    public string Text { get; init; } = "";

    /// <summary>The key of a key press or hold.</summary>
    public Key Key { get; init; }

    /// <summary>Frames a hold, drag or move lasts.</summary>
    public int Duration { get; init; }

    /// <summary>Screen position of a pointer move, press or a drag's start, pixels; the motion of a relative move.</summary>
    public Vector2 Position { get; init; }

    /// <summary>Where a drag ends, pixels.</summary>
    public Vector2 End { get; init; }

    /// <summary>The pointer a press, release or drag uses: 0 is the mouse, 1 to 9 further pointers.</summary>
    public int PointerId { get; init; }

    /// <summary>The earliest frame of the run the command can run at (the sum of the waits before it).</summary>
    public long EarliestFrame { get; init; }
}
