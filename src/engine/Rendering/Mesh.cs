using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// Triangle geometry: positions, normals, optional vertex colours and indices (three per
/// triangle, counter-clockwise seen from the front). The primitives are shared read-only
/// instances; build your own geometry with <see cref="Create"/>. The desktop uploads a mesh
/// once and again only when <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    private static readonly Lazy<Mesh> BoxMesh = new(() => MeshBuilder.Box(Vector3.One).Primitive("Box", MeshKind.Box));
    private static readonly Lazy<Mesh> SphereMesh = new(() => MeshBuilder.Sphere(0.5f, 12, 8).Primitive("Sphere", MeshKind.Sphere));
    private static readonly Lazy<Mesh> CapsuleMesh = new(() => MeshBuilder.Capsule(0.5f, 2f, 12, 3).Primitive("Capsule", MeshKind.Capsule));
    private static readonly Lazy<Mesh> CylinderMesh = new(() => MeshBuilder.Cylinder(0.5f, 2f, 12).Primitive("Cylinder", MeshKind.Cylinder));
    private static readonly Lazy<Mesh> PlaneMesh = new(() => MeshBuilder.Plane(10f, 10f).Primitive("Plane", MeshKind.Plane));
    private static readonly Lazy<Mesh> QuadMesh = new(() => MeshBuilder.Quad(1f, 1f).Primitive("Quad", MeshKind.Quad));

    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Color[]? colors;
    private int[] indices = [];

    private Mesh(string name, MeshKind kind)
    {
        Name = name;
        Kind = kind;
    }

    /// <summary>A unit cube centred on the origin.</summary>
    public static Mesh Box => BoxMesh.Value;

    /// <summary>A low-poly sphere of diameter 1.</summary>
    public static Mesh Sphere => SphereMesh.Value;

    /// <summary>A capsule along Y, 2 tall and 1 across.</summary>
    public static Mesh Capsule => CapsuleMesh.Value;

    /// <summary>A cylinder along Y, 2 tall and 1 across.</summary>
    public static Mesh Cylinder => CylinderMesh.Value;

    /// <summary>A 10 by 10 plane on XZ facing +Y.</summary>
    public static Mesh Plane => PlaneMesh.Value;

    /// <summary>A 1 by 1 square on XY facing +Z.</summary>
    public static Mesh Quad => QuadMesh.Value;

    /// <summary>The shared primitive of <paramref name="kind"/>.</summary>
    public static Mesh Primitive(MeshKind kind) => kind switch
    {
        MeshKind.Box => Box,
        MeshKind.Sphere => Sphere,
        MeshKind.Capsule => Capsule,
        MeshKind.Cylinder => Cylinder,
        MeshKind.Plane => Plane,
        MeshKind.Quad => Quad,
        _ => throw new ArgumentException("Generated meshes have no shared primitive: build one with Mesh.Create.", nameof(kind)),
    };

    /// <summary>A name for logs and tests.</summary>
    public string Name { get; set; }

    /// <summary>Primitive kind, or <see cref="MeshKind.Generated"/>.</summary>
    public MeshKind Kind { get; }

    /// <summary>True for the shared primitives, whose geometry cannot change.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>Bumped by every geometry change; the desktop re-uploads when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>The box holding every vertex, in the mesh's own space.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Vertex positions.</summary>
    public ReadOnlySpan<Vector3> Vertices => vertices;

    /// <summary>Vertex normals (unit length), one per vertex.</summary>
    public ReadOnlySpan<Vector3> Normals => normals;

    /// <summary>Vertex colours multiplied with the material colour, or empty for white.</summary>
    public ReadOnlySpan<Color> Colors => colors;

    /// <summary>True when the mesh has vertex colours.</summary>
    public bool HasColors => colors is not null;

    /// <summary>Triangle indices, three per triangle.</summary>
    public ReadOnlySpan<int> Indices => indices;

    /// <summary>Number of vertices.</summary>
    public int VertexCount => vertices.Length;

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => indices.Length / 3;

    /// <summary>
    /// A generated mesh. Normals may be null: flat normals are computed (each triangle gets its
    /// own vertices, the low-poly look). Colours may be null for white.
    /// </summary>
    public static Mesh Create(string name, Vector3[] vertices, int[] indices, Vector3[]? normals = null, Color[]? colors = null)
    {
        var mesh = new Mesh(name, MeshKind.Generated);
        mesh.SetGeometry(vertices, indices, normals, colors);
        return mesh;
    }

    /// <summary>Replaces the geometry (see <see cref="Create"/> for the rules).</summary>
    public void SetGeometry(Vector3[] newVertices, int[] newIndices, Vector3[]? newNormals = null, Color[]? newColors = null)
    {
        ArgumentNullException.ThrowIfNull(newVertices);
        ArgumentNullException.ThrowIfNull(newIndices);
        if (IsReadOnly)
        {
            throw new InvalidOperationException($"The shared primitive '{Name}' cannot change: build a mesh with Mesh.Create.");
        }
        if (newIndices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{Name}': {newIndices.Length} indices is not a whole number of triangles.", nameof(newIndices));
        }
        foreach (var index in newIndices)
        {
            if ((uint)index >= (uint)newVertices.Length)
            {
                throw new ArgumentException($"Mesh '{Name}': index {index} is outside the {newVertices.Length} vertices.", nameof(newIndices));
            }
        }
        if (newNormals is not null && newNormals.Length != newVertices.Length)
        {
            throw new ArgumentException($"Mesh '{Name}': {newNormals.Length} normals for {newVertices.Length} vertices.", nameof(newNormals));
        }
        if (newColors is not null && newColors.Length != newVertices.Length)
        {
            throw new ArgumentException($"Mesh '{Name}': {newColors.Length} colours for {newVertices.Length} vertices.", nameof(newColors));
        }
        if (newNormals is null)
        {
            (newVertices, newIndices, newNormals, newColors) = MeshBuilder.Flatten(newVertices, newIndices, newColors);
        }
        vertices = newVertices;
        indices = newIndices;
        normals = newNormals;
        colors = newColors;
        Bounds = BoundsMath.FromPoints(vertices);
        Version++;
    }

    /// <summary>
    /// Writes one vertex in place, the sizes unchanged (a merged mesh that moves or hides one of
    /// its parts without being built again). Call <see cref="EndEdit"/> once the edits are done.
    /// </summary>
    public void WriteVertex(int vertex, Vector3 position, Vector3 normal)
    {
        CheckEditable();
        if ((uint)vertex >= (uint)vertices.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(vertex), vertex, "outside the mesh's vertices");
        }
        vertices[vertex] = position;
        normals[vertex] = normal;
    }

    /// <summary>Writes one index in place (see <see cref="WriteVertex"/>).</summary>
    public void WriteIndex(int at, int vertex)
    {
        CheckEditable();
        if ((uint)at >= (uint)indices.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(at), at, "outside the mesh's indices");
        }
        if ((uint)vertex >= (uint)vertices.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(vertex), vertex, "outside the mesh's vertices");
        }
        indices[at] = vertex;
    }

    /// <summary>Ends in-place edits: the bounds are measured again and the version moves on (the desktop uploads it again).</summary>
    public void EndEdit()
    {
        CheckEditable();
        Bounds = BoundsMath.FromPoints(vertices);
        Version++;
    }

    private void CheckEditable()
    {
        if (IsReadOnly)
        {
            throw new InvalidOperationException($"The shared primitive '{Name}' cannot change: build a mesh with Mesh.Create.");
        }
    }

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";

    internal static Mesh FromBuilder(string name, MeshKind kind, MeshBuilder builder, bool readOnly)
    {
        var mesh = new Mesh(name, kind);
        mesh.vertices = [.. builder.Positions];
        mesh.normals = [.. builder.Normals];
        mesh.colors = builder.Colors.Count == builder.Positions.Count && builder.Colors.Count > 0 ? [.. builder.Colors] : null;
        mesh.indices = [.. builder.Indices];
        mesh.Bounds = BoundsMath.FromPoints(mesh.vertices);
        mesh.Version = 1;
        mesh.IsReadOnly = readOnly;
        return mesh;
    }
}
