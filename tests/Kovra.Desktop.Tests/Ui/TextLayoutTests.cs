/*
 * Checks how TextLayout splits a text into lines and measures them, with made-up metrics that let
 * each width be worked out by hand. Lay runs the layout and turns each TextLine, a start and
 * length within the text, into the text itself and its width.
 */
namespace Kovra.Desktop.Tests.Ui;

public sealed class TextLayoutTests
{
    // Every character 10 px wide at size 10 (scaling with size); lines 12 px apart.
    private sealed class Fixed : IGlyphMetrics
    {
        public float Advance(int codepoint, float size) => size;

        public float LineHeight(float size) => size * 1.2f;
    }

    private static List<(string Text, float Width)> Lay(string text, float width, bool wrap, float size = 10f)
    {
        var lines = new List<TextLine>();
        TextLayout.Layout(text, size, width, wrap, new Fixed(), lines);
        return lines.Select(l => (text.Substring(l.Start, l.Length), l.Width)).ToList();
    }

    [Fact]
    public void Wrapping_breaks_at_the_last_space_that_fits_and_drops_it()
    {
        // 'Chase the red' would need 130, so the line breaks after 'the' at 90. In the second text
        // all three spaces go, though two would still fit in 70.
        Assert.Equal([("Chase the", 90f), ("red car", 70f)], Lay("Chase the red car", 100f, wrap: true));
        Assert.Equal([("Chase", 50f), ("the", 30f)], Lay("Chase   the", 70f, wrap: true));
    }

    [Fact]
    public void A_word_longer_than_the_line_is_cut_between_characters()
    {
        Assert.Equal([("Kovr", 40f), ("aPat", 40f), ("rol", 30f)], Lay("KovraPatrol", 40f, wrap: true));
    }

    [Fact]
    public void Newlines_always_break_and_without_wrapping_a_line_keeps_its_full_width()
    {
        // The carriage return is neither measured nor kept, and the blank line stays as an empty
        // one.
        Assert.Equal([("Level 3", 70f), ("", 0f), ("Go!", 30f)], Lay("Level 3\r\n\nGo!", 20f, wrap: false));
        Assert.Equal([("One very long line", 180f)], Lay("One very long line", 50f, wrap: false));
    }

    [Fact]
    public void Empty_text_is_one_empty_line_and_sizes_scale_widths()
    {
        Assert.Equal([("", 0f)], Lay("", 100f, wrap: true));
        Assert.Equal([("ab", 40f)], Lay("ab", 100f, wrap: true, size: 20f));
    }

    [Fact]
    public void Characters_outside_the_basic_plane_count_once()
    {
        // The car takes two chars in the string, so counting chars would give 40.
        Assert.Equal([("★ 🚓", 30f)], Lay("★ 🚓", 100f, wrap: false));
    }
}
