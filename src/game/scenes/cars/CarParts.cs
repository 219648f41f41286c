using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Scenes.Cars;

/// <summary>
/// Pieces of the low-poly car models, in the car's own space (origin on the road under its
/// middle, -Z forward, +X right): eight-cornered hulls with a colour per face, boxes and the
/// tyre-and-hub wheel.
/// </summary>
internal static class CarParts
{
    /// <summary>
    /// A hull through eight corners: the bottom front left, front right, rear left, rear right,
    /// then the same four on top. Faces: top, front, rear, sides and (when given) the bottom.
    /// </summary>
    public static void Hull(MeshBuilder b, ReadOnlySpan<Vector3> c, Color top, Color front, Color rear, Color side, Color? bottom = null)
    {
        Vector3 bfl = c[0], bfr = c[1], brl = c[2], brr = c[3], tfl = c[4], tfr = c[5], trl = c[6], trr = c[7];
        b.AddQuad(trl, trr, tfr, tfl, top);
        b.AddQuad(bfr, bfl, tfl, tfr, front);
        b.AddQuad(brl, brr, trr, trl, rear);
        b.AddQuad(bfl, brl, trl, tfl, side);
        b.AddQuad(brr, bfr, tfr, trr, side);
        if (bottom is { } under)
        {
            b.AddQuad(bfl, bfr, brr, brl, under);
        }
    }

    /// <summary>
    /// A hull whose bottom runs from <paramref name="front"/> to <paramref name="rear"/> (Z) at
    /// <paramref name="y0"/>, <paramref name="halfWidth0"/> to each side, and whose top runs from
    /// <paramref name="topFront"/> to <paramref name="topRear"/> at heights
    /// <paramref name="yFront"/> and <paramref name="yRear"/>, <paramref name="halfWidth1"/> to each side.
    /// </summary>
    public static void Taper(MeshBuilder b, float front, float rear, float y0, float halfWidth0, float topFront, float topRear, float yFront, float yRear, float halfWidth1,
        Color top, Color frontFace, Color rearFace, Color side)
    {
        Span<Vector3> c =
        [
            new(-halfWidth0, y0, front), new(halfWidth0, y0, front), new(-halfWidth0, y0, rear), new(halfWidth0, y0, rear),
            new(-halfWidth1, yFront, topFront), new(halfWidth1, yFront, topFront), new(-halfWidth1, yRear, topRear), new(halfWidth1, yRear, topRear),
        ];
        Hull(b, c, top, frontFace, rearFace, side);
    }

    /// <summary>A box centred on <paramref name="center"/> with all six faces.</summary>
    public static void Box(MeshBuilder b, Vector3 center, Vector3 size, Color color) => b.AddBox(center, size, color);

    /// <summary>A flat panel on the face of the car, facing <paramref name="normal"/> (one of the six axis directions).</summary>
    public static void Panel(MeshBuilder b, Vector3 center, Vector2 size, Vector3 normal, Color color)
    {
        var up = MathF.Abs(normal.Y) > 0.5f ? -Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, normal));
        var u = right * (size.X * 0.5f);
        var v = Vector3.Normalize(Vector3.Cross(normal, right)) * (size.Y * 0.5f);
        b.AddQuad(center - u - v, center + u - v, center + u + v, center - u + v, color);
    }

    /// <summary>A wheel: a tyre with a hub, its axle along Y (the wheel visuals lay it on its side).</summary>
    public static Mesh Wheel(float radius, float width)
    {
        var b = new MeshBuilder();
        Ring(b, radius, width, 12, Color.FromHex("#1C1D20"));
        Ring(b, radius * 0.58f, width + 0.012f, 8, Color.FromHex("#B8BDC4"));
        return b.ToMesh("Wheel");
    }

    private static void Ring(MeshBuilder b, float radius, float width, int sides, Color color)
    {
        var h = width * 0.5f;
        for (var i = 0; i < sides; i++)
        {
            var a0 = MathF.Tau * i / sides;
            var a1 = MathF.Tau * (i + 1) / sides;
            var p0 = new Vector3(MathF.Cos(a0) * radius, 0f, -MathF.Sin(a0) * radius);
            var p1 = new Vector3(MathF.Cos(a1) * radius, 0f, -MathF.Sin(a1) * radius);
            var up = new Vector3(0f, h, 0f);
            b.AddQuad(p0 - up, p1 - up, p1 + up, p0 + up, color);
            b.AddTriangle(up, p0 + up, p1 + up, color);
            b.AddTriangle(-up, p1 - up, p0 - up, color);
        }
    }
}
