namespace Kovra.Engine;

/// <summary>What one line of an input script does.</summary>
public enum InputScriptCommandKind
{
    /// <summary>Press and release the pointer on a widget found by its text or name.</summary>
    Click,

    /// <summary>Press a key and release it on the next frame.</summary>
    Key,

    /// <summary>Hold a key for a number of frames.</summary>
    Hold,

    /// <summary>Wait until a scene has finished loading.</summary>
    UntilScene,

    /// <summary>Move the pointer to a screen position.</summary>
    Pointer,

    /// <summary>Press a pointer at a screen position and keep it down.</summary>
    Down,

    /// <summary>Release a pointer that is down.</summary>
    Up,

    /// <summary>Press at one point, move to another over some frames, release.</summary>
    Drag,

    /// <summary>Move the mouse by a relative amount (what a captured pointer reports), over some frames.</summary>
    Move,
}
