using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kovra.Engine;

/// <summary>A collider's shape placed away from its body's origin or turned relative to it.</summary>
internal sealed class ColliderOffsetShape(RigidBodyShape shape, JVector translation, JMatrix rotation, Collider collider)
    : TransformedShape(shape, translation, rotation), IColliderShape
{
    /// <inheritdoc />
    public Collider Collider { get; } = collider;
}
