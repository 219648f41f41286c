using Kovra.Engine;

namespace Kovra.Game.Platform.Links;

/// <summary>
/// Opens web and store addresses for the game's buttons (rate us, more games, privacy policy, terms).
/// Only what <see cref="LinkPolicy"/> passes reaches <see cref="Opener"/>; the rest is refused with a
/// log line. Until a windowed host sets a real opener, links are only logged, so headless runs and
/// tests never start a process.
/// </summary>
public static class Links
{
    /// <summary>Where checked addresses go; the desktop host sets <see cref="DesktopLinkOpener"/>.</summary>
    public static ILinkOpener Opener = new LoggingLinkOpener();

    /// <summary>Opens <paramref name="address"/> if it is an address the game opens; false when refused.</summary>
    public static bool Open(string? address)
    {
        if (!LinkPolicy.TryNormalize(address, out var normalized, out var problem))
        {
            // Escaped: a refused address is outside text, and must not forge or split log lines.
            Log.Warning($"link refused: \"{LinkPolicy.Printable(LinkPolicy.WithoutUserInfo(address))}\" ({problem})");
            return false;
        }
        Opener.Open(normalized);
        return true;
    }
}
