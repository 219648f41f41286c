using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JWorld = Jitter2.World;

namespace Kovra.Engine;

/// <summary>
/// A hinge (a door, a knee, a lid): the bodies share the anchor and turn only about
/// <see cref="Joint.Axis"/>, between <see cref="MinAngle"/> and <see cref="MaxAngle"/> degrees from
/// the joint's rest. Positive angles turn this body counter-clockwise looking down the axis.
/// </summary>
public sealed class HingeJoint : Joint
{
    private float minAngle = -180f;
    private float maxAngle = 180f;

    /// <summary>The least angle in degrees (-180, no limit, by default).</summary>
    public float MinAngle
    {
        get => minAngle;
        set
        {
            if (PhysicsGuard.Check(value, "hinge angle", this))
            {
                minAngle = Math.Clamp(value, -180f, 180f);
                dirty = true;
            }
        }
    }

    /// <summary>The greatest angle in degrees (180, no limit, by default).</summary>
    public float MaxAngle
    {
        get => maxAngle;
        set
        {
            if (PhysicsGuard.Check(value, "hinge angle", this))
            {
                maxAngle = Math.Clamp(value, -180f, 180f);
                dirty = true;
            }
        }
    }

    /// <summary>The angle in degrees about the axis against the rest.</summary>
    public float Angle => JointMath.TwistDegrees(RelativeRotation, Axis);

    internal override void AddAngular(JWorld simulation, RigidBody connected, RigidBody own, Quaternion restRotation, List<Constraint> into)
    {
        var hinge = simulation.CreateConstraint<HingeAngle>(connected, own);
        var (low, high) = minAngle <= maxAngle ? (minAngle, maxAngle) : (maxAngle, minAngle);
        hinge.Initialize(Vector3.Transform(Axis, restRotation), low <= -180f && high >= 180f ? AngularLimit.Full : Degrees(low, high));
        hinge.Softness = LimitSoftness;
        hinge.LimitSoftness = LimitSoftness;
        hinge.LimitBias = LimitBias;
        into.Add(hinge);
    }
}
