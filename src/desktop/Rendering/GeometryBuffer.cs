using System.Numerics;
using Kovra.Engine;

namespace Kovra.Desktop;

/// <summary>
/// Triangles as the GPU takes them, without indices: three floats of position, three of normal
/// and four colour bytes per vertex. Particles, lines and mesh uploads all
/// fill one of these on the CPU; it grows as needed and is reused from frame to frame.
/// </summary>
internal sealed class GeometryBuffer
{
    private float[] positions;
    private float[] normals;
    private byte[] colors;

    /// <summary>Creates a buffer with room for <paramref name="capacity"/> vertices.</summary>
    public GeometryBuffer(int capacity = 4096)
    {
        capacity = Math.Max(3, capacity);
        positions = new float[capacity * 3];
        normals = new float[capacity * 3];
        colors = new byte[capacity * 4];
    }

    /// <summary>Vertices held (three per triangle).</summary>
    public int Count { get; private set; }

    /// <summary>Positions, x y z per vertex.</summary>
    public ReadOnlySpan<float> Positions => positions.AsSpan(0, Count * 3);

    /// <summary>Normals, x y z per vertex.</summary>
    public ReadOnlySpan<float> Normals => normals.AsSpan(0, Count * 3);

    /// <summary>Colours, r g b a bytes per vertex.</summary>
    public ReadOnlySpan<byte> Colors => colors.AsSpan(0, Count * 4);

    /// <summary>Empties the buffer, keeping its room.</summary>
    public void Clear() => Count = 0;

    /// <summary>The position of vertex <paramref name="i"/>.</summary>
    public Vector3 PositionAt(int i) => new(positions[i * 3], positions[i * 3 + 1], positions[i * 3 + 2]);

    /// <summary>The normal of vertex <paramref name="i"/>.</summary>
    public Vector3 NormalAt(int i) => new(normals[i * 3], normals[i * 3 + 1], normals[i * 3 + 2]);

    /// <summary>The colour of vertex <paramref name="i"/> as r, g, b, a bytes.</summary>
    public (byte R, byte G, byte B, byte A) ColorAt(int i) => (colors[i * 4], colors[i * 4 + 1], colors[i * 4 + 2], colors[i * 4 + 3]);

    /// <summary>Adds one vertex.</summary>
    public void Add(Vector3 position, Vector3 normal, Engine.Color color)
    {
        Reserve(1);
        Put(position, normal, RaylibConvert.Channel(color.R), RaylibConvert.Channel(color.G), RaylibConvert.Channel(color.B), RaylibConvert.Channel(color.A));
    }

    /// <summary>Adds a flat quad a-b-c-d (two triangles) of one colour.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Engine.Color color)
    {
        Reserve(6);
        byte r = RaylibConvert.Channel(color.R), g = RaylibConvert.Channel(color.G), bl = RaylibConvert.Channel(color.B), al = RaylibConvert.Channel(color.A);
        Put(a, normal, r, g, bl, al);
        Put(b, normal, r, g, bl, al);
        Put(c, normal, r, g, bl, al);
        Put(a, normal, r, g, bl, al);
        Put(c, normal, r, g, bl, al);
        Put(d, normal, r, g, bl, al);
    }

    /// <summary>
    /// Adds the triangles of <paramref name="mesh"/> moved by <paramref name="matrix"/>, each
    /// vertex's colour multiplied by <paramref name="tint"/> (the material colour).
    /// </summary>
    public void AddMesh(Mesh mesh, in Matrix4x4 matrix, Engine.Color tint, bool identity = false)
    {
        var indices = mesh.Indices;
        Reserve(indices.Length);
        var vertices = mesh.Vertices;
        var meshNormals = mesh.Normals;
        var meshColors = mesh.Colors;
        var normalMatrix = identity ? Matrix4x4.Identity : MeshBuilder.NormalMatrix(matrix);
        var flip = !identity && matrix.GetDeterminant() < 0f;
        byte tr = RaylibConvert.Channel(tint.R), tg = RaylibConvert.Channel(tint.G), tb = RaylibConvert.Channel(tint.B), ta = RaylibConvert.Channel(tint.A);
        for (var i = 0; i < indices.Length; i += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                // A mirroring matrix reverses the winding; swap two corners to keep the front.
                var index = indices[i + (flip && k > 0 ? 3 - k : k)];
                var p = identity ? vertices[index] : Vector3.Transform(vertices[index], matrix);
                var n = identity ? meshNormals[index] : Vector3.TransformNormal(meshNormals[index], normalMatrix);
                if (!identity)
                {
                    var length = n.Length();
                    n = length > 1e-12f ? n / length : Vector3.UnitY;
                }
                if (meshColors.Length > 0)
                {
                    var c = meshColors[index];
                    Put(p, n, RaylibConvert.Channel(c.R * tint.R), RaylibConvert.Channel(c.G * tint.G), RaylibConvert.Channel(c.B * tint.B), RaylibConvert.Channel(c.A * tint.A));
                }
                else
                {
                    Put(p, n, tr, tg, tb, ta);
                }
            }
        }
    }

    private void Reserve(int more)
    {
        var needed = Count + more;
        if (needed * 3 <= positions.Length)
        {
            return;
        }
        var capacity = Math.Max(needed, positions.Length / 3 * 2);
        Array.Resize(ref positions, capacity * 3);
        Array.Resize(ref normals, capacity * 3);
        Array.Resize(ref colors, capacity * 4);
    }

    private void Put(Vector3 p, Vector3 n, byte r, byte g, byte b, byte a)
    {
        var i3 = Count * 3;
        positions[i3] = p.X;
        positions[i3 + 1] = p.Y;
        positions[i3 + 2] = p.Z;
        normals[i3] = n.X;
        normals[i3 + 1] = n.Y;
        normals[i3 + 2] = n.Z;
        var i4 = Count * 4;
        colors[i4] = r;
        colors[i4 + 1] = g;
        colors[i4 + 2] = b;
        colors[i4 + 3] = a;
        Count++;
    }
}
