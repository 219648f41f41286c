namespace Kovra.Engine.UI;

/// <summary>A point of a parent rectangle a widget is pinned to (also its own pivot).</summary>
public enum Anchor
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
