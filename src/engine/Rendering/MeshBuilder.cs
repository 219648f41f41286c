using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// Builds flat-shaded geometry: each face gets its own vertices and normal, the clean
/// low-poly look. Faces are counter-clockwise seen from the front. Scene code uses it for
/// models made of parts (a car body, a lamp post); the primitives and static batches are built
/// with it too.
/// </summary>
public sealed class MeshBuilder
{
    internal readonly List<Vector3> Positions = [];
    internal readonly List<Vector3> Normals = [];
    internal readonly List<Color> Colors = [];
    internal readonly List<int> Indices = [];
    private bool anyColor;

    /// <summary>Vertices added so far.</summary>
    public int VertexCount => Positions.Count;

    /// <summary>Triangles added so far.</summary>
    public int TriangleCount => Indices.Count / 3;

    /// <summary>Adds one triangle with its face normal.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var normal = Vector3.Cross(b - a, c - a);
        normal = normal.LengthSquared() > 1e-20f ? Vector3.Normalize(normal) : Vector3.UnitY;
        var start = Positions.Count;
        AddVertex(a, normal, color);
        AddVertex(b, normal, color);
        AddVertex(c, normal, color);
        Indices.Add(start);
        Indices.Add(start + 1);
        Indices.Add(start + 2);
    }

    /// <summary>
    /// Adds one triangle whose corners carry their own colours, for surfaces whose material blends
    /// vertex colours across the face (<see cref="Material.SmoothColors"/>: soft pools of light).
    /// </summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color colorA, Color colorB, Color colorC)
    {
        var normal = Vector3.Cross(b - a, c - a);
        normal = normal.LengthSquared() > 1e-20f ? Vector3.Normalize(normal) : Vector3.UnitY;
        var start = Positions.Count;
        AddVertex(a, normal, colorA);
        AddVertex(b, normal, colorB);
        AddVertex(c, normal, colorC);
        Indices.Add(start);
        Indices.Add(start + 1);
        Indices.Add(start + 2);
    }

    /// <summary>Adds a flat four-sided face a-b-c-d (counter-clockwise from the front).</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        var normal = Vector3.Cross(b - a, c - a);
        if (normal.LengthSquared() < 1e-20f)
        {
            normal = Vector3.Cross(c - a, d - a);
        }
        normal = normal.LengthSquared() > 1e-20f ? Vector3.Normalize(normal) : Vector3.UnitY;
        var start = Positions.Count;
        AddVertex(a, normal, color);
        AddVertex(b, normal, color);
        AddVertex(c, normal, color);
        AddVertex(d, normal, color);
        Indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
    }

    /// <summary>Adds a box of <paramref name="size"/> centred on <paramref name="center"/>, turned by <paramref name="rotation"/>.</summary>
    public void AddBox(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null) =>
        AddBox(center, size, [color, color, color, color, color, color], rotation);

    /// <summary>
    /// Adds a box whose faces have their own colours, in the order +Z, -Z, +X, -X, +Y, -Y; a face
    /// whose colour is null is left out (one that never shows, inside another part).
    /// </summary>
    public void AddBox(Vector3 center, Vector3 size, ReadOnlySpan<Color?> faces, Quaternion? rotation = null)
    {
        if (faces.Length != 6)
        {
            throw new ArgumentException($"A box has 6 faces; {faces.Length} colours were given.", nameof(faces));
        }
        var r = rotation ?? Quaternion.Identity;
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), r);
        Face(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), faces[0]);     // +Z
        Face(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), faces[1]); // -Z
        Face(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), faces[2]);     // +X
        Face(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), faces[3]); // -X
        Face(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1), faces[4]);     // +Y
        Face(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), faces[5]); // -Y
    }

    private void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color? color)
    {
        if (color is { } shown)
        {
            AddQuad(a, b, c, d, shown);
        }
    }

    /// <summary>Adds the triangles of <paramref name="mesh"/> moved by <paramref name="matrix"/>, tinted by <paramref name="tint"/>.</summary>
    public void AddMesh(Mesh mesh, in Matrix4x4 matrix, Color tint)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var normalMatrix = NormalMatrix(matrix);
        var flips = matrix.GetDeterminant() < 0f;
        var start = Positions.Count;
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        for (var i = 0; i < vertices.Length; i++)
        {
            var n = Vector3.TransformNormal(normals[i], normalMatrix);
            n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
            AddVertex(Vector3.Transform(vertices[i], matrix), n, colors.Length > 0 ? colors[i] * tint : tint);
        }
        var indices = mesh.Indices;
        for (var i = 0; i < indices.Length; i += 3)
        {
            // A mirroring matrix turns the winding around; swap to keep the front face in front.
            Indices.Add(start + indices[i]);
            Indices.Add(start + indices[flips ? i + 2 : i + 1]);
            Indices.Add(start + indices[flips ? i + 1 : i + 2]);
        }
    }

    /// <summary>Removes everything added so far.</summary>
    public void Clear()
    {
        Positions.Clear();
        Normals.Clear();
        Colors.Clear();
        Indices.Clear();
        anyColor = false;
    }

    /// <summary>A new mesh of what was added (with vertex colours when any face was not white).</summary>
    public Mesh ToMesh(string name)
    {
        if (!anyColor)
        {
            Colors.Clear();
        }
        return Mesh.FromBuilder(name, MeshKind.Generated, this, readOnly: false);
    }

    /// <summary>A box mesh of <paramref name="size"/>.</summary>
    public static MeshBuilder Box(Vector3 size)
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, size, Color.White);
        return b;
    }

    /// <summary>A low-poly sphere.</summary>
    public static MeshBuilder Sphere(float radius, int segments, int rings)
    {
        var b = new MeshBuilder();
        b.AddRings(radius, 0f, segments, rings, 0f, MathF.PI);
        return b;
    }

    /// <summary>A capsule along Y of total <paramref name="height"/>.</summary>
    public static MeshBuilder Capsule(float radius, float height, int segments, int capRings)
    {
        var b = new MeshBuilder();
        var half = MathF.Max(0f, height * 0.5f - radius);
        b.AddRings(radius, half, segments, capRings, 0f, MathF.PI / 2f);
        b.AddRings(radius, -half, segments, capRings, MathF.PI / 2f, MathF.PI);
        b.AddSide(radius, -half, half, segments);
        return b;
    }

    /// <summary>A cylinder along Y with caps.</summary>
    public static MeshBuilder Cylinder(float radius, float height, int segments)
    {
        var b = new MeshBuilder();
        var h = height * 0.5f;
        b.AddSide(radius, -h, h, segments);
        for (var i = 0; i < segments; i++)
        {
            var p0 = Ring(radius, i, segments);
            var p1 = Ring(radius, i + 1, segments);
            b.AddTriangle(new Vector3(0, h, 0), new Vector3(p1.X, h, p1.Y), new Vector3(p0.X, h, p0.Y), Color.White);
            b.AddTriangle(new Vector3(0, -h, 0), new Vector3(p0.X, -h, p0.Y), new Vector3(p1.X, -h, p1.Y), Color.White);
        }
        return b;
    }

    /// <summary>A plane on XZ facing +Y.</summary>
    public static MeshBuilder Plane(float width, float depth)
    {
        var b = new MeshBuilder();
        float x = width / 2f, z = depth / 2f;
        b.AddQuad(new Vector3(-x, 0, z), new Vector3(x, 0, z), new Vector3(x, 0, -z), new Vector3(-x, 0, -z), Color.White);
        return b;
    }

    /// <summary>A quad on XY facing +Z.</summary>
    public static MeshBuilder Quad(float width, float height)
    {
        var b = new MeshBuilder();
        float x = width / 2f, y = height / 2f;
        b.AddQuad(new Vector3(-x, -y, 0), new Vector3(x, -y, 0), new Vector3(x, y, 0), new Vector3(-x, y, 0), Color.White);
        return b;
    }

    /// <summary>The matrix that turns normals with <paramref name="matrix"/> (inverse transpose).</summary>
    public static Matrix4x4 NormalMatrix(in Matrix4x4 matrix)
    {
        var m = matrix;
        m.Translation = Vector3.Zero;
        return Matrix4x4.Invert(m, out var inverse) ? Matrix4x4.Transpose(inverse) : m;
    }

    internal Mesh Primitive(string name, MeshKind kind) => Mesh.FromBuilder(name, kind, this, readOnly: true);

    internal static (Vector3[] Vertices, int[] Indices, Vector3[] Normals, Color[]? Colors) Flatten(Vector3[] vertices, int[] indices, Color[]? colors)
    {
        var b = new MeshBuilder();
        for (var i = 0; i < indices.Length; i += 3)
        {
            int i0 = indices[i], i1 = indices[i + 1], i2 = indices[i + 2];
            var start = b.Positions.Count;
            b.AddTriangle(vertices[i0], vertices[i1], vertices[i2], Color.White);
            if (colors is not null)
            {
                b.Colors[start] = colors[i0];
                b.Colors[start + 1] = colors[i1];
                b.Colors[start + 2] = colors[i2];
            }
        }
        return ([.. b.Positions], [.. b.Indices], [.. b.Normals], colors is null ? null : [.. b.Colors]);
    }

    private void AddVertex(Vector3 position, Vector3 normal, Color color)
    {
        Positions.Add(position);
        Normals.Add(normal);
        Colors.Add(color);
        anyColor |= color != Color.White;
    }

    // Latitude bands from polar angle `from` to `to` (0 is +Y), centred `offsetY` up.
    private void AddRings(float radius, float offsetY, int segments, int rings, float from, float to)
    {
        for (var r = 0; r < rings; r++)
        {
            var a0 = from + (to - from) * r / rings;
            var a1 = from + (to - from) * (r + 1) / rings;
            float y0 = MathF.Cos(a0) * radius + offsetY, y1 = MathF.Cos(a1) * radius + offsetY;
            float s0 = MathF.Sin(a0) * radius, s1 = MathF.Sin(a1) * radius;
            for (var i = 0; i < segments; i++)
            {
                var p0 = Ring(1f, i, segments);
                var p1 = Ring(1f, i + 1, segments);
                var top0 = new Vector3(p0.X * s0, y0, p0.Y * s0);
                var top1 = new Vector3(p1.X * s0, y0, p1.Y * s0);
                var bottom0 = new Vector3(p0.X * s1, y1, p0.Y * s1);
                var bottom1 = new Vector3(p1.X * s1, y1, p1.Y * s1);
                if (s0 < 1e-6f)
                {
                    AddTriangle(top0, bottom1, bottom0, Color.White);
                }
                else if (s1 < 1e-6f)
                {
                    AddTriangle(top0, top1, bottom0, Color.White);
                }
                else
                {
                    AddQuad(top0, top1, bottom1, bottom0, Color.White);
                }
            }
        }
    }

    private void AddSide(float radius, float bottom, float top, int segments)
    {
        if (top - bottom < 1e-6f)
        {
            return;
        }
        for (var i = 0; i < segments; i++)
        {
            var p0 = Ring(radius, i, segments);
            var p1 = Ring(radius, i + 1, segments);
            AddQuad(new Vector3(p1.X, bottom, p1.Y), new Vector3(p0.X, bottom, p0.Y), new Vector3(p0.X, top, p0.Y), new Vector3(p1.X, top, p1.Y), Color.White);
        }
    }

    // Angle grows from +X towards +Z.
    private static Vector2 Ring(float radius, int i, int segments)
    {
        var a = MathF.Tau * (i % segments) / segments;
        return new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
    }
}
