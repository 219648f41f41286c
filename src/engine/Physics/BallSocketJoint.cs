using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JWorld = Jitter2.World;

namespace Kovra.Engine;

/// <summary>
/// A ball-and-socket joint (a shoulder, a hip, a neck): the bodies share the anchor and turn freely
/// about it, within a cone: <see cref="Joint.Axis"/> may swing at most <see cref="SwingLimit"/>
/// degrees away from <see cref="ConeAxis"/>, and twist at most <see cref="TwistLimit"/> degrees
/// either way about itself. Both are measured from the joint's rest.
/// </summary>
public sealed class BallSocketJoint : Joint
{
    private float swingLimit = 180f;
    private float twistLimit = 180f;
    private Vector3? coneAxis;

    /// <summary>Largest angle in degrees between the axis and the cone's centre; 180 (the default) leaves the swing free.</summary>
    public float SwingLimit
    {
        get => swingLimit;
        set
        {
            if (PhysicsGuard.Check(value, "swing limit", this))
            {
                swingLimit = Math.Clamp(value, 0f, 180f);
                dirty = true;
            }
        }
    }

    /// <summary>Largest twist in degrees either way about the axis; 180 (the default) leaves the twist free.</summary>
    public float TwistLimit
    {
        get => twistLimit;
        set
        {
            if (PhysicsGuard.Check(value, "twist limit", this))
            {
                twistLimit = Math.Clamp(value, 0f, 180f);
                dirty = true;
            }
        }
    }

    /// <summary>
    /// The centre of the cone at rest, in this object's space (fixed to the connected body from
    /// then on); the axis itself when null. A leg's cone leans forward, so it swings further
    /// forward than back.
    /// </summary>
    public Vector3? ConeAxis
    {
        get => coneAxis;
        set
        {
            if (value is null || (PhysicsGuard.Check(value.Value, "cone axis", this) && value.Value.LengthSquared() > 1e-12f))
            {
                coneAxis = value is { } v ? Vector3.Normalize(v) : null;
                dirty = true;
            }
        }
    }

    /// <summary>The angle in degrees between the axis now and the cone's centre.</summary>
    public float SwingAngle
    {
        get
        {
            var now = Vector3.Transform(Axis, RelativeRotation);
            var centre = coneAxis ?? Axis;
            return MathF.Acos(Math.Clamp(Vector3.Dot(now, centre), -1f, 1f)) * 180f / MathF.PI;
        }
    }

    /// <summary>
    /// The twist in degrees about the axis against the rest, after the swing is taken out (positive
    /// turns counter-clockwise looking down the axis). Under a swing wider than some 25 degrees the
    /// simulation splits twist from swing its own way, so its limit then holds a somewhat
    /// different angle than this one.
    /// </summary>
    public float TwistAngle => JointMath.TwistDegrees(RelativeRotation, Axis);

    internal override void AddAngular(JWorld simulation, RigidBody connected, RigidBody own, Quaternion restRotation, List<Constraint> into)
    {
        var along = Vector3.Transform(Axis, restRotation);
        var centre = Vector3.Transform(coneAxis ?? Axis, restRotation);
        if (swingLimit < 180f)
        {
            var cone = simulation.CreateConstraint<ConeLimit>(connected, own);
            // The simulation's cone cannot be closed to nothing; a swing limit of 0 is held at a hair.
            cone.Initialize(centre, along, Degrees(0f, Math.Max(swingLimit, 0.1f)));
            Joint.Stiffen(cone);
            into.Add(cone);
        }
        if (twistLimit < 180f)
        {
            var twist = simulation.CreateConstraint<Jitter2.Dynamics.Constraints.TwistAngle>(connected, own);
            twist.Initialize(along, along, Degrees(-twistLimit, twistLimit));
            Joint.Stiffen(twist);
            into.Add(twist);
        }
    }
}
