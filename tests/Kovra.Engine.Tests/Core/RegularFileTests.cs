/*
 * Checks that RegularFile accepts only an ordinary file within a size cap and gives a readable
 * reason for all else. Each case goes through both Check and TryReadAllBytes, which must agree.
 */
using Kovra.Engine;
using Kovra.Testing;

namespace Kovra.Engine.Tests.Core;

public sealed class RegularFileTests
{
    [Theory]
    [InlineData("regular", 100, null)]
    [InlineData("regular", 10, "it is 11 bytes, more than the 10 bytes allowed")]
    [InlineData("missing", 100, "no such file")]
    [InlineData("", 100, "no file is named")]
    [InlineData("folder", 100, "it is a folder, not a file")]
    [InlineData("fifo", 100, "it is a named pipe (FIFO), not a regular file")]
    [InlineData("/dev/zero", 100, "it is a device, not a regular file")]
    [InlineData("/dev/null", 100, "it is a device, not a regular file")]
    public void Only_regular_files_under_the_cap_are_taken(string which, long cap, string? reason)
    {
        // The or pattern belongs as a whole to is, so these three cases are skipped on Windows
        // only and pass there without a check.
        if (OperatingSystem.IsWindows() && which is "fifo" or "/dev/zero" or "/dev/null")
        {
            return;
        }
        using var folder = new TempFolder();
        var path = which switch
        {
            "regular" => Path.Combine(folder.Path, "a.txt"),
            "missing" => Path.Combine(folder.Path, "missing.txt"),
            "folder" => folder.Path,
            "fifo" => NonRegularFiles.MakeFifo(folder.Path),
            _ => which,
        };
        if (which == "regular")
        {
            // Eleven ASCII characters, written as 11 bytes with no byte order mark: under the cap
            // of 100, over the cap of 10.
            File.WriteAllText(path, "eleven byte");
        }
        Assert.Equal(reason, RegularFile.Check(path, cap));
        var bytes = RegularFile.TryReadAllBytes(path, cap, out var problem);
        Assert.Equal(reason is null, bytes is not null);
        // Check reports success as null, the reading method as an empty string.
        Assert.Equal(reason ?? "", problem);
    }

    [Fact]
    public void Text_is_read_as_utf8_without_its_byte_order_mark()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "bom.txt");
        // Three mark bytes, then k, two bytes for ö, and v: seven bytes that must come back as
        // three characters.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, (byte)'k', 0xC3, 0xB6, (byte)'v']);
        Assert.Equal("köv", RegularFile.TryReadAllText(path, 100, out _));
    }
}
