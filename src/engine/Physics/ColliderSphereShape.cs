using Jitter2.Collision.Shapes;

namespace Kovra.Engine;

/// <summary>A sphere in the simulation, built for a collider.</summary>
internal sealed class ColliderSphereShape(float radius, Collider collider) : SphereShape(radius), IColliderShape
{
    /// <inheritdoc />
    public Collider Collider { get; } = collider;
}
