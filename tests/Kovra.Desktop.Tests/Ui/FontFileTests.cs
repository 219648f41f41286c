/*
 * Tests FontFile on small made-up fonts: a table directory followed by tables of zeros, with no
 * drawable glyphs. Check takes the bytes and returns null for a usable font or a text saying what
 * is wrong. Find takes a configured path and folders to search, and returns the path and data of
 * the font it chose, or nulls.
 */
using System.Buffers.Binary;
using System.Text;
using Kovra.Testing;

namespace Kovra.Desktop.Tests.Ui;

public sealed class FontFileTests
{
    // The table directory of a font with the given tables, each 16 bytes long, after the directory.
    private static byte[] Font(uint version, params string[] tables)
    {
        // The directory takes 12 bytes plus 16 for each table. Seven tables make 124, and their
        // contents bring the file to 236 bytes.
        var header = 12 + tables.Length * 16;
        var data = new byte[header + tables.Length * 16];
        BinaryPrimitives.WriteUInt32BigEndian(data, version);
        BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(4), (ushort)tables.Length);
        for (var i = 0; i < tables.Length; i++)
        {
            var record = data.AsSpan(12 + i * 16);
            // A tag has exactly four bytes, so 'CFF' needs a trailing space. The offset goes at
            // byte 8 of the record and the length at byte 12, both big-endian.
            Encoding.ASCII.GetBytes(tables[i].PadRight(4)).CopyTo(record);
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)(header + i * 16));
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], 16);
        }
        return data;
    }

    private static readonly string[] TrueType = ["cmap", "glyf", "head", "hhea", "hmtx", "loca", "maxp"];

    [Fact]
    public void A_whole_font_passes_and_truncated_garbage_or_incomplete_ones_do_not()
    {
        var good = Font(0x00010000, TrueType);
        Assert.Null(FontFile.Check(good));
        Assert.Null(FontFile.Check(Font(0x4F54544F, "CFF", "cmap", "head", "hhea", "hmtx", "maxp")));
        // Cutting 5 of the 236 bytes leaves the directory whole but the last table short. Cutting
        // to 40 bytes breaks the directory itself, which needs 124, and gives another message.
        Assert.Contains("truncated", FontFile.Check(good[..^5]));
        Assert.Contains("cut short", FontFile.Check(good[..40]));
        Assert.Contains("not a TrueType", FontFile.Check(Encoding.ASCII.GetBytes("<html>not a font at all</html>")));
        Assert.Contains("collections", FontFile.Check(Font(0x74746366, TrueType)));
        // Lacks glyf and loca. The font with a CFF table passed without them.
        Assert.Contains("lacks tables", FontFile.Check(Font(0x00010000, "cmap", "head", "hhea", "hmtx", "maxp")));
        Assert.Contains("too short", FontFile.Check(new byte[5]));
    }

    [Fact]
    public void A_bad_configured_font_is_reported_and_a_good_system_font_is_found_instead()
    {
        using var folder = new TempFolder();
        var fonts = Directory.CreateDirectory(Path.Combine(folder.Path, "truetype", "dejavu")).FullName;
        File.WriteAllBytes(Path.Combine(fonts, "Broken.ttf"), Font(0x00010000, TrueType)[..^9]);
        File.WriteAllBytes(Path.Combine(fonts, "DejaVuSansMono.ttf"), Font(0x00010000, TrueType));
        // Two sound fonts lie one level below the searched folder, so Find must look into
        // subfolders and prefer the proportional font to the mono one.
        File.WriteAllBytes(Path.Combine(fonts, "DejaVuSans.ttf"), Font(0x00010000, TrueType));
        var configured = Path.Combine(folder.Path, "mine.ttf");
        File.WriteAllText(configured, "garbage that claims to be a font");

        var problems = new List<string>();
        var (path, data) = FontFile.Find(configured, problems, [Path.Combine(folder.Path, "truetype")]);
        Assert.Equal(Path.Combine(fonts, "DejaVuSans.ttf"), path);
        Assert.NotNull(data);
        Assert.Contains(problems, p => p.Contains("mine.ttf") && p.Contains("not a TrueType"));
    }

    [Fact]
    public void With_only_broken_fonts_around_nothing_is_chosen()
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(Path.Combine(folder.Path, "Sans.ttf"), Font(0x00010000, TrueType)[..^1]);
        // A null path means no font is configured. The missing folder must be passed over without
        // an exception.
        var (path, data) = FontFile.Find(null, [], [folder.Path, Path.Combine(folder.Path, "missing")]);
        Assert.Null(path);
        Assert.Null(data);
    }
}
