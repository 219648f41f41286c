/*
 * Puts a named pipe, an endless device and a folder in turn where a font or an image is expected,
 * and checks that each is refused with its own reason. Both theories share the rows of Specials,
 * and Place turns a row's first word into a path. On Windows both return early.
 */
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Testing;

namespace Kovra.Desktop.Tests.Ui;

/// <summary>A named pipe would block the game and /dev/zero never ends: fonts and images refuse both before opening them.</summary>
public sealed class NonRegularFileTests
{
    public static TheoryData<string, string> Specials() => new()
    {
        { "fifo", "it is a named pipe (FIFO), not a regular file" },
        { NonRegularFiles.EndlessDevice, "it is a device, not a regular file" },
        { "folder", "it is a folder, not a file" },
    };

    /// <summary>
    /// Other words are taken as paths already, which is how the device is used where it stands.
    /// </summary>
    private static string Place(TempFolder folder, string which) => which switch
    {
        "fifo" => NonRegularFiles.MakeFifo(folder.Path),
        "folder" => Directory.CreateDirectory(Path.Combine(folder.Path, "a-folder.ttf")).FullName,
        _ => which,
    };

    [Theory]
    [MemberData(nameof(Specials))]
    public void A_font_that_is_not_a_regular_file_is_refused_with_the_reason(string which, string reason)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        using var folder = new TempFolder();
        var path = Place(folder, which);
        var problems = new List<string>();
        // The empty folder list keeps the machine's own fonts out, so the search that the message
        // announces finds nothing.
        var (found, data) = FontFile.Find(path, problems, folders: []);
        Assert.Null(found);
        Assert.Null(data);
        Assert.Equal($"Font '{path}': {reason}; looking for a system font.", Assert.Single(problems));
    }

    [Theory]
    [MemberData(nameof(Specials))]
    public void An_image_that_is_not_a_regular_file_is_refused_with_the_reason(string which, string reason)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        using var folder = new TempFolder();
        var path = Place(folder, which);
        using var log = new LogCapture();

        var sprite = Sprite.FromFile(path, VectorSprite.Star);
        // The sprite must equal one made from the fallback shape alone, so no trace of the image
        // path may remain in it.
        Assert.Equal(new Sprite(VectorSprite.Star), sprite);
        Assert.True(log.Contains($"image \"{path}\" cannot be used ({reason})"));

        using var cache = new ImageCache();
        Assert.Null(cache.Get(path));
        Assert.True(log.Contains($"UI image '{path}' cannot be used ({reason}); it is not drawn."));
    }
}
