namespace Kovra.Game.Core;

/// <summary>
/// The text of a clock that is written every frame. Each text shown is built once and kept while
/// the message and format stay the same, and <see cref="Prepare"/> builds a whole countdown ahead
/// (when it starts), so a running countdown makes no garbage, this run or the next.
/// </summary>
public sealed class CountdownLabel
{
    private readonly Dictionary<long, string> texts = [];
    private string? prefix;
    private string? format;
    private long shown = long.MinValue;
    private string text = "";

    /// <summary><paramref name="message"/> followed by <see cref="CountdownText.Format"/> of <paramref name="seconds"/>.</summary>
    public string Text(string message, string clockFormat, float seconds)
    {
        var (m, s) = CountdownText.Parts(seconds);
        var key = Key(m, s);
        if (key == shown && ReferenceEquals(message, prefix) && ReferenceEquals(clockFormat, format))
        {
            return text;
        }
        Use(message, clockFormat);
        if (!texts.TryGetValue(key, out var built))
        {
            built = message + CountdownText.Format(clockFormat, seconds);
            texts[key] = built;
        }
        shown = key;
        text = built;
        return text;
    }

    /// <summary>Builds every text a countdown from <paramref name="fromSeconds"/> down to 0 shows, for this message and format.</summary>
    public void Prepare(string message, string clockFormat, float fromSeconds)
    {
        Use(message, clockFormat);
        var last = (int)MathF.Floor(MathF.Max(0f, fromSeconds) + 1f);
        for (var whole = 0; whole <= last; whole++)
        {
            // Halfway into the second that shows `whole`: the clock adds one second to the time.
            var seconds = whole - 0.5f;
            var (m, s) = CountdownText.Parts(seconds);
            if (!texts.ContainsKey(Key(m, s)))
            {
                texts[Key(m, s)] = message + CountdownText.Format(clockFormat, seconds);
            }
        }
    }

    private void Use(string message, string clockFormat)
    {
        if (!ReferenceEquals(message, prefix) || !ReferenceEquals(clockFormat, format))
        {
            texts.Clear();
            prefix = message;
            format = clockFormat;
            shown = long.MinValue;
        }
    }

    private static long Key(int minutes, int seconds) => ((long)minutes << 32) | (uint)seconds;
}
