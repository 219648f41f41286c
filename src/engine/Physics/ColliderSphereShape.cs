using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kovra.Engine;

/// <summary>A sphere in the simulation, built for a collider.</summary>
internal sealed class ColliderSphereShape(float radius, Collider collider) : SphereShape(radius), IColliderShape
{
    /// <inheritdoc />
    public Collider Collider { get; } = collider;

    /// <summary>
    /// The ray against the sphere, solved exactly, in place of the general support-map cast. A
    /// ray starting inside hits at 0 with no normal, as the general cast reports it.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        var r = Radius;
        var c = JVector.Dot(origin, origin) - r * r;
        if (c <= 0f)
        {
            return true;
        }
        var a = JVector.Dot(direction, direction);
        var b = JVector.Dot(origin, direction);
        if (b >= 0f || a <= 0f)
        {
            return false; // heading away
        }
        // From the point of closest approach, not b² - ac: that loses the digits far from the sphere.
        var closest = origin - (b / a) * direction;
        var miss = JVector.Dot(closest, closest);
        if (miss > r * r)
        {
            return false;
        }
        lambda = (-b - MathF.Sqrt((r * r - miss) * a)) / a;
        var at = origin + lambda * direction;
        normal = at * (1f / at.Length());
        return true;
    }
}
