using System.Numerics;

namespace Kovra.Engine.UI;

/// <summary>
/// A fixed on-screen stick: pressing or dragging inside its rectangle sets
/// <see cref="Horizontal"/> (right positive) and <see cref="Vertical"/> (up positive), each from
/// -1 to 1, by the offset of the pointer that took it from the centre over the rectangle's half-size (longer
/// offsets are cut to length 1); releasing returns both to 0. The <see cref="handle"/> follows.
/// </summary>
public sealed class Joystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The knob moved with the stick (anchored at the joystick's centre), or null.</summary>
    public RectTransform? handle;

    /// <summary>How far the knob travels, as a fraction of the half-size.</summary>
    public float handleRange = 1f;

    /// <summary>Offsets shorter than this (0–1) read as 0.</summary>
    public float deadZone;

    private Vector2 input;
    private RectTransform? rect;
    private int heldBy = -1;

    /// <summary>Horizontal value, -1 (left) to 1 (right).</summary>
    public float Horizontal => input.X;

    /// <summary>Vertical value, -1 (down) to 1 (up).</summary>
    public float Vertical => input.Y;

    /// <summary>Both values.</summary>
    public Vector2 Direction => input;

    /// <summary>True while a pointer holds the stick.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>The stick's rectangle.</summary>
    public RectTransform rectTransform => rect ??= SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData)
    {
        eventData.useDragThreshold = false;
        // The stick follows the pointer that took it; a second finger on it is ignored.
        if (IsHeld && eventData.pointerId != heldBy)
        {
            return;
        }
        IsHeld = true;
        heldBy = eventData.pointerId;
        Track(eventData.position);
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        if (IsHeld && eventData.pointerId == heldBy)
        {
            Track(eventData.position);
        }
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.pointerId == heldBy)
        {
            Release();
        }
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => Release();

    private void Track(Vector2 screenPoint)
    {
        var r = rectTransform;
        var half = r.Size / 2f;
        if (half.X <= 0f || half.Y <= 0f)
        {
            return;
        }
        // Local offset from the centre, canvas units (Y down), then up-positive values.
        var offset = r.ScreenToLocal(screenPoint) - (r.LocalMin + half);
        var v = new Vector2(offset.X / half.X, -offset.Y / half.Y);
        var length = v.Length();
        if (length > 1f)
        {
            v /= length;
            length = 1f;
        }
        input = length < deadZone ? Vector2.Zero : v;
        PlaceHandle(half);
    }

    private void Release()
    {
        IsHeld = false;
        heldBy = -1;
        input = Vector2.Zero;
        PlaceHandle(rectTransform.Size / 2f);
    }

    private void PlaceHandle(Vector2 half)
    {
        if (handle is not null)
        {
            handle.anchoredPosition = new Vector2(input.X * half.X, -input.Y * half.Y) * handleRange;
        }
    }
}
