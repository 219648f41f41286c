namespace Kovra.Game.Platform.Links;

/// <summary>An opener for tests: keeps every address it was handed, in order, and opens nothing.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    private readonly List<string> opened = [];

    /// <summary>The addresses handed over so far.</summary>
    public IReadOnlyList<string> Opened => opened;

    /// <inheritdoc />
    public void Open(string address) => opened.Add(address);
}
