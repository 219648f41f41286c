using System.Numerics;

namespace Kovra.Engine.UI;

/// <summary>
/// One pointer's event as widgets receive it: which pointer, where on screen (pixels from the
/// top-left), where it went down, and a "used" mark a handler sets to say it took the event.
/// The same object is reused for the pointer's whole press; read it inside the handler.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>The pointer: 0 for the mouse, 1 and up for other pointers (a script's, a gamepad's).</summary>
    public int pointerId { get; internal set; }

    /// <summary>Screen position now, pixels.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the last frame, pixels.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Screen position where the press began, pixels.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>The object that took the press (the widget a drag stays with), or null.</summary>
    public SceneObject? pointerPress { get; internal set; }

    /// <summary>The object under the pointer now (the top-most raycast target), or null.</summary>
    public SceneObject? pointerEnter { get; internal set; }

    /// <summary>True while the press has turned into a drag.</summary>
    public bool dragging { get; internal set; }

    /// <summary>
    /// True when a drag starts as soon as the pointer moves; false waits for
    /// <see cref="UiSystem.DragThreshold"/> pixels. A press handler may clear it (sliders, sticks).
    /// </summary>
    public bool useDragThreshold { get; set; } = true;

    /// <summary>True once a handler marked the event used.</summary>
    public bool used { get; private set; }

    /// <summary>Marks the event used.</summary>
    public void Use() => used = true;

    internal void Reset() => used = false;
}
