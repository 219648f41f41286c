using System.Numerics;

namespace Kovra.Engine;

/// <summary>What a 2D user-interface command draws.</summary>
public enum UiCommandKind
{
    /// <summary>A filled rectangle (optionally rounded by <see cref="UiCommand.Radius"/>).</summary>
    Rect,

    /// <summary>A rectangle outline of <see cref="UiCommand.Thickness"/> pixels.</summary>
    RectOutline,

    /// <summary>A procedural vector sprite (<see cref="UiCommand.Sprite"/>) or a loaded image (<see cref="UiCommand.Image"/>).</summary>
    Sprite,

    /// <summary>A run of text inside <see cref="UiCommand.Bounds"/>.</summary>
    Text,

    /// <summary>A line from the top-left to the bottom-right corner of the bounds' extent (<see cref="UiCommand.From"/>, <see cref="UiCommand.To"/>).</summary>
    Line,

    /// <summary>Restricts following commands to <see cref="UiCommand.Bounds"/> (intersected with the current clip).</summary>
    PushClip,

    /// <summary>Ends the innermost clip.</summary>
    PopClip,
}

/// <summary>Horizontal alignment of text.</summary>
public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>Vertical alignment of text.</summary>
public enum TextVerticalAlign
{
    Top,
    Middle,
    Bottom,
}

/// <summary>How a sprite's fill amount cuts it.</summary>
public enum FillMethod
{
    /// <summary>No cut: fill amount is ignored.</summary>
    None,

    /// <summary>From left to right.</summary>
    Horizontal,

    /// <summary>From bottom to top.</summary>
    Vertical,

    /// <summary>Clockwise from the top.</summary>
    Radial,
}

/// <summary>
/// One 2D command of the user interface, in screen pixels from the top-left corner. The
/// commands of a frame are drawn in list order, later ones on top.
/// </summary>
public struct UiCommand
{
    /// <summary>What to draw.</summary>
    public UiCommandKind Kind;

    /// <summary>Screen rectangle: X, Y of the top-left corner, width, height (pixels).</summary>
    public RectF Bounds;

    /// <summary>Fill or text colour, alpha included.</summary>
    public Color Color;

    /// <summary>Corner radius in pixels for rounded panels (0 is square).</summary>
    public float Radius;

    /// <summary>Outline or line thickness in pixels.</summary>
    public float Thickness;

    /// <summary>Rotation in degrees about the centre of the bounds (clockwise on screen).</summary>
    public float Rotation;

    /// <summary>The text of a text command.</summary>
    public string? Text;

    /// <summary>Font size in pixels of a text command.</summary>
    public float FontSize;

    /// <summary>Horizontal alignment of a text command.</summary>
    public TextAlign Align;

    /// <summary>Vertical alignment of a text command.</summary>
    public TextVerticalAlign VerticalAlign;

    /// <summary>Wrap a text command at the bounds' width.</summary>
    public bool Wrap;

    /// <summary>The procedural sprite of a sprite command.</summary>
    public VectorSprite Sprite;

    /// <summary>Path of an image file for a sprite command, or null for the vector sprite.</summary>
    public string? Image;

    /// <summary>How the sprite is cut by <see cref="FillAmount"/>.</summary>
    public FillMethod Fill;

    /// <summary>Fill amount from 0 to 1.</summary>
    public float FillAmount;

    /// <summary>Start of a line command.</summary>
    public Vector2 From;

    /// <summary>End of a line command.</summary>
    public Vector2 To;
}
