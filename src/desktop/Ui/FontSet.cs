using System.Numerics;
using System.Text;
using Kovra.Engine;
using Raylib_cs;

namespace Kovra.Desktop;

/// <summary>
/// The interface font at every size: a TrueType font rasterised once per size step (the next
/// step up from the size asked, drawn scaled down, so text stays sharp at any UI scale), or
/// raylib's built-in font when the system has no usable TrueType font. Characters first seen
/// in the game's text that were not rasterised are added on the next frame.
/// </summary>
internal sealed unsafe class FontSet : IGlyphMetrics, IDisposable
{
    private const int MaxExtraCodepoints = 1024;
    private static readonly int[] Steps = [12, 14, 16, 18, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 128];

    private readonly byte[]? data;
    private readonly Dictionary<int, Face> faces = [];
    private readonly HashSet<int> codepoints = BaseCodepoints();
    private readonly HashSet<int> requested = [];
    private readonly Face fallback;
    private bool reload;

    private FontSet(string? path, byte[]? data)
    {
        Path = path;
        this.data = data;
        fallback = new Face(Raylib.GetFontDefault(), owned: false);
    }

    /// <summary>The TrueType file in use, or null for raylib's built-in font.</summary>
    public string? Path { get; }

    /// <summary>Finds and checks the font (settings first, then the system's folders) and logs the choice.</summary>
    public static FontSet Create(string? configured)
    {
        var problems = new List<string>();
        var (path, data) = FontFile.Find(configured, problems);
        foreach (var problem in problems)
        {
            Log.Warning(problem);
        }
        Log.Info(path is null ? "UI font: no TrueType font found; using raylib's built-in font." : $"UI font: {path}");
        return new FontSet(path, data);
    }

    /// <summary>Adds characters first seen last frame (call before drawing a frame).</summary>
    public void BeginFrame()
    {
        if (!reload)
        {
            return;
        }
        reload = false;
        foreach (var face in faces.Values)
        {
            face.Dispose();
        }
        faces.Clear();
    }

    /// <inheritdoc />
    public float Advance(int codepoint, float size)
    {
        var face = FaceFor(size);
        return face.Advance(Glyph(face, codepoint), size) + Spacing(face, size);
    }

    /// <inheritdoc />
    public float LineHeight(float size) => size * 1.2f;

    /// <summary>The texture id text of <paramref name="size"/> is drawn from (for counting draw calls).</summary>
    public uint TextureFor(float size) => FaceFor(size).Font.Texture.Id;

    /// <summary>Draws the characters of <paramref name="text"/> from <paramref name="start"/> for <paramref name="length"/> at <paramref name="position"/> (top-left of the line).</summary>
    public void Draw(string text, int start, int length, Vector2 position, float size, Raylib_cs.Color color)
    {
        var face = FaceFor(size);
        var spacing = Spacing(face, size);
        var x = position.X;
        var end = start + length;
        var i = start;
        while (i < end)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i, end - i), out var rune, out var used);
            i += Math.Max(1, used);
            var index = Glyph(face, rune.Value);
            var cp = face.Codepoint(index);
            if (cp != ' ' && cp != '\t')
            {
                Raylib.DrawTextCodepoint(face.Font, cp, new Vector2(x, position.Y), size, color);
            }
            x += face.Advance(index, size) + spacing;
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var face in faces.Values)
        {
            face.Dispose();
        }
        faces.Clear();
    }

    private static float Spacing(Face face, float size) => face.Owned ? 0f : size / 10f;

    private int Glyph(Face face, int codepoint)
    {
        if (face.TryGlyph(codepoint, out var index))
        {
            return index;
        }
        if (face.Owned && requested.Count < MaxExtraCodepoints && requested.Add(codepoint) && codepoint >= 32)
        {
            codepoints.Add(codepoint);
            reload = true;
        }
        return face.TryGlyph('?', out index) ? index : 0;
    }

    private Face FaceFor(float size)
    {
        if (data is null)
        {
            return fallback;
        }
        var step = Steps[^1];
        foreach (var s in Steps)
        {
            if (s >= size)
            {
                step = s;
                break;
            }
        }
        if (faces.TryGetValue(step, out var face))
        {
            return face;
        }
        var list = codepoints.Order().ToArray();
        var font = Raylib.LoadFontFromMemory(".ttf", data, step, list, list.Length);
        if (font.GlyphCount <= 0 || font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            Log.Warning($"UI font: '{Path}' did not load at {step} px; using raylib's built-in font.");
            faces[step] = fallback;
            return fallback;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        face = new Face(font, owned: true);
        faces[step] = face;
        return face;
    }

    private static HashSet<int> BaseCodepoints()
    {
        var set = new HashSet<int>();
        for (var c = 32; c <= 126; c++)
        {
            set.Add(c);
        }
        for (var c = 160; c <= 383; c++)
        {
            set.Add(c);
        }
        int[] symbols = [0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x25B6, 0x25C0];
        set.UnionWith(symbols);
        return set;
    }

    private sealed class Face : IDisposable
    {
        private readonly Dictionary<int, int> indexOf = [];

        public Face(Font font, bool owned)
        {
            Font = font;
            Owned = owned;
            for (var i = 0; i < font.GlyphCount; i++)
            {
                indexOf.TryAdd(font.Glyphs[i].Value, i);
            }
        }

        public Font Font { get; private set; }

        public bool Owned { get; }

        public bool TryGlyph(int codepoint, out int index) => indexOf.TryGetValue(codepoint, out index);

        public int Codepoint(int index) => (uint)index < (uint)Font.GlyphCount ? Font.Glyphs[index].Value : '?';

        public float Advance(int index, float size)
        {
            if ((uint)index >= (uint)Font.GlyphCount)
            {
                return 0f;
            }
            var scale = size / Math.Max(1, Font.BaseSize);
            var glyph = Font.Glyphs[index];
            return (glyph.AdvanceX != 0 ? glyph.AdvanceX : Font.Recs[index].Width) * scale;
        }

        public void Dispose()
        {
            if (Owned && Font.Texture.Id != 0)
            {
                Raylib.UnloadFont(Font);
                Font = default;
            }
        }
    }
}
