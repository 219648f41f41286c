using System.Numerics;

namespace Kovra.Engine.UI;

/// <summary>
/// The rectangle of a user-interface object, laid out inside its parent's rectangle. Canvas
/// units: X grows to the right and Y downward from the parent's top-left corner, so anchor
/// (0, 0) is the parent's top-left and (1, 1) its bottom-right. The size is the anchors' span
/// of the parent plus <see cref="sizeDelta"/>; the <see cref="pivot"/> (0–1 of the own size)
/// sits at the anchors' pivot-weighted point plus <see cref="anchoredPosition"/>, and rotation
/// (degrees, clockwise on screen) and scale turn about the pivot. Laid out by the canvas each
/// frame; the screen results are in pixels.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Lower anchor, fractions of the parent's size from its top-left corner.</summary>
    public Vector2 anchorMin = new(0.5f, 0.5f);

    /// <summary>Upper anchor, fractions of the parent's size from its top-left corner.</summary>
    public Vector2 anchorMax = new(0.5f, 0.5f);

    /// <summary>The point of the own rectangle that is placed and turned about (0–1 of the own size).</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from its anchored point, canvas units.</summary>
    public Vector2 anchoredPosition;

    /// <summary>Size beyond the anchors' span, canvas units (the plain size when both anchors coincide).</summary>
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>Rotation about the pivot, degrees clockwise on screen.</summary>
    public float rotation;

    /// <summary>Scale about the pivot.</summary>
    public Vector2 scale = Vector2.One;

    internal readonly List<Graphic> graphics = [];
    internal CanvasGroup? group;
    internal RectMask? mask;
    internal Matrix3x2 toScreen = Matrix3x2.Identity;
    internal int drawIndex = -1;
    internal float groupAlpha = 1f;
    internal bool groupInteractable = true;
    internal bool groupBlocksRaycasts = true;
    internal RectF clip = new(float.MinValue / 4f, float.MinValue / 4f, float.MaxValue / 2f, float.MaxValue / 2f);
    internal Canvas? canvas;
    private Matrix3x2 fromScreen;
    private bool inverseValid;

    /// <summary>The laid-out size in canvas units.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Rotation on screen including the ancestors', degrees clockwise.</summary>
    public float ScreenRotation { get; private set; }

    /// <summary>Scale from canvas units of this rectangle to screen pixels, per axis (canvas scale included).</summary>
    public Vector2 ScreenScale { get; private set; } = Vector2.One;

    /// <summary>The centre of the rectangle on screen, pixels.</summary>
    public Vector2 ScreenCenter { get; private set; }

    /// <summary>The pivot on screen, pixels: the rectangle's screen position.</summary>
    public Vector2 ScreenPosition { get; private set; }

    /// <summary>
    /// The rectangle on screen before rotation: its size in pixels, centred on
    /// <see cref="ScreenCenter"/> (rotate by <see cref="ScreenRotation"/> about the centre).
    /// </summary>
    public RectF ScreenRect { get; private set; }

    /// <summary>The canvas this rectangle was last laid out under, or null.</summary>
    public Canvas? Canvas => canvas;

    /// <summary>Sets both anchors, the offsets from them and the pivot in one go: edges inset by the given amounts (canvas units).</summary>
    public void Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        anchoredPosition = new Vector2((left - right) / 2f, (top - bottom) / 2f);
    }

    /// <summary>True when the screen point (pixels) lies inside the rotated, scaled rectangle as last laid out.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        if (!inverseValid)
        {
            if (!Matrix3x2.Invert(toScreen, out fromScreen))
            {
                return false;
            }
            inverseValid = true;
        }
        var local = Vector2.Transform(screenPoint, fromScreen);
        var size = Size;
        var min = -pivot * size;
        return local.X >= min.X && local.Y >= min.Y && local.X <= min.X + size.X && local.Y <= min.Y + size.Y;
    }

    /// <summary>A point of the rectangle's local space (canvas units from the pivot) on screen, pixels.</summary>
    public Vector2 LocalToScreen(Vector2 local) => Vector2.Transform(local, toScreen);

    /// <summary>A screen point (pixels) in the rectangle's local space (canvas units from the pivot).</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        if (!inverseValid)
        {
            if (!Matrix3x2.Invert(toScreen, out fromScreen))
            {
                return Vector2.Zero;
            }
            inverseValid = true;
        }
        return Vector2.Transform(screenPoint, fromScreen);
    }

    /// <inheritdoc />
    protected internal override void OnCopied()
    {
        // The copy's graphics, group and mask register themselves when it goes live.
        graphics.Clear();
        group = null;
        mask = null;
        canvas = null;
        drawIndex = -1;
    }

    /// <summary>Lays the rectangle out as a canvas root covering <paramref name="size"/> canvas units at <paramref name="scaleFactor"/> pixels each.</summary>
    internal void LayoutAsRoot(Vector2 size, float scaleFactor)
    {
        Size = size;
        toScreen = Matrix3x2.CreateScale(scaleFactor);
        ScreenRotation = 0f;
        ScreenScale = new Vector2(scaleFactor, scaleFactor);
        ScreenPosition = Vector2.Zero;
        ScreenCenter = size * scaleFactor / 2f;
        ScreenRect = new RectF(0f, 0f, size.X * scaleFactor, size.Y * scaleFactor);
        inverseValid = false;
    }

    /// <summary>Lays the rectangle out inside a parent whose local rectangle starts at <paramref name="parentMin"/> and is <paramref name="parentSize"/> large.</summary>
    internal void Layout(Vector2 parentMin, Vector2 parentSize, in Matrix3x2 parentToScreen, float parentRotation, Vector2 parentScale)
    {
        var anchorLow = parentMin + anchorMin * parentSize;
        var anchorSpan = (anchorMax - anchorMin) * parentSize;
        var size = anchorSpan + sizeDelta;
        Size = size;
        var pivotPoint = anchorLow + anchorSpan * pivot + anchoredPosition;
        var local = Matrix3x2.CreateScale(scale);
        if (rotation != 0f)
        {
            local *= Matrix3x2.CreateRotation(rotation * (MathF.PI / 180f));
        }
        local.M31 = pivotPoint.X;
        local.M32 = pivotPoint.Y;
        toScreen = local * parentToScreen;
        inverseValid = false;
        ScreenRotation = parentRotation + rotation;
        var s = parentScale * scale;
        ScreenScale = s;
        ScreenPosition = new Vector2(toScreen.M31, toScreen.M32);
        var center = Vector2.Transform((new Vector2(0.5f, 0.5f) - pivot) * size, toScreen);
        ScreenCenter = center;
        var w = MathF.Abs(size.X * s.X);
        var h = MathF.Abs(size.Y * s.Y);
        ScreenRect = new RectF(center.X - w / 2f, center.Y - h / 2f, w, h);
    }

    /// <summary>The local rectangle's top-left corner relative to the pivot.</summary>
    internal Vector2 LocalMin => -pivot * Size;
}
