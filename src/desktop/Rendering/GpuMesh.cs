using Raylib_cs;

namespace Kovra.Desktop;

/// <summary>
/// A raylib mesh of plain triangles in GPU buffers. A static one is uploaded once; a dynamic
/// one has room for <see cref="Capacity"/> vertices and takes new contents every frame.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private Mesh mesh;

    private GpuMesh(Mesh mesh, int capacity)
    {
        this.mesh = mesh;
        Capacity = capacity;
        Count = mesh.VertexCount;
    }

    /// <summary>Vertices the buffers hold room for.</summary>
    public int Capacity { get; }

    /// <summary>Vertices drawn.</summary>
    public int Count { get; private set; }

    /// <summary>The engine mesh version this was uploaded from (static meshes).</summary>
    public int Version { get; init; }

    /// <summary>The world frame this was last drawn in.</summary>
    public int LastUsed { get; set; }

    /// <summary>True for a static batch, which is kept longer out of view.</summary>
    public bool Static { get; set; }

    /// <summary>The last scene change whose meshes included this one.</summary>
    public int Sweep { get; set; }

    /// <summary>True for a copy uploaded with its scene: kept until a scene change finds its mesh gone.</summary>
    public bool Resident { get; set; }

    /// <summary>Uploads <paramref name="geometry"/> once (a static mesh).</summary>
    public static GpuMesh Upload(GeometryBuffer geometry, int version)
    {
        var count = Math.Max(3, geometry.Count);
        var mesh = Allocate(count);
        Copy(geometry, mesh.Vertices, mesh.Normals, mesh.Colors);
        Raylib.UploadMesh(ref mesh, false);
        ReleaseCpu(ref mesh);
        mesh.VertexCount = geometry.Count;
        return new GpuMesh(mesh, count) { Version = version };
    }

    /// <summary>
    /// Uploads an engine mesh indexed, with corners shared between faces (see
    /// <see cref="ProvokingWelder"/>); null when it needs more than raylib's 16-bit indices reach.
    /// </summary>
    public static GpuMesh? UploadIndexed(Engine.Mesh source)
    {
        var (positions, normals, colors, indices) = ProvokingWelder.Weld(source);
        if (positions.Count > ushort.MaxValue)
        {
            return null;
        }
        var count = positions.Count;
        var mesh = Allocate(count);
        mesh.TriangleCount = indices.Count / 3;
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Count * sizeof(ushort)));
        for (var i = 0; i < count; i++)
        {
            mesh.Vertices[i * 3] = positions[i].X;
            mesh.Vertices[i * 3 + 1] = positions[i].Y;
            mesh.Vertices[i * 3 + 2] = positions[i].Z;
            mesh.Normals[i * 3] = normals[i].X;
            mesh.Normals[i * 3 + 1] = normals[i].Y;
            mesh.Normals[i * 3 + 2] = normals[i].Z;
            var c = colors[i];
            mesh.Colors[i * 4] = RaylibConvert.Channel(c.R);
            mesh.Colors[i * 4 + 1] = RaylibConvert.Channel(c.G);
            mesh.Colors[i * 4 + 2] = RaylibConvert.Channel(c.B);
            mesh.Colors[i * 4 + 3] = RaylibConvert.Channel(c.A);
        }
        for (var i = 0; i < indices.Count; i++)
        {
            mesh.Indices[i] = (ushort)indices[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        // raylib draws indexed only while the mesh keeps its CPU index array, so that one stays.
        ReleaseCpu(ref mesh);
        return new GpuMesh(mesh, count) { Version = source.Version };
    }

    /// <summary>Creates buffers for <paramref name="capacity"/> vertices that change every frame.</summary>
    public static GpuMesh Dynamic(int capacity)
    {
        var mesh = Allocate(capacity);
        Raylib.UploadMesh(ref mesh, true);
        ReleaseCpu(ref mesh);
        mesh.VertexCount = 0;
        return new GpuMesh(mesh, capacity);
    }

    /// <summary>Replaces the contents with vertices <paramref name="start"/> to <paramref name="start"/> + <paramref name="count"/> of <paramref name="geometry"/>.</summary>
    public void Update(GeometryBuffer geometry, int start, int count)
    {
        count = Math.Min(count, Capacity);
        fixed (float* p = geometry.Positions.Slice(start * 3, count * 3))
        fixed (float* n = geometry.Normals.Slice(start * 3, count * 3))
        fixed (byte* c = geometry.Colors.Slice(start * 4, count * 4))
        {
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexVertices, p, count * 12, 0);
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexNormals, n, count * 12, 0);
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexColors, c, count * 4, 0);
        }
        Count = count;
        mesh.VertexCount = count;
        mesh.TriangleCount = count / 3;
    }

    /// <summary>Draws the mesh placed by <paramref name="raylibMatrix"/> (raylib's layout).</summary>
    public void Draw(Material material, System.Numerics.Matrix4x4 raylibMatrix)
    {
        if (Count > 0)
        {
            Raylib.DrawMesh(mesh, material, raylibMatrix);
        }
    }

    /// <summary>
    /// Draws <paramref name="instances"/> copies of the mesh, placed by the instances from
    /// <paramref name="first"/> on in <paramref name="instanceBuffer"/> (see <see cref="InstanceGroups"/>),
    /// with the instanced variant of <see cref="LitShader"/> bound.
    /// </summary>
    public void DrawInstanced(uint instanceBuffer, int first, int instances)
    {
        if (Count == 0 || instances == 0 || !Rlgl.EnableVertexArray(mesh.VaoId))
        {
            return;
        }
        Rlgl.EnableVertexBuffer(instanceBuffer);
        for (var i = 0u; i < 4; i++)
        {
            var location = LitShader.InstanceLocation + i;
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttribute(location, 4, GlFloat, false, InstanceBytes, first * InstanceBytes + (int)i * 16);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
        if (mesh.Indices != null)
        {
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, instances);
        }
        else
        {
            Rlgl.DrawVertexArrayInstanced(0, Count, instances);
        }
        // Meshes drawn one by one share this vertex array: they must not read instance data.
        for (var i = 0u; i < 4; i++)
        {
            Rlgl.DisableVertexAttribute(LitShader.InstanceLocation + i);
        }
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
    }

    private const int GlFloat = 0x1406;
    private const int InstanceBytes = 64;

    /// <inheritdoc />
    public void Dispose()
    {
        if (mesh.VaoId != 0 || mesh.VboId != null)
        {
            Raylib.UnloadMesh(mesh);
            mesh = default;
        }
    }

    private static Mesh Allocate(int count)
    {
        var mesh = new Mesh
        {
            VertexCount = count,
            TriangleCount = count / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(count * 4)),
        };
        return mesh;
    }

    private static void Copy(GeometryBuffer geometry, float* positions, float* normals, byte* colors)
    {
        geometry.Positions.CopyTo(new Span<float>(positions, geometry.Count * 3));
        geometry.Normals.CopyTo(new Span<float>(normals, geometry.Count * 3));
        geometry.Colors.CopyTo(new Span<byte>(colors, geometry.Count * 4));
    }

    // The GPU has the data; the CPU copies are only needed to size the buffers.
    private static void ReleaseCpu(ref Mesh mesh)
    {
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
    }
}
