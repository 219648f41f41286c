using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kovra.Engine;

/// <summary>
/// A triangle mesh collider for static scenery (ground, ramps, merged city blocks). Triangles are
/// solid from their front, the side from which their corners run counter-clockwise. On a
/// dynamic rigid body the mesh adds no mass (use boxes, spheres and capsules for moving things).
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = [];
    private int[] indices = [];

    /// <summary>Corner positions in the object's space.</summary>
    public IReadOnlyList<Vector3> Vertices => vertices;

    /// <summary>Three corner indices per triangle.</summary>
    public IReadOnlyList<int> Indices => indices;

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => indices.Length / 3;

    /// <summary>
    /// Sets the mesh. Indices come in threes and must point at corners; a bad mesh is reported and
    /// the collider keeps its previous one. Degenerate (zero-area) triangles are skipped.
    /// </summary>
    public bool SetMesh(IReadOnlyList<Vector3> meshVertices, IReadOnlyList<int> meshIndices)
    {
        if (meshIndices.Count % 3 != 0)
        {
            Log.Warning($"physics: mesh of '{SceneObject?.Path}' refused: {meshIndices.Count} indices is not a whole number of triangles");
            return false;
        }
        foreach (var v in meshVertices)
        {
            if (!PhysicsGuard.IsFinite(v))
            {
                Log.Warning($"physics: mesh of '{SceneObject?.Path}' refused: corner {PhysicsGuard.Format(v)} is not finite");
                return false;
            }
        }
        foreach (var i in meshIndices)
        {
            if (i < 0 || i >= meshVertices.Count)
            {
                Log.Warning($"physics: mesh of '{SceneObject?.Path}' refused: index {i} points past its {meshVertices.Count} corners");
                return false;
            }
        }
        vertices = [.. meshVertices];
        indices = [.. meshIndices];
        Rebuild();
        return true;
    }

    internal override float Volume(Vector3 scale) => 0f;

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        if (indices.Length == 0)
        {
            return;
        }
        var placed = new JVector[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            placed[i] = offset + Vector3.Transform((vertices[i] + Center) * scale, rotation);
        }
        var mesh = new TriangleMesh(placed, indices, ignoreDegenerated: true);
        for (var i = 0; i < mesh.Indices.Length; i++)
        {
            into.Add(new ColliderTriangleShape(mesh, i, this));
        }
    }
}
