namespace Kovra.Desktop;

/// <summary>
/// Writes changed settings into the lines of an existing settings file: a key's last line (the
/// one that counts when a key is set twice) gets the new value and keeps its own spelling,
/// indentation and trailing comment; a key the file lacks is added at its end. Every other line
/// (comments, unknown keys, lines that do not parse) stays exactly as the player left it.
/// </summary>
internal static class SettingsFileUpdate
{
    /// <summary>The lines of the file with <paramref name="changes"/> (key, new value) written in.</summary>
    public static List<string> Merge(IReadOnlyList<string> lines, IEnumerable<KeyValuePair<string, string>> changes)
    {
        var result = new List<string>(lines);
        var lastLine = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < result.Count; i++)
        {
            var key = KeyOf(result[i]);
            if (key is not null)
            {
                lastLine[key] = i;
            }
        }
        foreach (var (key, value) in changes)
        {
            if (lastLine.TryGetValue(key, out var index))
            {
                result[index] = Replace(result[index], key, value);
            }
            else
            {
                // A file that ends with a line break splits into a last empty entry; new lines go before it so it still does.
                if (result.Count > 0 && result[^1].Length == 0)
                {
                    result.Insert(result.Count - 1, key + " = " + value);
                }
                else
                {
                    result.Add(key + " = " + value);
                }
            }
        }
        return result;
    }

    /// <summary>The key of a <c>key = value</c> line in lower case, or null for comments, blank lines and lines without one.</summary>
    public static string? KeyOf(string line)
    {
        var trimmed = line.Trim();
        if (trimmed.Length == 0 || trimmed.StartsWith('#'))
        {
            return null;
        }
        var equals = trimmed.IndexOf('=');
        return equals <= 0 ? null : trimmed[..equals].Trim().ToLowerInvariant();
    }

    /// <summary>True when <paramref name="key"/>'s value may hold a '#' (a path), so nothing after it is a comment.</summary>
    public static bool TakesHash(string key) => key == "ui.font";

    private static string Replace(string line, string key, string value)
    {
        var equals = line.IndexOf('=');
        var rest = line[(equals + 1)..];
        var comment = "";
        var hash = TakesHash(key) ? -1 : rest.IndexOf('#');
        if (hash >= 0)
        {
            comment = rest[rest[..hash].TrimEnd().Length..];
            if (!char.IsWhiteSpace(comment[0]))
            {
                comment = " " + comment;
            }
        }
        return line[..equals].TrimEnd() + " = " + value + comment;
    }
}
