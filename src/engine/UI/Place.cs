using System.Numerics;

namespace Kovra.Engine.UI;

/// <summary>
/// Where a widget goes inside its parent, as a designer says it: "centred, 400 by 80", "top
/// right corner, 20 in, 160 by 60", "fill, 10 in". Canvas units; X right, Y down.
/// </summary>
public readonly record struct Place(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 SizeDelta)
{
    /// <summary>Centred in the parent, moved by (x, y).</summary>
    public static Place Center(float width, float height, float x = 0f, float y = 0f) => At(Anchor.Center, width, height, x, y);

    /// <summary>Pinned to a point of the parent (its own matching point on it), moved by (x, y) inward for corners and edges.</summary>
    public static Place At(Anchor anchor, float width, float height, float x = 0f, float y = 0f)
    {
        var a = Fraction(anchor);
        // Offsets push inward from right and bottom edges, so "20 in" reads the same at every corner.
        var dx = a.X >= 1f ? -x : x;
        var dy = a.Y >= 1f ? -y : y;
        return new Place(a, a, a, new Vector2(dx, dy), new Vector2(width, height));
    }

    /// <summary>Covers the parent, inset by the given edges.</summary>
    public static Place Fill(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f) =>
        new(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2((left - right) / 2f, (top - bottom) / 2f), new Vector2(-(left + right), -(top + bottom)));

    /// <summary>Covers the fraction of the parent between (minX, minY) and (maxX, maxY), from its top-left corner.</summary>
    public static Place Span(float minX, float minY, float maxX, float maxY) =>
        new(new Vector2(minX, minY), new Vector2(maxX, maxY), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

    /// <summary>A full-width strip along the top of the parent, <paramref name="height"/> high, <paramref name="y"/> down.</summary>
    public static Place TopStrip(float height, float y = 0f) =>
        new(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(0f, height));

    /// <summary>A full-width strip along the bottom of the parent, <paramref name="height"/> high, <paramref name="y"/> up.</summary>
    public static Place BottomStrip(float height, float y = 0f) =>
        new(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -y), new Vector2(0f, height));

    /// <summary>Writes the placement into a rectangle.</summary>
    public void ApplyTo(RectTransform rect)
    {
        rect.anchorMin = AnchorMin;
        rect.anchorMax = AnchorMax;
        rect.pivot = Pivot;
        rect.anchoredPosition = Position;
        rect.sizeDelta = SizeDelta;
    }

    private static Vector2 Fraction(Anchor anchor) => anchor switch
    {
        Anchor.TopLeft => new Vector2(0f, 0f),
        Anchor.Top => new Vector2(0.5f, 0f),
        Anchor.TopRight => new Vector2(1f, 0f),
        Anchor.Left => new Vector2(0f, 0.5f),
        Anchor.Center => new Vector2(0.5f, 0.5f),
        Anchor.Right => new Vector2(1f, 0.5f),
        Anchor.BottomLeft => new Vector2(0f, 1f),
        Anchor.Bottom => new Vector2(0.5f, 1f),
        _ => new Vector2(1f, 1f),
    };
}
