/*
 * Turns a string into TextLine ranges that index back into it, so no substrings are made and the
 * caller draws each range from the same text. Layout splits at newlines and passes each paragraph
 * to WrapParagraph, or measures it whole when wrapping is off or the width is not positive. Widths
 * are summed rune by rune from the given IGlyphMetrics, so drawing must use the same metrics and
 * size for alignment to hold. No state is kept; the caller owns the list.
 */
using System.Text;

namespace Kovra.Desktop;

/// <summary>
/// Breaks text into lines: at newlines, and when wrapping, at the last space that fits (a word
/// longer than the line is cut between characters). Spaces at a wrap point are dropped.
/// </summary>
internal static class TextLayout
{
    /// <summary>Lays <paramref name="text"/> out into <paramref name="lines"/> (cleared first).</summary>
    public static void Layout(string text, float size, float maxWidth, bool wrap, IGlyphMetrics metrics, List<TextLine> lines)
    {
        lines.Clear();
        var start = 0;
        // The test includes the end of the text, so "" gives one empty line and "a\n" gives two,
        // the second at index 2 with length 0.
        while (start <= text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0)
            {
                end = text.Length;
            }
            // The '\r' of a Windows line ending is left out of the line, so "ab\r\n" gives a first
            // line of length 2.
            var paragraphEnd = end > start && text[end - 1] == '\r' ? end - 1 : end;
            if (wrap && maxWidth > 0f)
            {
                WrapParagraph(text, start, paragraphEnd, size, maxWidth, metrics, lines);
            }
            else
            {
                lines.Add(new TextLine(start, paragraphEnd - start, Measure(text, start, paragraphEnd, size, metrics)));
            }
            if (end >= text.Length)
            {
                break;
            }
            start = end + 1;
        }
    }

    /// <summary>Width in pixels of <paramref name="text"/> from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static float Measure(string text, int start, int end, float size, IGlyphMetrics metrics)
    {
        var width = 0f;
        var i = start;
        while (i < end)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i, end - i), out var rune, out var used);
            width += metrics.Advance(rune.Value, size);
            i += Math.Max(1, used);
        }
        return width;
    }

    private static void WrapParagraph(string text, int start, int end, float size, float maxWidth, IGlyphMetrics metrics, List<TextLine> lines)
    {
        if (start == end)
        {
            lines.Add(new TextLine(start, 0, 0f));
            return;
        }
        var lineStart = start;
        var width = 0f;
        var lastSpace = -1;
        var i = start;
        while (i < end)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i, end - i), out var rune, out var used);
            used = Math.Max(1, used);
            var advance = metrics.Advance(rune.Value, size);
            if (rune.Value == ' ')
            {
                lastSpace = i;
            }
            // A space may hang past the edge without breaking, and the first character of a line
            // is accepted even if too wide, or the loop would never advance.
            if (width + advance > maxWidth && i > lineStart && rune.Value != ' ')
            {
                if (lastSpace >= lineStart)
                {
                    var lineEnd = lastSpace;
                    while (lineEnd > lineStart && text[lineEnd - 1] == ' ')
                    {
                        lineEnd--;
                    }
                    lines.Add(new TextLine(lineStart, lineEnd - lineStart, Measure(text, lineStart, lineEnd, size, metrics)));
                    // Scanning restarts at the word carried over. With 10-pixel characters and a
                    // limit of 50, "aaa bbb" overflows at index 5, emits (0, 3), and measures
                    // again from index 4.
                    lineStart = SkipSpaces(text, lastSpace, end);
                }
                else
                {
                    lines.Add(new TextLine(lineStart, i - lineStart, width));
                    lineStart = i;
                }
                lastSpace = -1;
                i = lineStart;
                width = 0f;
                continue;
            }
            width += advance;
            i += used;
        }
        var tail = end;
        // Trailing spaces are left out of the width, so they don't shift centred or right-aligned
        // text.
        while (tail > lineStart && text[tail - 1] == ' ')
        {
            tail--;
        }
        lines.Add(new TextLine(lineStart, tail - lineStart, Measure(text, lineStart, tail, size, metrics)));
    }

    private static int SkipSpaces(string text, int i, int end)
    {
        while (i < end && text[i] == ' ')
        {
            i++;
        }
        return i;
    }
}
