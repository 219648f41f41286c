using Raylib_cs;

namespace Kovra.Desktop;

/// <summary>A small gradient PNG the showcase draws, written once to the temp folder so the image path is exercised.</summary>
internal static class ShowcaseImage
{
    private static string? path;

    /// <summary>The file (made on first use; needs the window open).</summary>
    public static string Path
    {
        get
        {
            if (path is null)
            {
                path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "kovra-showcase-gradient.png");
                if (!File.Exists(path))
                {
                    var image = Raylib.GenImageGradientRadial(64, 64, 0.2f, new Raylib_cs.Color(255, 220, 80, 255), new Raylib_cs.Color(200, 40, 90, 255));
                    Raylib.ExportImage(image, path);
                    Raylib.UnloadImage(image);
                }
            }
            return path;
        }
    }
}
