namespace Kovra.Engine.UI;

/// <summary>The text measurer in use: approximate headless, the real font's on the desktop.</summary>
public static class TextMetrics
{
    private static ITextMeasurer measurer = new ApproximateTextMeasurer();

    /// <summary>The measurer wrapping and shrink-to-fit use. Setting null restores the approximate one.</summary>
    public static ITextMeasurer Measurer
    {
        get => measurer;
        set => measurer = value ?? new ApproximateTextMeasurer();
    }
}
