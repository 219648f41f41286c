/*
 * Writes a journal event as one line of text and reads such a line back into a name and fields.
 * Format appends the name and each key, and AppendValue quotes and escapes values where
 * NeedsQuotes asks for it. TryParse walks the same layout with one index, which ReadWord and
 * ReadValue advance by reference. The two directions must change together: a new escape in
 * AppendValue needs its match in ReadValue. Format does not check names and keys;
 * EventJournal.Record does that through CheckWord before it makes the event.
 */
using System.Globalization;
using System.Text;

namespace Kovra.Engine;

/// <summary>
/// The one text form of a journal event: <c>event: NAME k=v k=v</c>. Names and keys are words of
/// lower-case letters, digits, '.', '_' and '-'. A value is written bare when it is not empty and
/// holds none of space, '=', '"', '\' or a control character; otherwise it is written in double
/// quotes with <c>\"</c>, <c>\\</c>, <c>\n</c>, <c>\r</c>, <c>\t</c> and <c>\uXXXX</c> (other
/// control characters) escaped. So a line never breaks, and <see cref="TryParse"/> reads back
/// exactly what was recorded.
/// </summary>
public static class JournalLine
{
    /// <summary>What every line starts with.</summary>
    public const string Prefix = "event: ";

    /// <summary>The line of <paramref name="e"/>.</summary>
    public static string Format(JournalEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        return Format(e.Name, e.Fields);
    }

    /// <summary>The line of an event named <paramref name="name"/> with <paramref name="fields"/>.</summary>
    public static string Format(string name, IReadOnlyList<JournalField> fields)
    {
        // The 16 characters a field are only a starting capacity; the builder grows when values
        // are longer.
        var text = new StringBuilder(Prefix, Prefix.Length + name.Length + 16 * fields.Count);
        text.Append(name);
        foreach (var field in fields)
        {
            text.Append(' ').Append(field.Key).Append('=');
            AppendValue(text, field.Value);
        }
        return text.ToString();
    }

    /// <summary>Reads a line written by <see cref="Format(JournalEvent)"/>; false for anything else.</summary>
    public static bool TryParse(string line, out string name, out List<JournalField> fields)
    {
        name = "";
        fields = [];
        if (line is null || !line.StartsWith(Prefix, StringComparison.Ordinal))
        {
            return false;
        }
        var i = Prefix.Length;
        // The name must be followed by the end of the line or a space, so an upper-case letter
        // inside it fails the line.
        if (!ReadWord(line, ref i, out name) || (i < line.Length && line[i] != ' '))
        {
            return false;
        }
        // Each round starts on a space, so a trailing or doubled space fails because no key
        // follows it. Repeated keys are kept in order, and fields read before a failure stay in
        // the list.
        while (i < line.Length)
        {
            i++; // the space before each field
            if (!ReadWord(line, ref i, out var key) || i >= line.Length || line[i] != '=')
            {
                return false;
            }
            i++;
            if (!ReadValue(line, ref i, out var value) || (i < line.Length && line[i] != ' '))
            {
                return false;
            }
            fields.Add(new JournalField(key, value));
        }
        return true;
    }

    /// <summary>
    /// Throws for an empty word or a character outside the set; the parameter argument only names
    /// the culprit in the exception.
    /// </summary>
    internal static void CheckWord(string word, string parameter)
    {
        if (string.IsNullOrEmpty(word) || !word.All(IsWordChar))
        {
            throw new ArgumentException(
                $"'{word}' is not a journal word: use lower-case letters, digits, '.', '_' and '-' (as in \"level.complete\").", parameter);
        }
    }

    /// <summary>
    /// Shared by CheckWord and ReadWord, so what may be recorded is also what can be read. Space
    /// and '=' must stay out, as they end a word in the line.
    /// </summary>
    private static bool IsWordChar(char c) => c is >= 'a' and <= 'z' or >= '0' and <= '9' or '.' or '_' or '-';

    private static bool NeedsQuotes(string value)
    {
        // An empty value is written as "" because ReadValue refuses a bare value of no characters.
        if (value.Length == 0)
        {
            return true;
        }
        foreach (var c in value)
        {
            if (c is ' ' or '=' or '"' or '\\' || char.IsControl(c) || char.IsWhiteSpace(c))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Writes the value a "b" as "a \"b\"", and a value that needs no quotes unchanged.
    /// </summary>
    private static void AppendValue(StringBuilder text, string value)
    {
        if (!NeedsQuotes(value))
        {
            text.Append(value);
            return;
        }
        text.Append('"');
        foreach (var c in value)
        {
            switch (c)
            {
                case '"':
                    text.Append("\\\"");
                    break;
                case '\\':
                    text.Append("\\\\");
                    break;
                case '\n':
                    text.Append("\\n");
                    break;
                case '\r':
                    text.Append("\\r");
                    break;
                case '\t':
                    text.Append("\\t");
                    break;
                default:
                    if (char.IsControl(c) || (char.IsWhiteSpace(c) && c != ' '))
                    {
                        text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        text.Append(c);
                    }
                    break;
            }
        }
        text.Append('"');
    }

    /// <summary>
    /// Leaves the index on the first character that is not part of the word; false means there was
    /// none.
    /// </summary>
    private static bool ReadWord(string line, ref int i, out string word)
    {
        var start = i;
        while (i < line.Length && IsWordChar(line[i]))
        {
            i++;
        }
        word = line[start..i];
        return i > start;
    }

    private static bool ReadValue(string line, ref int i, out string value)
    {
        value = "";
        if (i >= line.Length || line[i] != '"')
        {
            var start = i;
            while (i < line.Length && line[i] != ' ')
            {
                // The writer quotes values holding these characters, so finding one bare means the
                // line was not written by Format.
                if (line[i] is '=' or '"' or '\\')
                {
                    return false;
                }
                i++;
            }
            value = line[start..i];
            return i > start;
        }
        var text = new StringBuilder();
        i++;
        while (i < line.Length)
        {
            var c = line[i++];
            // The index is already past the closing quote here, so TryParse can check that a space
            // or the end follows.
            if (c == '"')
            {
                value = text.ToString();
                return true;
            }
            if (c != '\\')
            {
                text.Append(c);
                continue;
            }
            if (i >= line.Length)
            {
                return false;
            }
            var escaped = line[i++];
            switch (escaped)
            {
                case '"' or '\\':
                    text.Append(escaped);
                    break;
                case 'n':
                    text.Append('\n');
                    break;
                case 'r':
                    text.Append('\r');
                    break;
                case 't':
                    text.Append('\t');
                    break;
                // The index stands on the first of four hex digits. With fewer left, or a
                // character that is not hex, the guard fails and the default case refuses the
                // line.
                case 'u' when i + 4 <= line.Length
                    && int.TryParse(line.AsSpan(i, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code):
                    text.Append((char)code);
                    i += 4;
                    break;
                default:
                    return false;
            }
        }
        // The line ended before a closing quote.
        return false;
    }
}
