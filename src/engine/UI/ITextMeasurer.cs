namespace Kovra.Engine.UI;

/// <summary>
/// Measures text in the font the screen draws with, so wrapping and shrink-to-fit agree with
/// what is shown. The engine's default is an approximate metric; the desktop installs one
/// backed by its real font through <see cref="TextMetrics.Measurer"/>.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width of one line of <paramref name="text"/> at <paramref name="fontSize"/>, in the same units as the size.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance from one line to the next at <paramref name="fontSize"/>.</summary>
    float LineHeight(float fontSize);
}
