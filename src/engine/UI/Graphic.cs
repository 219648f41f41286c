namespace Kovra.Engine.UI;

/// <summary>
/// A visible part of the user interface (text, image) on an object with a
/// <see cref="RectTransform"/>, which it adds when missing. Drawn by its canvas in hierarchy
/// order; a raycast target also catches the pointer, so what lies under it gets nothing.
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>Colour, alpha included; multiplied by the look of the widget that owns it and by canvas-group alpha.</summary>
    public Color color = Color.White;

    /// <summary>True when the graphic catches the pointer.</summary>
    public bool raycastTarget = true;

    internal Color stateTint = Color.White;

    // The owning widget's lift towards white (hover, focus), 0 at rest.
    internal float stateLift;
    private RectTransform? rect;

    /// <summary>The rectangle the graphic fills.</summary>
    public RectTransform rectTransform => rect ??= SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The colour drawn this frame: <see cref="color"/> tinted by the owning widget's look.</summary>
    public Color DrawnColor => Lift(color * stateTint, stateLift);

    /// <inheritdoc />
    protected internal override void Awake() => _ = rectTransform;

    /// <inheritdoc />
    protected internal override void OnEnable() => rectTransform.graphics.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => rectTransform.graphics.Remove(this);

    /// <summary>Appends the graphic's commands for its laid-out rectangle; <paramref name="alpha"/> is the canvas groups' product.</summary>
    internal abstract void Emit(List<UiCommand> commands, RectTransform rect, float alpha);

    /// <summary>The drawn colour with the groups' alpha applied.</summary>
    internal Color FinalColor(float alpha)
    {
        var c = Lift(color * stateTint, stateLift);
        return c with { A = c.A * alpha };
    }

    private static Color Lift(Color c, float lift) =>
        lift <= 0f ? c : new Color(c.R + (1f - c.R) * lift, c.G + (1f - c.G) * lift, c.B + (1f - c.B) * lift, c.A);
}
