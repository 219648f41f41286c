using Jitter2.Collision.Shapes;

namespace Kovra.Engine;

/// <summary>A capsule in the simulation, built for a collider.</summary>
internal sealed class ColliderCapsuleShape(float radius, float length, Collider collider) : CapsuleShape(radius, length), IColliderShape
{
    /// <inheritdoc />
    public Collider Collider { get; } = collider;
}
