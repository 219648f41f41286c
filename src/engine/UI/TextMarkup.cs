using System.Text;

namespace Kovra.Engine.UI;

/// <summary>The markup tags a rich text may carry (<c>color</c>, <c>b</c>, <c>i</c>, <c>size</c>), and the text without them.</summary>
internal static class TextMarkup
{
    private static readonly string[] Tags = ["color", "b", "i", "size"];

    /// <summary><paramref name="text"/> with every known opening and closing tag left out; anything else between angle brackets stays.</summary>
    public static string Strip(string text)
    {
        if (text.IndexOf('<') < 0)
        {
            return text;
        }
        var result = new StringBuilder(text.Length);
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TagLength(text, i) is var length && length > 0)
            {
                i += length;
                continue;
            }
            result.Append(text[i]);
            i++;
        }
        return result.ToString();
    }

    private static int TagLength(string text, int start)
    {
        var end = text.IndexOf('>', start + 1);
        if (end < 0)
        {
            return 0;
        }
        var inner = text.AsSpan(start + 1, end - start - 1);
        if (inner.StartsWith("/"))
        {
            inner = inner[1..];
        }
        var eq = inner.IndexOf('=');
        var name = eq >= 0 ? inner[..eq] : inner;
        foreach (var tag in Tags)
        {
            if (name.Equals(tag, StringComparison.OrdinalIgnoreCase))
            {
                return end - start + 1;
            }
        }
        return 0;
    }
}
