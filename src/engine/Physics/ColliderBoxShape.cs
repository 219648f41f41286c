using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kovra.Engine;

/// <summary>A box in the simulation, built for a collider.</summary>
internal sealed class ColliderBoxShape(JVector size, Collider collider) : BoxShape(size), IColliderShape
{
    /// <inheritdoc />
    public Collider Collider { get; } = collider;
}
