/*
 * Gives the physics engine a sphere sized from the radius and the object's scale; Volume and
 * BuildShapes both size it through Scaled, so they agree.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kovra.Engine;

/// <summary>A sphere collider; the largest axis of the object's scale scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>Radius in metres before scale (0.5 by default).</summary>
    public float Radius
    {
        get => radius;
        set
        {
            // A rejected or unchanged value skips Rebuild.
            if (PhysicsGuard.Check(value, "sphere radius", this) && value != radius)
            {
                radius = value;
                Rebuild();
            }
        }
    }

    internal override float Volume(Vector3 scale)
    {
        var r = Scaled(scale);
        return 4f / 3f * MathF.PI * r * r * r;
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var r = Scaled(scale);
        // Only when Placement returns true is the sphere wrapped with a position and turn;
        // otherwise the bare sphere is added.
        if (Placement(offset, rotation, scale, Quaternion.Identity, out var position, out var turn))
        {
            into.Add(new ColliderOffsetShape(new SphereShape(r), position, turn, this));
        }
        else
        {
            into.Add(new ColliderSphereShape(r, this));
        }
    }

    /// <summary>
    /// Radius 0.5 at scale (1, 3, 2) gives 0.5 * 3 = 1.5.
    /// </summary>
    private float Scaled(Vector3 scale) => PositiveOr(radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), 0.001f, "sphere radius");
}
