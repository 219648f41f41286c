using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Kovra.Engine;

/// <summary>
/// One simulation body and what it stands for: the transform that places it, the colliders whose
/// shapes it carries, and the pose the transform had when the two were last in step (a different
/// pose at the next step means code moved the transform).
/// </summary>
internal sealed class BodyLink(RigidBody body, BodyKind kind, Transform transform)
{
    /// <summary>The simulation body.</summary>
    public RigidBody Body { get; } = body;

    /// <summary>What places the body.</summary>
    public BodyKind Kind { get; } = kind;

    /// <summary>The transform the body follows or drives.</summary>
    public Transform Transform { get; } = transform;

    /// <summary>The rigid body component for <see cref="BodyKind.Rigid"/>.</summary>
    public Rigidbody? Rigidbody { get; init; }

    /// <summary>Colliders whose shapes the body carries.</summary>
    public List<Collider> Colliders { get; } = [];

    /// <summary>The shapes the body carries, in collider order.</summary>
    public List<RigidBodyShape> Shapes { get; } = [];

    /// <summary>Centre of mass in the transform's space: the body's origin.</summary>
    public Vector3 CenterOfMass;

    /// <summary>Transform position when last in step with the body.</summary>
    public Vector3 LastPosition;

    /// <summary>Transform rotation when last in step with the body.</summary>
    public Quaternion LastRotation = Quaternion.Identity;

    /// <summary>Velocity before the current step, for the speed two bodies met at.</summary>
    public Vector3 PreStepVelocity;

    /// <summary>Set when a static body was placed, moved or changed since the last trigger pass.</summary>
    public bool Moved = true;

    /// <summary>Set when the shapes or mass must be rebuilt before the next step or query.</summary>
    public bool ShapesDirty;

    /// <summary>Position in the system's list of this kind.</summary>
    public int Index;

    /// <summary>True while a ray grid holds this body's shapes (for a static body: as they are).</summary>
    public bool InRayGrid;

    /// <summary>True while this static body is on the ray casts' list of statics changed since the snapshot.</summary>
    public bool InLooseList;

    /// <summary>Where this body's shapes begin in its ray grid's entries (-1 before a grid took them).</summary>
    public int RayEntry = -1;

    /// <summary>True when the body is simulated (not static, not kinematic).</summary>
    public bool IsDynamic => Body.MotionType == MotionType.Dynamic;
}
