/*
 * Turns a radius, a tip-to-tip height and an axis into the capsule shape a physics body carries.
 * Setters store a changed value and call Rebuild; radius and height must first pass the guard.
 * Volume and BuildShapes both take their measurements from Scaled, so mass and shape agree on the
 * same scaled capsule.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kovra.Engine;

/// <summary>A capsule collider: a cylinder with round ends, <see cref="Height"/> tall from tip to tip.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleAxis direction = CapsuleAxis.Y;

    /// <summary>Radius in metres before scale (0.5 by default).</summary>
    public float Radius
    {
        get => radius;
        set
        {
            if (PhysicsGuard.Check(value, "capsule radius", this) && value != radius)
            {
                radius = value;
                Rebuild();
            }
        }
    }

    /// <summary>Height from tip to tip in metres before scale, never less than two radii (2 by default).</summary>
    public float Height
    {
        get => height;
        set
        {
            if (PhysicsGuard.Check(value, "capsule height", this) && value != height)
            {
                // Kept as given even below two radii; Scaled applies that minimum, so the order of
                // setting Radius and Height doesn't matter.
                height = value;
                Rebuild();
            }
        }
    }

    /// <summary>The axis the capsule runs along.</summary>
    public CapsuleAxis Direction
    {
        get => direction;
        set
        {
            if (value != direction)
            {
                direction = value;
                Rebuild();
            }
        }
    }

    internal override float Volume(Vector3 scale)
    {
        var (r, length) = Scaled(scale);
        // Cylinder plus the two end caps, which make one sphere; the defaults at scale 1 give
        // about 1.31.
        return MathF.PI * r * r * (length + 4f / 3f * r);
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var (r, length) = Scaled(scale);
        // The capsule shape runs along Y, so a quarter turn lays it along X or Z; its symmetry
        // makes the turn's sign irrelevant.
        var axis = direction switch
        {
            CapsuleAxis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            CapsuleAxis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        if (Placement(offset, rotation, scale, axis, out var position, out var turn))
        {
            into.Add(new ColliderOffsetShape(new CapsuleShape(r, length), position, turn, this));
        }
        else
        {
            into.Add(new ColliderCapsuleShape(r, length, this));
        }
    }

    private (float Radius, float Length) Scaled(Vector3 scale)
    {
        // The larger cross scale sets the radius, keeping the capsule round under uneven scale.
        var (along, across) = direction switch
        {
            CapsuleAxis.X => (scale.X, MathF.Max(scale.Y, scale.Z)),
            CapsuleAxis.Z => (scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        var r = PositiveOr(radius * across, 0.001f, "capsule radius");
        var total = float.IsFinite(height * along) ? height * along : 2f * r;
        // Length excludes the caps: radius 0.5 and height 2 at scale (2, 1, 1) give radius 1 and
        // length 0, a sphere.
        return (r, MathF.Max(0f, total - 2f * r));
    }
}
