using System.Globalization;
using System.Text;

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

    /// <summary><paramref name="address"/> with a user name and password in it replaced by "***", for a log line.</summary>
    public static string? WithoutUserInfo(string? address)
    {
        if (address is null || !Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri) || string.IsNullOrEmpty(uri.UserInfo))
        {
            return address;
        }
        var at = address.IndexOf('@', StringComparison.Ordinal);
        var start = address.IndexOf("//", StringComparison.Ordinal);
        return start >= 0 && at > start ? address[..(start + 2)] + "***" + address[at..] : "(an address with a user name)";
    }

    /// <summary>
    /// <paramref name="text"/> as one printable line for a log: control characters (line breaks, escape
    /// sequences, bidirectional marks) become <c>\n</c>, <c>\r</c>, <c>\t</c> or <c>\uXXXX</c>, and
    /// backslashes and quotes are escaped, so the line reads back as exactly what was given.
    /// </summary>
    public static string Printable(string? text)
    {
        if (text is null)
        {
            return "(none)";
        }
        var b = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            switch (c)
            {
                case '\n':
                    b.Append("\\n");
                    break;
                case '\r':
                    b.Append("\\r");
                    break;
                case '\t':
                    b.Append("\\t");
                    break;
                case '\\':
                    b.Append("\\\\");
                    break;
                case '"':
                    b.Append("\\\"");
                    break;
                default:
                    var category = char.GetUnicodeCategory(c);
                    if (char.IsControl(c) || category is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
                    {
                        b.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        b.Append(c);
                    }
                    break;
            }
        }
        return b.ToString();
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
