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

    /// <summary>Frames a hold lasts.</summary>
    public int Duration { get; init; }

    /// <summary>Screen position of a pointer move, pixels.</summary>
    public Vector2 Position { get; init; }
}
