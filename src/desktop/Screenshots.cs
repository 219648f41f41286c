using Kovra.Engine;
using Raylib_cs;

namespace Kovra.Desktop;

/// <summary>
/// Saves what the window shows as a PNG. raylib's own screenshot call drops the folders of its
/// path, so the picture is read back from the screen and exported here.
/// </summary>
internal static class Screenshots
{
    /// <summary>Saves the frame drawn so far (call before the frame is shown) to <paramref name="path"/>.</summary>
    public static bool Save(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (!ok || !File.Exists(full))
            {
                Log.Error($"Screenshot: could not write {full}.");
                return false;
            }
            Log.Info($"Screenshot saved: {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot: could not write {path} ({e.Message}).");
            return false;
        }
    }

    /// <summary>The first free numbered file name in <paramref name="folder"/>: kovra-0001.png, kovra-0002.png, …</summary>
    public static string NextNumbered(string folder)
    {
        for (var n = 1; ; n++)
        {
            var path = Path.Combine(folder, $"kovra-{n:0000}.png");
            if (!File.Exists(path))
            {
                return path;
            }
        }
    }
}
