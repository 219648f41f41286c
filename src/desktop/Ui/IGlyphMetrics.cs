namespace Kovra.Desktop;

/// <summary>How wide characters are in a font, for laying out text without drawing it.</summary>
internal interface IGlyphMetrics
{
    /// <summary>Horizontal advance in pixels of <paramref name="codepoint"/> at <paramref name="size"/> pixels.</summary>
    float Advance(int codepoint, float size);

    /// <summary>Distance in pixels from one line's top to the next at <paramref name="size"/> pixels.</summary>
    float LineHeight(float size);
}
