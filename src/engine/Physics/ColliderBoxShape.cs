using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kovra.Engine;

/// <summary>A box in the simulation, built for a collider.</summary>
internal sealed class ColliderBoxShape(JVector size, Collider collider) : BoxShape(size), IColliderShape
{
    private readonly JVector half = size * 0.5f;

    /// <inheritdoc />
    public Collider Collider { get; } = collider;

    /// <summary>
    /// The ray against the box's three slabs, exactly, in place of the general support-map cast
    /// (the city's buildings are boxes, and most rays end on one). A ray starting inside hits at
    /// 0 with no normal, as the general cast reports it.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var axis = -1;
        if (!Slab(origin.X, direction.X, half.X, 0, ref enter, ref exit, ref axis) ||
            !Slab(origin.Y, direction.Y, half.Y, 1, ref enter, ref exit, ref axis) ||
            !Slab(origin.Z, direction.Z, half.Z, 2, ref enter, ref exit, ref axis) ||
            exit < 0f)
        {
            return false;
        }
        if (enter <= 0f)
        {
            return true;
        }
        lambda = enter;
        normal = axis switch
        {
            0 => new JVector(direction.X > 0f ? -1f : 1f, 0f, 0f),
            1 => new JVector(0f, direction.Y > 0f ? -1f : 1f, 0f),
            _ => new JVector(0f, 0f, direction.Z > 0f ? -1f : 1f),
        };
        return true;
    }

    private static bool Slab(float origin, float direction, float half, int index, ref float enter, ref float exit, ref int axis)
    {
        if (direction == 0f)
        {
            return origin >= -half && origin <= half;
        }
        var t1 = (-half - origin) / direction;
        var t2 = (half - origin) / direction;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }
        if (t1 > enter)
        {
            enter = t1;
            axis = index;
        }
        if (t2 < exit)
        {
            exit = t2;
        }
        return enter <= exit;
    }
}
