using Kovra.Engine;
using Kovra.Engine.UI;
using Raylib_cs;

namespace Kovra.Desktop;

/// <summary>Textures of the image files the UI names, loaded on first use; a file that cannot be loaded is reported once.</summary>
internal sealed class ImageCache : IDisposable
{
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    /// <summary>The texture of <paramref name="path"/>, or null when it cannot be loaded.</summary>
    public Texture2D? Get(string path)
    {
        if (textures.TryGetValue(path, out var known))
        {
            return known;
        }
        Texture2D? texture = null;
        var refused = RegularFile.Check(path, Sprite.MaxFileBytes);
        if (refused is not null)
        {
            Log.Warning($"UI image '{path}' cannot be used ({refused}); it is not drawn.");
        }
        else
        {
            var loaded = Raylib.LoadTexture(path);
            if (Raylib.IsTextureValid(loaded))
            {
                Raylib.SetTextureFilter(loaded, TextureFilter.Bilinear);
                texture = loaded;
            }
            else
            {
                Log.Warning($"UI image '{path}' could not be read as an image; it is not drawn.");
            }
        }
        textures[path] = texture;
        return texture;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var texture in textures.Values)
        {
            if (texture is { } t)
            {
                Raylib.UnloadTexture(t);
            }
        }
        textures.Clear();
    }
}
