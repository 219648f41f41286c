namespace Kovra.Game.Core;

/// <summary>
/// The text of a clock that is written every frame, built again only when what it shows changes
/// (another second, another format or message), so a running countdown makes no garbage.
/// </summary>
public sealed class CountdownLabel
{
    private string? prefix;
    private string? format;
    private int minutes = int.MinValue;
    private int rest = int.MinValue;
    private string text = "";

    /// <summary><paramref name="message"/> followed by <see cref="CountdownText.Format"/> of <paramref name="seconds"/>.</summary>
    public string Text(string message, string clockFormat, float seconds)
    {
        var (m, s) = CountdownText.Parts(seconds);
        if (m != minutes || s != rest || !ReferenceEquals(message, prefix) || !ReferenceEquals(clockFormat, format))
        {
            minutes = m;
            rest = s;
            prefix = message;
            format = clockFormat;
            text = message + CountdownText.Format(clockFormat, seconds);
        }
        return text;
    }
}
