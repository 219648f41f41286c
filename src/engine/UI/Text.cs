namespace Kovra.Engine.UI;

/// <summary>
/// A run of text filling its rectangle: size in canvas units, colour, alignment, wrapping at the
/// rectangle's width, and optional shrink-to-fit down to <see cref="minFontSize"/>. Labels do
/// not catch the pointer unless asked (<see cref="Graphic.raycastTarget"/>).
/// </summary>
public sealed class Text : Graphic
{
    /// <summary>The text shown.</summary>
    public string text = "";

    /// <summary>Font size in canvas units.</summary>
    public float fontSize = 24f;

    /// <summary>Horizontal alignment in the rectangle.</summary>
    public TextAlign alignment = TextAlign.Left;

    /// <summary>Vertical alignment in the rectangle.</summary>
    public TextVerticalAlign verticalAlignment = TextVerticalAlign.Top;

    /// <summary>Wrap at the rectangle's width.</summary>
    public bool wrap = true;

    /// <summary>Shrink the font (not below <see cref="minFontSize"/>) until the text fits the rectangle.</summary>
    public bool shrinkToFit;

    /// <summary>Smallest size shrink-to-fit may use, canvas units.</summary>
    public float minFontSize = 10f;

    /// <summary>Read tags such as <c>&lt;color=yellow&gt;</c> and <c>&lt;b&gt;</c> as markup: they are left out of what is drawn and measured.</summary>
    public bool richText;

    private readonly List<(int Start, int Length)> scratch = [];
    private string? fittedText;
    private float fittedFor = -1f;
    private float fittedMin;
    private float fittedWidth = -1f;
    private float fittedHeight = -1f;
    private bool fittedWrap;
    private ITextMeasurer? fittedMeasurer;
    private float fitted;
    private string? markupSource;
    private string markupStripped = "";

    /// <summary>Creates a label that lets the pointer through.</summary>
    public Text()
    {
        raycastTarget = false;
    }

    /// <summary>The font size drawn, canvas units: <see cref="fontSize"/>, or smaller when shrunk to fit.</summary>
    public float FittedFontSize => shrinkToFit ? Fit(rectTransform.Size.X, rectTransform.Size.Y) : fontSize;

    /// <inheritdoc />
    internal override void Emit(List<UiCommand> commands, RectTransform rect, float alpha)
    {
        var drawn = FinalColor(alpha);
        var shown = Shown;
        if (string.IsNullOrEmpty(shown) || drawn.A <= 0f)
        {
            return;
        }
        var size = shrinkToFit ? Fit(rect.Size.X, rect.Size.Y) : fontSize;
        commands.Add(new UiCommand
        {
            Kind = UiCommandKind.Text,
            Bounds = rect.ScreenRect,
            Color = drawn,
            Rotation = rect.ScreenRotation,
            Text = shown,
            FontSize = size * MathF.Abs(rect.ScreenScale.Y),
            Align = alignment,
            VerticalAlign = verticalAlignment,
            Wrap = wrap,
        });
    }

    /// <summary>The text as drawn: <see cref="text"/> without its markup when <see cref="richText"/> is set.</summary>
    private string Shown
    {
        get
        {
            if (!richText)
            {
                return text;
            }
            if (!ReferenceEquals(markupSource, text))
            {
                markupSource = text;
                markupStripped = TextMarkup.Strip(text);
            }
            return markupStripped;
        }
    }

    private float Fit(float width, float height)
    {
        var shown = Shown;
        if (string.IsNullOrEmpty(shown))
        {
            return fontSize;
        }
        var measurer = TextMetrics.Measurer;
        if (ReferenceEquals(fittedText, shown) && fittedFor == fontSize && fittedMin == minFontSize && fittedWidth == width
            && fittedHeight == height && fittedWrap == wrap && ReferenceEquals(fittedMeasurer, measurer))
        {
            return fitted;
        }
        fittedText = shown;
        fittedFor = fontSize;
        fittedMin = minFontSize;
        fittedWidth = width;
        fittedHeight = height;
        fittedWrap = wrap;
        fittedMeasurer = measurer;
        var floor = MathF.Min(minFontSize, fontSize);
        // Whole sizes from the asked one down; the floor is used even when it still overflows.
        var size = fontSize;
        while (size > floor && !TextLayout.Fits(shown, size, width, height, wrap, measurer, scratch))
        {
            size = MathF.Max(floor, MathF.Ceiling(size) - 1f);
        }
        fitted = size;
        return size;
    }
}
