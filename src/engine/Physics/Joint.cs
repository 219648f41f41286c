using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JWorld = Jitter2.World;

namespace Kovra.Engine;

/// <summary>
/// Holds the <see cref="Rigidbody"/> on this object to <see cref="ConnectedBody"/> (or to a fixed
/// point of the world when that is null) at <see cref="Anchor"/>. The joint's rest is the placement
/// of this object relative to the connected one given by <see cref="ConnectedAnchor"/> and
/// <see cref="ConnectedRotation"/>; both are taken from the pose at the first connection unless
/// set. Limits count from that rest, whatever pose the bodies are in when the joint connects, so
/// a ragdoll switched on in mid-stride keeps the limits of its standing pose.
/// <para>
/// The joint connects at the next physics step once both bodies are in the simulation, and again
/// whenever one of them re-enters it. The joined bodies pass through each other unless
/// <see cref="EnableCollision"/> is set. A joint between two kinematic bodies is not solved and
/// costs nothing.
/// </para>
/// </summary>
public abstract class Joint : Component
{
    private Rigidbody? connectedBody;
    private Vector3 anchor;
    private Vector3 axis = Vector3.UnitX;
    private Vector3? connectedAnchor;
    private Quaternion? connectedRotation;
    private bool enableCollision;

    internal PhysicsSystem? system;
    internal List<Constraint> constraints = [];
    internal BodyLink? builtOwn;
    internal BodyLink? builtConnected;
    internal bool dirty = true;
    internal bool warned;
    internal bool listed;
    internal bool keptApart;

    /// <summary>The body this one is held to, or null to hold it to its place in the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            if (!ReferenceEquals(connectedBody, value))
            {
                connectedBody = value;
                connectedAnchor = null;
                connectedRotation = null;
                dirty = true;
            }
        }
    }

    /// <summary>Where the joint pivots, in this object's space (metres, before its scale).</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set
        {
            if (PhysicsGuard.Check(value, "joint anchor", this))
            {
                anchor = value;
                dirty = true;
            }
        }
    }

    /// <summary>
    /// The joint's main axis in this object's space: the hinge's axis, or the direction a
    /// ball-socket's cone limits and twists about (a limb's length). +X by default.
    /// </summary>
    public Vector3 Axis
    {
        get => axis;
        set
        {
            if (PhysicsGuard.Check(value, "joint axis", this) && value.LengthSquared() > 1e-12f)
            {
                axis = Vector3.Normalize(value);
                dirty = true;
            }
        }
    }

    /// <summary>The anchor at rest in the connected object's space (in world space without a connected body); null until connected unless set.</summary>
    public Vector3? ConnectedAnchor
    {
        get => connectedAnchor;
        set
        {
            if (value is null || PhysicsGuard.Check(value.Value, "connected anchor", this))
            {
                connectedAnchor = value;
                dirty = true;
            }
        }
    }

    /// <summary>This object's rotation at rest relative to the connected object (a world rotation without a connected body); null until connected unless set.</summary>
    public Quaternion? ConnectedRotation
    {
        get => connectedRotation;
        set
        {
            if (value is null || PhysicsGuard.Check(value.Value, "connected rotation", this))
            {
                connectedRotation = value is { } q ? Quaternion.Normalize(q) : null;
                dirty = true;
            }
        }
    }

    /// <summary>When true the two joined bodies still collide with each other (false by default).</summary>
    public bool EnableCollision
    {
        get => enableCollision;
        set
        {
            enableCollision = value;
            dirty = true;
        }
    }

    /// <summary>The rigid body this joint moves: the one on its own object.</summary>
    public Rigidbody? Body => GetComponent<Rigidbody>();

    /// <summary>True while the joint holds its bodies in the simulation.</summary>
    public bool IsConnected => constraints.Count > 0 && constraints[0].IsValid;

    /// <summary>
    /// This object's rotation now against its rest, in its own axes (identity at rest): what the
    /// limits of the joint are measured on.
    /// </summary>
    public Quaternion RelativeRotation
    {
        get
        {
            var rest = connectedRotation ?? Quaternion.Identity;
            var frame = connectedBody is not null ? connectedBody.Transform.Rotation : Quaternion.Identity;
            return Quaternion.Normalize(Quaternion.Inverse(frame * rest) * Transform.Rotation);
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => PhysicsSystem.Of(World).AddJoint(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => system?.RemoveJoint(this);

    /// <inheritdoc />
    protected internal override void OnCopied()
    {
        system = null;
        constraints = [];
        builtOwn = null;
        builtConnected = null;
        dirty = true;
        warned = false;
        listed = false;
        keptApart = false;
    }

    /// <summary>
    /// Adds the angular part of the joint between <paramref name="connected"/> (body 1) and
    /// <paramref name="own"/> (body 2), which the caller has placed at rest: <paramref name="restRotation"/>
    /// is this object's world rotation in that placement.
    /// </summary>
    internal abstract void AddAngular(JWorld simulation, RigidBody connected, RigidBody own, Quaternion restRotation, List<Constraint> into);

    /// <summary>
    /// How soft a limit is and how fast a passed limit is pushed back: stiffer and quicker than the
    /// simulation's defaults, which let a light limb's twist sink far past its limit under load.
    /// A fast swing can still pass a limit by about its speed times one step before it is pushed
    /// back (a ragdoll landing hard: up to some 25 degrees for a few steps); a stronger push-back
    /// keeps fallen bodies twitching instead of coming to rest.
    /// </summary>
    internal const float LimitSoftness = 0.0001f;

    /// <inheritdoc cref="LimitSoftness"/>
    internal const float LimitBias = 0.4f;

    /// <summary>Gives a limit constraint the joints' softness and bias.</summary>
    internal static void Stiffen(ConeLimit cone)
    {
        cone.Softness = LimitSoftness;
        cone.Bias = LimitBias;
    }

    /// <inheritdoc cref="Stiffen(ConeLimit)"/>
    internal static void Stiffen(TwistAngle twist)
    {
        twist.Softness = LimitSoftness;
        twist.Bias = LimitBias;
    }

    /// <summary>A limit in degrees as the simulation takes it.</summary>
    internal static AngularLimit Degrees(float from, float to) => AngularLimit.FromDegree(from, to);
}
