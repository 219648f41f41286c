/*
 * Picks the interface font and returns its path together with the bytes that passed the check, so
 * a caller can load the very data that was examined. Find tries the configured file first, then
 * gathers .ttf paths from the system folders and goes through them twice: by preferred name, then
 * in path order. Both passes and the configured file go through TryRead, which reads at most
 * MaxBytes and hands the bytes to Check. Check looks at the header and table directory only, not
 * at what the tables contain. No state is kept, so each call to Find searches the disk again.
 */
using System.Buffers.Binary;
using Kovra.Engine;

namespace Kovra.Desktop;

/// <summary>
/// Finds and checks TrueType fonts before raylib sees them: raylib crashes on a truncated font
/// file and silently falls back on a garbage one while reporting success, so a file is only
/// handed over when its table directory is whole and the tables a font needs are there.
/// </summary>
internal static class FontFile
{
    /// <summary>Largest font file read (the biggest common fonts are a few megabytes).</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    /// <summary>
    /// Order is priority: an earlier name wins over a later one whatever folder it is in. Names are
    /// compared with exact case, which is why some appear in two spellings.
    /// </summary>
    private static readonly string[] Preferred =
    [
        "DejaVuSans.ttf", "NotoSans-Regular.ttf", "LiberationSans-Regular.ttf", "Roboto-Regular.ttf", "OpenSans-Regular.ttf",
        "Ubuntu-R.ttf", "FreeSans.ttf", "segoeui.ttf", "arial.ttf", "Arial.ttf", "verdana.ttf", "Verdana.ttf", "Tahoma.ttf",
    ];

    /// <summary>Null when <paramref name="data"/> is a whole TrueType or OpenType font; otherwise why not.</summary>
    public static string? Check(ReadOnlySpan<byte> data)
    {
        // The fixed header takes 12 bytes; the big-endian reads below would throw on a shorter
        // span.
        if (data.Length < 12)
        {
            return "the file is too short to be a font";
        }
        var version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version == 0x74746366)
        {
            return "font collections (.ttc) are not read; use a single .ttf file";
        }
        if (version is not (0x00010000u or 0x74727565u or 0x4F54544Fu))
        {
            return "the file is not a TrueType or OpenType font";
        }
        var tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        // The directory is 12 header bytes plus 16 per table, so 10 tables need at least 172
        // bytes. Passing this keeps every Slice in the loop within the data.
        if (tables is 0 or > 200 || 12 + tables * 16 > data.Length)
        {
            return "the font's table directory is cut short";
        }
        bool cmap = false, head = false, hhea = false, hmtx = false, maxp = false, glyf = false, loca = false, cff = false;
        for (var i = 0; i < tables; i++)
        {
            var record = data.Slice(12 + i * 16, 16);
            var tag = BinaryPrimitives.ReadUInt32BigEndian(record);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            // Widened to 64 bits because a 32-bit sum could wrap: offset 0xFFFFFFF0 with length
            // 0x20 would come out as 0x10 and pass.
            if ((ulong)offset + length > (ulong)data.Length)
            {
                return "the font file is truncated (a table runs past its end)";
            }
            // A tag is the table's four-letter name read as one big-endian number, so 0x636D6170
            // is "cmap". Other tables are ignored, though their bounds were still checked above.
            switch (tag)
            {
                case 0x636D6170: cmap = true; break;
                case 0x68656164: head = true; break;
                case 0x68686561: hhea = true; break;
                case 0x686D7478: hmtx = true; break;
                case 0x6D617870: maxp = true; break;
                case 0x676C7966: glyf = true; break;
                case 0x6C6F6361: loca = true; break;
                case 0x43464620: cff = true; break;
            }
        }
        // Outlines come in two forms: glyf, which needs loca beside it, or CFF alone.
        if (!(cmap && head && hhea && hmtx && maxp && ((glyf && loca) || cff)))
        {
            return "the font lacks tables every font needs (cmap, head, hhea, hmtx, maxp and outlines)";
        }
        return null;
    }

    /// <summary>
    /// The font to use: <paramref name="configured"/> when it is a good font, else the first good
    /// common sans-serif in the system's font folders, else null (raylib's own font). Reasons for
    /// skipping the configured file go to <paramref name="problems"/>.
    /// </summary>
    public static (string? Path, byte[]? Data) Find(string? configured, List<string> problems, IEnumerable<string>? folders = null)
    {
        if (!string.IsNullOrWhiteSpace(configured))
        {
            var loaded = TryRead(configured, out var problem);
            if (loaded is not null)
            {
                return (configured, loaded);
            }
            // A bad configured font is reported but does not end the search. Files skipped further
            // down are dropped without a message.
            problems.Add($"Font '{configured}': {problem}; looking for a system font.");
        }
        var candidates = new List<string>();
        foreach (var folder in folders ?? SystemFolders())
        {
            try
            {
                if (Directory.Exists(folder))
                {
                    // The enumeration is lazy, so disk errors surface here inside the try, and one
                    // failing folder doesn't stop the others. Depth and the 5000 files per folder
                    // bound the search.
                    candidates.AddRange(Directory.EnumerateFiles(folder, "*.ttf", new EnumerationOptions { RecurseSubdirectories = true, MaxRecursionDepth = 4, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive }).Take(5000));
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        // Names form the outer loop, so folder order only decides between files of the same name.
        foreach (var name in Preferred)
        {
            foreach (var path in candidates)
            {
                if (string.Equals(Path.GetFileName(path), name, StringComparison.Ordinal))
                {
                    var data = TryRead(path, out _);
                    if (data is not null)
                    {
                        return (path, data);
                    }
                }
            }
        }
        // Sorting makes the pick independent of the order in which the file system lists files.
        foreach (var path in candidates.Order(StringComparer.Ordinal))
        {
            var file = Path.GetFileName(path);
            if (file.Contains("Mono", StringComparison.OrdinalIgnoreCase) || file.Contains("Italic", StringComparison.OrdinalIgnoreCase) || file.Contains("Oblique", StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }
            var data = TryRead(path, out _);
            if (data is not null)
            {
                return (path, data);
            }
        }
        return (null, null);
    }

    private static byte[]? TryRead(string path, out string problem)
    {
        var data = RegularFile.TryReadAllBytes(path, MaxBytes, out problem);
        if (data is null)
        {
            return null;
        }
        // An empty problem means success: Check's null becomes "", and the data is returned only
        // then.
        problem = Check(data) ?? "";
        return problem.Length == 0 ? data : null;
    }

    /// <summary>
    /// Folders may be missing, since Find tests each one. Their order matters when two hold the
    /// same preferred name: the earlier folder's file is tried first.
    /// </summary>
    private static IEnumerable<string> SystemFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            yield return Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            yield return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Microsoft", "Windows", "Fonts");
        }
        else if (OperatingSystem.IsMacOS())
        {
            yield return "/System/Library/Fonts";
            yield return "/Library/Fonts";
            yield return Path.Combine(home, "Library", "Fonts");
        }
        else
        {
            var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // An unset or empty XDG_DATA_HOME falls back to .local/share under the home folder.
            yield return Path.Combine(string.IsNullOrEmpty(dataHome) ? Path.Combine(home, ".local", "share") : dataHome, "fonts");
            yield return Path.Combine(home, ".fonts");
            yield return "/usr/share/fonts";
            yield return "/usr/local/share/fonts";
        }
    }
}
