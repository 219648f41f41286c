using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// The low-poly pieces the city is made of, added to a <see cref="MeshBuilder"/>: flat quads on
/// the ground, slabs, walls that face the right-hand side of their run, strips along a line,
/// prisms and roofs. Every face is counter-clockwise from the side it faces.
/// </summary>
internal static class Shapes
{
    /// <summary>A flat upward face over <paramref name="r"/> at height <paramref name="y"/>.</summary>
    public static void Top(this MeshBuilder b, CityRect r, float y, Color color) =>
        b.AddQuad(new(r.MinX, y, r.MaxZ), new(r.MaxX, y, r.MaxZ), new(r.MaxX, y, r.MinZ), new(r.MinX, y, r.MinZ), color);

    /// <summary>An upward face through four corners given round the area in either sense.</summary>
    public static void Top(this MeshBuilder b, IReadOnlyList<Vector3> corners, float lift, Color color)
    {
        var up = new Vector3(0f, lift, 0f);
        var n = Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]);
        if (n.Y >= 0f)
        {
            b.AddQuad(corners[0] + up, corners[1] + up, corners[2] + up, corners[3] + up, color);
        }
        else
        {
            b.AddQuad(corners[3] + up, corners[2] + up, corners[1] + up, corners[0] + up, color);
        }
    }

    /// <summary>A box over <paramref name="r"/> from <paramref name="bottom"/> to <paramref name="top"/>, its top in its own colour; no floor.</summary>
    public static void Slab(this MeshBuilder b, CityRect r, float bottom, float top, Color topColor, Color sideColor)
    {
        b.Top(r, top, topColor);
        Vector3 nw = new(r.MinX, 0f, r.MinZ), ne = new(r.MaxX, 0f, r.MinZ), se = new(r.MaxX, 0f, r.MaxZ), sw = new(r.MinX, 0f, r.MaxZ);
        b.Wall(ne, nw, bottom, top, sideColor);
        b.Wall(nw, sw, bottom, top, sideColor);
        b.Wall(sw, se, bottom, top, sideColor);
        b.Wall(se, ne, bottom, top, sideColor);
    }

    /// <summary>A slab whose top follows four corners (a ramp or a deck piece), <paramref name="thickness"/> deep.</summary>
    public static void Deck(this MeshBuilder b, IReadOnlyList<Vector3> corners, float thickness, Color topColor, Color sideColor)
    {
        b.Top(corners, 0f, topColor);
        var down = new Vector3(0f, -thickness, 0f);
        var ccw = Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]).Y >= 0f;
        for (var i = 0; i < corners.Count; i++)
        {
            // Walls face out: to the right of each edge taken counter-clockwise seen from above.
            var a = corners[ccw ? i : (i + 1) % corners.Count];
            var c = corners[ccw ? (i + 1) % corners.Count : i];
            b.AddQuad(a + down, c + down, c, a, sideColor);
        }
        b.AddQuad(corners[ccw ? 3 : 0] + down, corners[ccw ? 2 : 1] + down, corners[ccw ? 1 : 2] + down, corners[ccw ? 0 : 3] + down, sideColor);
    }

    /// <summary>
    /// A vertical face over the ground run from <paramref name="a"/> to <paramref name="c"/>,
    /// from <paramref name="bottom"/> to <paramref name="top"/>, facing the run's right-hand side.
    /// </summary>
    public static void Wall(this MeshBuilder b, Vector3 a, Vector3 c, float bottom, float top, Color color) =>
        b.AddQuad(new(a.X, bottom, a.Z), new(c.X, bottom, c.Z), new(c.X, top, c.Z), new(a.X, top, a.Z), color);

    /// <summary>A flat strip <paramref name="width"/> wide along the line from <paramref name="p0"/> to <paramref name="p1"/>, raised by <paramref name="lift"/>.</summary>
    public static void Strip(this MeshBuilder b, Vector3 p0, Vector3 p1, float width, float lift, Color color)
    {
        var flat = new Vector3(p1.X - p0.X, 0f, p1.Z - p0.Z);
        if (flat.LengthSquared() < 1e-8f)
        {
            return;
        }
        var r = CityHeading.RightOf(Vector3.Normalize(flat)) * (width * 0.5f);
        var up = new Vector3(0f, lift, 0f);
        b.AddQuad(p0 + r + up, p1 + r + up, p1 - r + up, p0 - r + up, color);
    }

    /// <summary>A box of <paramref name="size"/> standing on <paramref name="foot"/>, turned by <paramref name="heading"/> degrees (no floor).</summary>
    public static void Block(this MeshBuilder b, Vector3 foot, Vector3 size, Color color, float heading = 0f) =>
        b.Block(foot, size, color, color, heading);

    /// <summary>A box standing on <paramref name="foot"/> with its top in its own colour, turned by <paramref name="heading"/> degrees (no floor).</summary>
    public static void Block(this MeshBuilder b, Vector3 foot, Vector3 size, Color top, Color sides, float heading)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * (MathF.PI / 180f));
        var h = new Vector3(size.X * 0.5f, 0f, size.Z * 0.5f);
        Vector3 P(float x, float y, float z) => foot + Vector3.Transform(new Vector3(x * h.X, y, z * h.Z), q);
        b.AddQuad(P(-1, size.Y, 1), P(1, size.Y, 1), P(1, size.Y, -1), P(-1, size.Y, -1), top);
        b.AddQuad(P(-1, 0, 1), P(1, 0, 1), P(1, size.Y, 1), P(-1, size.Y, 1), sides);
        b.AddQuad(P(1, 0, -1), P(-1, 0, -1), P(-1, size.Y, -1), P(1, size.Y, -1), sides);
        b.AddQuad(P(1, 0, 1), P(1, 0, -1), P(1, size.Y, -1), P(1, size.Y, 1), sides);
        b.AddQuad(P(-1, 0, -1), P(-1, 0, 1), P(-1, size.Y, 1), P(-1, size.Y, -1), sides);
    }

    /// <summary>An upright prism of <paramref name="sides"/> faces (a post, a trunk, a tank) standing on <paramref name="foot"/>.</summary>
    public static void Column(this MeshBuilder b, Vector3 foot, float radius, float height, int sides, Color color, bool capped = true)
    {
        for (var i = 0; i < sides; i++)
        {
            var a0 = MathF.Tau * i / sides;
            var a1 = MathF.Tau * (i + 1) / sides;
            var p0 = foot + new Vector3(MathF.Cos(a0) * radius, 0f, -MathF.Sin(a0) * radius);
            var p1 = foot + new Vector3(MathF.Cos(a1) * radius, 0f, -MathF.Sin(a1) * radius);
            // Seen from above the corners run counter-clockwise, so each side faces out to the right of p0 to p1.
            b.Wall(p0, p1, foot.Y, foot.Y + height, color);
            if (capped)
            {
                b.AddTriangle(foot + new Vector3(0f, height, 0f), p0 + new Vector3(0f, height, 0f), p1 + new Vector3(0f, height, 0f), color);
            }
        }
    }

    /// <summary>A cone of <paramref name="sides"/> faces with its base centred on <paramref name="foot"/>.</summary>
    public static void Cone(this MeshBuilder b, Vector3 foot, float radius, float height, int sides, Color color)
    {
        var tip = foot + new Vector3(0f, height, 0f);
        for (var i = 0; i < sides; i++)
        {
            var a0 = MathF.Tau * i / sides;
            var a1 = MathF.Tau * (i + 1) / sides;
            var p0 = foot + new Vector3(MathF.Cos(a0) * radius, 0f, -MathF.Sin(a0) * radius);
            var p1 = foot + new Vector3(MathF.Cos(a1) * radius, 0f, -MathF.Sin(a1) * radius);
            b.AddTriangle(p0, p1, tip, color);
        }
    }

    /// <summary>A low-poly ball (an octahedron split once: 32 faces) centred on <paramref name="center"/>.</summary>
    public static void Ball(this MeshBuilder b, Vector3 center, Vector3 radii, Color color)
    {
        Vector3[] ring = [new(1, 0, 0), new(0.7071f, 0, -0.7071f), new(0, 0, -1), new(-0.7071f, 0, -0.7071f), new(-1, 0, 0), new(-0.7071f, 0, 0.7071f), new(0, 0, 1), new(0.7071f, 0, 0.7071f)];
        Vector3 S(Vector3 v) => center + v * radii;
        var top = new Vector3(0f, 1f, 0f);
        var bottom = new Vector3(0f, -1f, 0f);
        for (var i = 0; i < ring.Length; i++)
        {
            var p0 = ring[i];
            var p1 = ring[(i + 1) % ring.Length];
            var m0 = Vector3.Normalize(p0 + top * 1.2f) * 0.92f;
            var m1 = Vector3.Normalize(p1 + top * 1.2f) * 0.92f;
            var n0 = Vector3.Normalize(p0 + bottom * 1.2f) * 0.92f;
            var n1 = Vector3.Normalize(p1 + bottom * 1.2f) * 0.92f;
            b.AddQuad(S(p0), S(p1), S(m1), S(m0), color);
            b.AddTriangle(S(m0), S(m1), S(top), color);
            b.AddQuad(S(p1), S(p0), S(n0), S(n1), color);
            b.AddTriangle(S(n1), S(n0), S(bottom), color);
        }
    }

    /// <summary>A gabled roof over <paramref name="r"/> from <paramref name="eaves"/> up by <paramref name="rise"/>, its ridge along the longer side.</summary>
    public static void GableRoof(this MeshBuilder b, CityRect r, float eaves, float rise, Color roof, Color gable)
    {
        var ridgeY = eaves + rise;
        if (r.Width >= r.Depth)
        {
            var z = (r.MinZ + r.MaxZ) * 0.5f;
            b.AddQuad(new(r.MinX, eaves, r.MaxZ), new(r.MaxX, eaves, r.MaxZ), new(r.MaxX, ridgeY, z), new(r.MinX, ridgeY, z), roof);
            b.AddQuad(new(r.MaxX, eaves, r.MinZ), new(r.MinX, eaves, r.MinZ), new(r.MinX, ridgeY, z), new(r.MaxX, ridgeY, z), roof);
            b.AddTriangle(new(r.MinX, eaves, r.MinZ), new(r.MinX, eaves, r.MaxZ), new(r.MinX, ridgeY, z), gable);
            b.AddTriangle(new(r.MaxX, eaves, r.MaxZ), new(r.MaxX, eaves, r.MinZ), new(r.MaxX, ridgeY, z), gable);
        }
        else
        {
            var x = (r.MinX + r.MaxX) * 0.5f;
            b.AddQuad(new(r.MaxX, eaves, r.MaxZ), new(r.MaxX, eaves, r.MinZ), new(x, ridgeY, r.MinZ), new(x, ridgeY, r.MaxZ), roof);
            b.AddQuad(new(r.MinX, eaves, r.MinZ), new(r.MinX, eaves, r.MaxZ), new(x, ridgeY, r.MaxZ), new(x, ridgeY, r.MinZ), roof);
            b.AddTriangle(new(r.MinX, eaves, r.MaxZ), new(r.MaxX, eaves, r.MaxZ), new(x, ridgeY, r.MaxZ), gable);
            b.AddTriangle(new(r.MaxX, eaves, r.MinZ), new(r.MinX, eaves, r.MinZ), new(x, ridgeY, r.MinZ), gable);
        }
    }

    /// <summary>The four outward facades of a footprint, each as its start corner, end corner and outward normal.</summary>
    public static (Vector3 A, Vector3 C, Vector3 Normal)[] Facades(CityRect r) =>
    [
        (new(r.MaxX, 0f, r.MinZ), new(r.MinX, 0f, r.MinZ), -Vector3.UnitZ),
        (new(r.MinX, 0f, r.MinZ), new(r.MinX, 0f, r.MaxZ), -Vector3.UnitX),
        (new(r.MinX, 0f, r.MaxZ), new(r.MaxX, 0f, r.MaxZ), Vector3.UnitZ),
        (new(r.MaxX, 0f, r.MaxZ), new(r.MaxX, 0f, r.MinZ), Vector3.UnitX),
    ];
}
