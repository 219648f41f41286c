using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// Merges many static meshes into a few large ones per area, so the city draws in tens of
/// draw calls. Parts are grouped by a square grid cell of <see cref="CellSize"/> metres (by
/// the centre of their bounds) and by the kind of material (emission, unlit, transparent,
/// double-sided); each part's colour goes into the vertex colours. A group larger than
/// <see cref="MaxVerticesPerBatch"/> is split.
/// </summary>
public sealed class StaticBatchBuilder
{
    private readonly Dictionary<GroupKey, List<Part>> groups = [];
    private readonly List<GroupKey> order = [];

    /// <summary>Creates a builder with cells of <paramref name="cellSize"/> metres.</summary>
    public StaticBatchBuilder(float cellSize = 128f, int maxVerticesPerBatch = 65_000)
    {
        if (!(cellSize > 0f) || !float.IsFinite(cellSize))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "A batch cell is a positive number of metres.");
        }
        if (maxVerticesPerBatch < 24)
        {
            throw new ArgumentOutOfRangeException(nameof(maxVerticesPerBatch), maxVerticesPerBatch, "A batch must hold at least one box (24 vertices).");
        }
        CellSize = cellSize;
        MaxVerticesPerBatch = maxVerticesPerBatch;
    }

    /// <summary>Side of a grid cell in metres.</summary>
    public float CellSize { get; }

    /// <summary>Largest number of vertices in one merged mesh.</summary>
    public int MaxVerticesPerBatch { get; }

    /// <summary>Parts added so far.</summary>
    public int PartCount { get; private set; }

    /// <summary>Adds a mesh placed by <paramref name="matrix"/> (in the space the batch will live in).</summary>
    public void Add(Mesh mesh, in Matrix4x4 matrix, Material material)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(material);
        if (mesh.VertexCount > MaxVerticesPerBatch)
        {
            throw new ArgumentException($"Mesh '{mesh.Name}' has {mesh.VertexCount} vertices, more than a batch holds ({MaxVerticesPerBatch}).", nameof(mesh));
        }
        var center = mesh.Bounds.Transformed(matrix).Center;
        var key = new GroupKey(
            (int)MathF.Floor(center.X / CellSize),
            (int)MathF.Floor(center.Z / CellSize),
            material.Emission,
            material.Unlit,
            material.IsTransparent,
            material.DoubleSided,
            material.SmoothColors);
        if (!groups.TryGetValue(key, out var parts))
        {
            parts = [];
            groups[key] = parts;
            order.Add(key);
        }
        parts.Add(new Part(mesh, matrix, material.Color));
        PartCount++;
    }

    /// <summary>A box of <paramref name="size"/> at <paramref name="center"/> (the common case of city blocks).</summary>
    public void AddBox(Vector3 center, Vector3 size, Material material, Quaternion? rotation = null) =>
        Add(Mesh.Box, Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(center), material);

    /// <summary>The merged meshes with their materials, in the order their groups were first seen.</summary>
    public List<(Mesh Mesh, Material Material)> BuildMeshes(string name = "Static Batch")
    {
        var result = new List<(Mesh, Material)>();
        var builder = new MeshBuilder();
        foreach (var key in order)
        {
            var material = new Material(Color.White)
            {
                Emission = key.Emission,
                Unlit = key.Unlit,
                DoubleSided = key.DoubleSided,
                ForceTransparent = key.Transparent,
                SmoothColors = key.Smooth,
            };
            var chunk = 0;
            foreach (var part in groups[key])
            {
                if (builder.VertexCount + part.Mesh.VertexCount > MaxVerticesPerBatch)
                {
                    result.Add((builder.ToMesh($"{name} {key.CellX},{key.CellZ} #{chunk++}"), material));
                    builder.Clear();
                }
                builder.AddMesh(part.Mesh, part.Matrix, part.Color);
            }
            if (builder.VertexCount > 0)
            {
                result.Add((builder.ToMesh($"{name} {key.CellX},{key.CellZ} #{chunk}"), material));
                builder.Clear();
            }
        }
        return result;
    }

    /// <summary>
    /// Builds the merged meshes as objects under <paramref name="parent"/> (at its origin, so the
    /// parts land where they were added in the parent's space). Returns the created objects.
    /// </summary>
    public List<SceneObject> Build(Transform? parent, string name = "Static Batch")
    {
        var created = new List<SceneObject>();
        foreach (var (mesh, material) in BuildMeshes(name))
        {
            var o = parent is null ? new SceneObject(mesh.Name) : new SceneObject(mesh.Name, parent);
            o.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.Material = material;
                r.IsStaticBatch = true;
            });
            created.Add(o);
        }
        return created;
    }

    private readonly record struct GroupKey(int CellX, int CellZ, Color Emission, bool Unlit, bool Transparent, bool DoubleSided, bool Smooth);

    private readonly record struct Part(Mesh Mesh, Matrix4x4 Matrix, Color Color);
}
