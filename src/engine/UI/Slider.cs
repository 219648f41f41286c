using System.Numerics;

namespace Kovra.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> set by pressing or
/// dragging along the track (the handle's parent, else the slider's own rectangle), or with the
/// arrow keys while focused. Whole-number sliders round to integers. Each change of value runs
/// <see cref="onValueChanged"/>, except through <see cref="SetValueWithoutNotify"/>. The fill
/// rectangle stretches to the value and the handle sits at it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    /// <summary>Actions run with the new value after each change.</summary>
    public EventList<float> onValueChanged = new();

    /// <summary>The rectangle stretched from the start of the track to the value, or null.</summary>
    public RectTransform? fillRect;

    /// <summary>The rectangle placed at the value along the track, or null.</summary>
    public RectTransform? handleRect;

    /// <summary>Which way the value grows.</summary>
    public SliderDirection direction = SliderDirection.LeftToRight;

    private float min;
    private float max = 1f;
    private bool whole;
    private float current;

    /// <summary>The lowest value.</summary>
    public float minValue
    {
        get => min;
        set
        {
            min = value;
            Set(current, notify: true);
            UpdateVisuals();
        }
    }

    /// <summary>The highest value.</summary>
    public float maxValue
    {
        get => max;
        set
        {
            max = value;
            Set(current, notify: true);
            UpdateVisuals();
        }
    }

    /// <summary>When true the value is always a whole number.</summary>
    public bool wholeNumbers
    {
        get => whole;
        set
        {
            whole = value;
            Set(current, notify: true);
            UpdateVisuals();
        }
    }

    /// <summary>The value, clamped to the range (and rounded for whole numbers); setting a new value runs <see cref="onValueChanged"/>.</summary>
    public float value
    {
        get => current;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float normalizedValue
    {
        get => max == min ? 0f : Math.Clamp((current - min) / (max - min), 0f, 1f);
        set => this.value = min + (max - min) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the value without running <see cref="onValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    /// <inheritdoc />
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable())
        {
            return;
        }
        eventData.useDragThreshold = false;
        SetFromPointer(eventData.position);
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            SetFromPointer(eventData.position);
        }
    }

    /// <summary>Lays out the fill and handle for the current value.</summary>
    public void UpdateVisuals()
    {
        var t = normalizedValue;
        var reversed = direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;
        var vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        if (fillRect is not null)
        {
            // Canvas Y grows downward, so "bottom to top" starts from anchor 1.
            var low = reversed ? 1f - t : 0f;
            var high = reversed ? 1f : t;
            fillRect.anchorMin = vertical ? new Vector2(0f, low) : new Vector2(low, 0f);
            fillRect.anchorMax = vertical ? new Vector2(1f, high) : new Vector2(high, 1f);
        }
        if (handleRect is not null)
        {
            var at = reversed ? 1f - t : t;
            handleRect.anchorMin = vertical ? new Vector2(0f, at) : new Vector2(at, 0f);
            handleRect.anchorMax = vertical ? new Vector2(1f, at) : new Vector2(at, 1f);
        }
    }

    /// <inheritdoc />
    internal override bool Move(NavDirection move)
    {
        var vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        int sign;
        if (!vertical && move is NavDirection.Left or NavDirection.Right)
        {
            sign = move == NavDirection.Right ? 1 : -1;
        }
        else if (vertical && move is NavDirection.Up or NavDirection.Down)
        {
            sign = move == NavDirection.Up ? 1 : -1;
        }
        else
        {
            return false;
        }
        if (direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom)
        {
            sign = -sign;
        }
        var step = whole ? 1f : (max - min) / 10f;
        value = current + sign * step;
        return true;
    }

    /// <inheritdoc />
    protected override void WhenEnabled() => UpdateVisuals();

    private void Set(float input, bool notify)
    {
        var low = MathF.Min(min, max);
        var high = MathF.Max(min, max);
        var v = float.IsNaN(input) ? low : Math.Clamp(input, low, high);
        if (whole)
        {
            v = MathF.Round(v);
        }
        if (v == current)
        {
            return;
        }
        current = v;
        UpdateVisuals();
        if (notify)
        {
            onValueChanged.Invoke(v);
        }
    }

    private void SetFromPointer(Vector2 screenPoint)
    {
        var track = handleRect?.Transform.Parent?.SceneObject.GetComponent<RectTransform>() ?? rectTransform;
        var local = track.ScreenToLocal(screenPoint) - track.LocalMin;
        var size = track.Size;
        var vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var length = vertical ? size.Y : size.X;
        if (length <= 0f)
        {
            return;
        }
        var t = Math.Clamp((vertical ? local.Y : local.X) / length, 0f, 1f);
        if (direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop)
        {
            t = 1f - t;
        }
        normalizedValue = t;
    }
}
