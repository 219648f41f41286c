using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Kovra.Desktop;

/// <summary>Turns engine values into raylib's.</summary>
internal static class RaylibConvert
{
    /// <summary>A colour as raylib's 0–255 channels (rounded, clamped).</summary>
    public static RlColor ToRaylib(Engine.Color c) => new(Channel(c.R), Channel(c.G), Channel(c.B), Channel(c.A));

    /// <summary>
    /// A System.Numerics matrix (row vectors, translation in M41–M43) as the matrix raylib's
    /// functions take: raylib works on column vectors, so its matrix is the transpose.
    /// </summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>One channel, 0–1 to 0–255.</summary>
    public static byte Channel(float v) => float.IsNaN(v) ? (byte)0 : (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
