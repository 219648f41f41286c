namespace Kovra.Game.Platform.Links;

/// <summary>
/// Which addresses the game opens: absolute http and https addresses with a host, and the store's
/// <c>market://</c> addresses, which become the store's https pages on the desktop. Everything else
/// (files, scripts, other schemes, relative or malformed text) is refused.
/// </summary>
public static class LinkPolicy
{
    private const string StoreWebRoot = "https://play.google.com/store/";

    /// <summary>True and the address to open when <paramref name="address"/> may be opened; otherwise false and why.</summary>
    public static bool TryNormalize(string? address, out string normalized, out string problem)
    {
        normalized = "";
        if (string.IsNullOrWhiteSpace(address))
        {
            problem = "the address is empty";
            return false;
        }
        if (address.Any(char.IsControl))
        {
            problem = "the address holds control characters";
            return false;
        }
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri))
        {
            problem = "it is not an absolute address";
            return false;
        }
        if (uri.Scheme == "market")
        {
            return TryStorePage(uri, out normalized, out problem);
        }
        if (uri.Scheme is not ("http" or "https"))
        {
            problem = $"the scheme '{uri.Scheme}' is not opened";
            return false;
        }
        if (string.IsNullOrEmpty(uri.Host) || !string.IsNullOrEmpty(uri.UserInfo))
        {
            problem = "it names no plain host";
            return false;
        }
        // The escaped form: one token with no spaces or quotes, whatever the input held.
        normalized = uri.AbsoluteUri;
        problem = "";
        return true;
    }

    // market://details?id=..., market://dev?id=... and market://search?q=... have web twins on the store.
    private static bool TryStorePage(Uri uri, out string normalized, out string problem)
    {
        var page = uri.Host switch
        {
            "details" => "apps/details",
            "dev" => "apps/dev",
            "search" => "search",
            _ => null,
        };
        if (page is null || uri.AbsolutePath is not ("" or "/") || uri.Query.Length < 2)
        {
            normalized = "";
            problem = "it is not a store page address";
            return false;
        }
        normalized = new Uri(StoreWebRoot + page + uri.Query).AbsoluteUri;
        problem = "";
        return true;
    }
}
