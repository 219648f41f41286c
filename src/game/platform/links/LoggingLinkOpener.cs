using Kovra.Engine;

namespace Kovra.Game.Platform.Links;

/// <summary>The opener of headless runs: writes the address to the log and opens nothing.</summary>
public sealed class LoggingLinkOpener : ILinkOpener
{
    /// <inheritdoc />
    public void Open(string address) => Log.Info($"link not opened (no browser in this run): {address}");
}
