namespace Kovra.Engine.UI;

/// <summary>
/// Breaks text into lines the way the screen shows it: at every line break, and when wrapping,
/// greedily at spaces so each line fits the width (a word longer than the width stands alone on
/// its line). The desktop draws wrapped text with these same breaks.
/// </summary>
public static class TextLayout
{
    /// <summary>
    /// Fills <paramref name="lines"/> with (start, length) of each line of <paramref name="text"/>;
    /// with <paramref name="wrap"/> false only line breaks split it. Returns the line count.
    /// </summary>
    public static int BreakLines(string text, float fontSize, float width, bool wrap, ITextMeasurer measurer, List<(int Start, int Length)> lines)
    {
        lines.Clear();
        var start = 0;
        while (start <= text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0)
            {
                end = text.Length;
            }
            if (wrap)
            {
                WrapParagraph(text, start, end, fontSize, width, measurer, lines);
            }
            else
            {
                lines.Add((start, end - start));
            }
            start = end + 1;
        }
        return lines.Count;
    }

    /// <summary>True when <paramref name="text"/> at <paramref name="fontSize"/> fits a box of the given size.</summary>
    public static bool Fits(string text, float fontSize, float width, float height, bool wrap, ITextMeasurer measurer, List<(int Start, int Length)> scratch)
    {
        var count = BreakLines(text, fontSize, width, wrap, measurer, scratch);
        if (count * measurer.LineHeight(fontSize) > height + 0.01f)
        {
            return false;
        }
        foreach (var (s, l) in scratch)
        {
            if (measurer.MeasureWidth(text.AsSpan(s, l), fontSize) > width + 0.01f)
            {
                return false;
            }
        }
        return true;
    }

    private static void WrapParagraph(string text, int start, int end, float fontSize, float width, ITextMeasurer measurer, List<(int Start, int Length)> lines)
    {
        if (start >= end)
        {
            lines.Add((start, 0));
            return;
        }
        var lineStart = start;
        while (lineStart < end)
        {
            // Extend word by word while the line still fits.
            var lineEnd = -1;
            var i = lineStart;
            while (i < end)
            {
                var wordEnd = text.IndexOf(' ', i, end - i);
                if (wordEnd < 0)
                {
                    wordEnd = end;
                }
                if (lineEnd >= 0 && measurer.MeasureWidth(text.AsSpan(lineStart, wordEnd - lineStart), fontSize) > width)
                {
                    break;
                }
                lineEnd = wordEnd;
                i = wordEnd + 1;
            }
            lines.Add((lineStart, lineEnd - lineStart));
            lineStart = lineEnd + 1;
            while (lineStart < end && text[lineStart] == ' ')
            {
                lineStart++;
            }
        }
    }
}
