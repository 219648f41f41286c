namespace Kovra.Engine.UI;

/// <summary>
/// What an image shows: one of the procedural vector sprites, or a PNG file named by a scene.
/// A vector sprite converts to it implicitly, so <c>image.sprite = VectorSprite.Star</c> reads
/// naturally.
/// </summary>
public readonly record struct Sprite(VectorSprite Shape, string? Path = null, int PixelWidth = 0, int PixelHeight = 0)
{
    /// <summary>No sprite: the image is a plain rectangle of its colour.</summary>
    public static Sprite None => default;

    /// <summary>True when nothing but a plain rectangle is drawn.</summary>
    public bool IsNone => Shape == VectorSprite.None && Path is null;

    /// <summary>Width over height (1 for vector sprites and unknown files).</summary>
    public float Aspect => PixelWidth > 0 && PixelHeight > 0 ? PixelWidth / (float)PixelHeight : 1f;

    /// <summary>The vector sprite as a sprite.</summary>
    public static implicit operator Sprite(VectorSprite shape) => new(shape);

    /// <summary>Largest image file used (a 4096 x 4096 picture is well below it).</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>
    /// A PNG file. Its size is read from the file's header; a missing or unreadable file, or one
    /// that is not a regular file under <see cref="MaxFileBytes"/>, is reported in the log and
    /// <paramref name="fallback"/> is drawn instead.
    /// </summary>
    public static Sprite FromFile(string path, VectorSprite fallback = VectorSprite.None)
    {
        var width = 0;
        var height = 0;
        var problem = RegularFile.Check(path, MaxFileBytes);
        if (problem is null && PngHeader.TryReadSize(path, out width, out height, out problem))
        {
            return new Sprite(fallback, path, width, height);
        }
        Log.Warning($"image \"{path}\" cannot be used ({problem}); drawing {(fallback == VectorSprite.None ? "a plain rectangle" : "the " + fallback + " sprite")} instead");
        return new Sprite(fallback);
    }
}
