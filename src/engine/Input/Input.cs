using System.Numerics;

namespace Kovra.Engine;

/// <summary>The input of the current world's frame, for component code.</summary>
public static class Input
{
    /// <summary>The current world's input state (a world without input reads as idle).</summary>
    public static InputState State => World.Current.Input.State;

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(Key key) => State.GetKey(key);

    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    /// <summary>True in the frame the key went up.</summary>
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    /// <summary>The axis "Horizontal" or "Vertical", -1 to 1.</summary>
    public static float GetAxis(string name) => State.GetAxis(name);

    /// <summary>The pointer position in screen pixels.</summary>
    public static Vector2 PointerPosition => State.PointerPosition;

    /// <summary>How far the pointer moved since the last frame (relative motion while captured).</summary>
    public static Vector2 PointerDelta => State.PointerDelta;

    /// <summary>True while the host has the pointer captured.</summary>
    public static bool PointerCaptured => State.PointerCaptured;

    /// <summary>Asks for the pointer capture this frame (ask every frame it is wanted).</summary>
    public static void RequestPointerCapture() => State.RequestPointerCapture();

    /// <summary>True while the pointer button is held.</summary>
    public static bool GetPointer(int button) => State.GetPointer(button);

    /// <summary>True in the frame the pointer button went down.</summary>
    public static bool GetPointerDown(int button) => State.GetPointerDown(button);

    /// <summary>True in the frame the pointer button went up.</summary>
    public static bool GetPointerUp(int button) => State.GetPointerUp(button);

    /// <summary>Touches this frame.</summary>
    public static IReadOnlyList<Touch> Touches => State.Touches;

    /// <summary>Number of touches this frame.</summary>
    public static int TouchCount => State.TouchCount;
}
