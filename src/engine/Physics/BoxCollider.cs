using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kovra.Engine;

/// <summary>A box collider: <see cref="Size"/> is the full width, height and depth before the object's scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full size along the object's X, Y and Z axes, in metres (1 m cube by default).</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            if (PhysicsGuard.Check(value, "box size", this) && value != size)
            {
                size = value;
                Rebuild();
            }
        }
    }

    internal override float Volume(Vector3 scale)
    {
        var s = Scaled(scale);
        return s.X * s.Y * s.Z;
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var s = Scaled(scale);
        if (Placement(offset, rotation, scale, Quaternion.Identity, out var position, out var turn))
        {
            into.Add(new ColliderOffsetShape(new BoxShape(s), position, turn, this));
        }
        else
        {
            into.Add(new ColliderBoxShape(s, this));
        }
    }

    private Vector3 Scaled(Vector3 scale) => new(
        PositiveOr(size.X * scale.X, 0.001f, "box width"),
        PositiveOr(size.Y * scale.Y, 0.001f, "box height"),
        PositiveOr(size.Z * scale.Z, 0.001f, "box depth"));
}
