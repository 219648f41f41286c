using Jitter2.Collision.Shapes;

namespace Kovra.Engine;

/// <summary>One triangle of a mesh collider.</summary>
internal sealed class ColliderTriangleShape(TriangleMesh mesh, int index, Collider collider) : TriangleShape(mesh, index), IColliderShape
{
    /// <inheritdoc />
    public Collider Collider { get; } = collider;
}
