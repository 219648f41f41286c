using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kovra.Engine;

/// <summary>
/// Puts an object under physics: gravity, forces, collisions. The colliders on the object and its
/// children (down to the next rigid body) make up its shape. A kinematic body is moved by code
/// (its transform, <see cref="MovePosition"/>) and pushes dynamic bodies without being pushed.
/// Every value given is checked: a non-finite position, velocity or force is refused with a log
/// line and never reaches the simulation.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;
    private bool continuous;
    private bool freezeRotation;
    private bool detectCollisions = true;
    private float? sleepThreshold;
    private float? sleepDelay;
    private Vector3? customCenterOfMass;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    internal BodyLink? link;
    internal PhysicsSystem? system;
    internal Vector3 pendingForce;
    internal Vector3 pendingTorque;
    internal Vector3 pendingAcceleration;
    internal Vector3 pendingAngularAcceleration;
    internal bool hasPendingForces;
    internal bool settingsDirty = true;
    internal Vector3 releaseVelocity;
    internal Vector3 releaseAngularVelocity;
    internal bool hasReleaseVelocity;

    /// <summary>Bodies sharing a group other than 0 pass through each other (the bones of one ragdoll).</summary>
    internal int passGroup;

    /// <summary>Mass in kilograms (1 by default); must be above 0.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                PhysicsGuard.Refuse("mass", value.ToString(System.Globalization.CultureInfo.InvariantCulture) + " (must be above 0)", this);
                return;
            }
            mass = value;
            MarkShapesDirty();
        }
    }

    /// <summary>Air drag: the share of velocity lost per second, roughly (0 by default).</summary>
    public float Drag
    {
        get => drag;
        set
        {
            if (PhysicsGuard.Check(value, "drag", this))
            {
                drag = Math.Max(0f, value);
                settingsDirty = true;
            }
        }
    }

    /// <summary>Rotational drag: the share of angular velocity lost per second, roughly (0.05 by default).</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            if (PhysicsGuard.Check(value, "angular drag", this))
            {
                angularDrag = Math.Max(0f, value);
                settingsDirty = true;
            }
        }
    }

    /// <summary>Whether gravity pulls the body (true by default).</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            settingsDirty = true;
        }
    }

    /// <summary>
    /// True when code moves the body and physics does not. It may be switched on and off any number
    /// of times in a frame; the state at the next physics step counts. A dynamic body made
    /// kinematic stops; a kinematic body made dynamic starts from rest, unless
    /// <see cref="MakeDynamic"/> gave it a velocity or it was pushed since it was made dynamic.
    /// </summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (value && hasReleaseVelocity)
            {
                hasReleaseVelocity = false;
                releaseVelocity = releaseAngularVelocity = Vector3.Zero;
            }
            isKinematic = value;
        }
    }

    /// <summary>
    /// When false, the body's colliders push and are pushed by nothing and meet no triggers, while
    /// ray casts and other queries still find them (the hit boxes of an animated body, which
    /// its capsule carries through the world). True by default.
    /// </summary>
    public bool DetectCollisions
    {
        get => detectCollisions;
        set
        {
            if (detectCollisions != value)
            {
                detectCollisions = value;
                system?.WakeAround(this);
            }
        }
    }

    /// <summary>Continuous collision detection, so a fast body (a car at speed) cannot pass through thin walls.</summary>
    public bool ContinuousCollision
    {
        get => continuous;
        set
        {
            continuous = value;
            settingsDirty = true;
        }
    }

    /// <summary>Keeps the body from turning (it still moves).</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            settingsDirty = true;
        }
    }

    /// <summary>
    /// Centre of mass in the object's space. Found from the solid colliders (weighted by volume)
    /// until set; a car sets it low to stay on its wheels.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get
        {
            if (link is not null)
            {
                system!.Flush();
                return link.CenterOfMass;
            }
            return customCenterOfMass ?? Vector3.Zero;
        }
        set
        {
            if (PhysicsGuard.Check(value, "centre of mass", this))
            {
                customCenterOfMass = value;
                MarkShapesDirty();
            }
        }
    }

    /// <summary>Goes back to the centre of mass found from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        customCenterOfMass = null;
        MarkShapesDirty();
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass
    {
        get
        {
            if (link is not null)
            {
                system!.CatchUp(link);
                return link.Body.Position;
            }
            return Transform.Position + Vector3.Transform(CenterOfMass, Transform.Rotation);
        }
    }

    /// <summary>Velocity in m/s, world space.</summary>
    public Vector3 Velocity
    {
        get => AwaitsRelease ? releaseVelocity : link is not null ? link.Body.Velocity : velocity;
        set
        {
            if (!PhysicsGuard.Check(value, "velocity", this))
            {
                return;
            }
            if (AwaitsRelease)
            {
                releaseVelocity = value;
                hasReleaseVelocity = true;
            }
            else if (link is not null)
            {
                if (link.IsDynamic)
                {
                    link.Body.Velocity = value;
                }
            }
            else
            {
                velocity = value;
            }
        }
    }

    /// <summary>Angular velocity in radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => AwaitsRelease ? releaseAngularVelocity : link is not null ? link.Body.AngularVelocity : angularVelocity;
        set
        {
            if (!PhysicsGuard.Check(value, "angular velocity", this))
            {
                return;
            }
            if (AwaitsRelease)
            {
                releaseAngularVelocity = value;
                hasReleaseVelocity = true;
            }
            else if (link is not null)
            {
                if (link.IsDynamic)
                {
                    link.Body.AngularVelocity = value;
                }
            }
            else
            {
                angularVelocity = value;
            }
        }
    }

    /// <summary>
    /// Makes a kinematic body dynamic from the next step on, moving at <paramref name="velocity"/>
    /// (m/s) and turning at <paramref name="angularVelocity"/> (rad/s about the world axes) rather
    /// than starting from rest: a ragdoll taking over from its animation keeps the motion it had.
    /// </summary>
    public void MakeDynamic(Vector3 velocity, Vector3 angularVelocity)
    {
        if (!PhysicsGuard.Check(velocity, "velocity", this) || !PhysicsGuard.Check(angularVelocity, "angular velocity", this))
        {
            return;
        }
        isKinematic = false;
        if (link is null)
        {
            this.velocity = velocity;
            this.angularVelocity = angularVelocity;
        }
        else if (link.IsDynamic)
        {
            link.Body.Velocity = velocity;
            link.Body.AngularVelocity = angularVelocity;
        }
        else
        {
            releaseVelocity = velocity;
            releaseAngularVelocity = angularVelocity;
            hasReleaseVelocity = true;
        }
    }

    /// <summary>
    /// The speed (m/s, and rad/s of turning) below which the body counts as still and may fall asleep
    /// after a moment; null (the default) keeps the simulation's own threshold of about 0.3. A
    /// ragdoll's light limbs rock a little as they come to rest, so its bones rest a little sooner.
    /// </summary>
    public float? SleepThreshold
    {
        get => sleepThreshold;
        set
        {
            if (value is null || PhysicsGuard.Check(value.Value, "sleep threshold", this))
            {
                sleepThreshold = value is { } v ? Math.Max(0f, v) : null;
                settingsDirty = true;
            }
        }
    }

    /// <summary>Seconds the body must stay below its <see cref="SleepThreshold"/> before it falls asleep; null (the default) keeps the simulation's own second.</summary>
    public float? SleepDelay
    {
        get => sleepDelay;
        set
        {
            if (value is null || PhysicsGuard.Check(value.Value, "sleep delay", this))
            {
                sleepDelay = value is { } v ? Math.Max(0f, v) : null;
                settingsDirty = true;
            }
        }
    }

    /// <summary>Speed in m/s.</summary>
    public float Speed => Velocity.Length();

    /// <summary>The object's world position; setting it moves the body there at once (a teleport).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set
        {
            if (PhysicsGuard.Check(value, "position", this))
            {
                Transform.Position = value;
                system?.Teleport(this);
            }
        }
    }

    /// <summary>The object's world rotation; setting it turns the body at once.</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set
        {
            if (PhysicsGuard.Check(value, "rotation", this))
            {
                Transform.Rotation = value;
                system?.Teleport(this);
            }
        }
    }

    /// <summary>True while the body rests and the simulation skips it.</summary>
    public bool IsSleeping => link is not null && !link.Body.IsActive;

    /// <summary>Moves a kinematic body to <paramref name="position"/> over the next step, pushing what is in the way; teleports a dynamic one.</summary>
    public void MovePosition(Vector3 position)
    {
        if (PhysicsGuard.Check(position, "position", this))
        {
            Transform.Position = position;
            if (!isKinematic)
            {
                system?.Teleport(this);
            }
        }
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> over the next step; turns a dynamic one at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (PhysicsGuard.Check(rotation, "rotation", this))
        {
            Transform.Rotation = rotation;
            if (!isKinematic)
            {
                system?.Teleport(this);
            }
        }
    }

    /// <summary>Adds a force at the centre of mass (see <see cref="ForceMode"/>). Kinematic bodies ignore forces.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsGuard.Check(force, "force", this))
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                pendingForce += force;
                hasPendingForces = true;
                break;
            case ForceMode.Acceleration:
                pendingAcceleration += force;
                hasPendingForces = true;
                break;
            case ForceMode.Impulse:
                ChangeVelocity(force / mass);
                break;
            case ForceMode.VelocityChange:
                ChangeVelocity(force);
                break;
        }
    }

    /// <summary>Adds a force given in the object's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    /// <summary>Adds a torque in N·m about the world axes (see <see cref="ForceMode"/>).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsGuard.Check(torque, "torque", this))
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                pendingTorque += torque;
                hasPendingForces = true;
                break;
            case ForceMode.Acceleration:
                pendingAngularAcceleration += torque;
                hasPendingForces = true;
                break;
            case ForceMode.Impulse:
                ChangeAngularVelocity(ApplyInverseInertia(torque));
                break;
            case ForceMode.VelocityChange:
                ChangeAngularVelocity(torque);
                break;
        }
    }

    /// <summary>Adds a torque about the object's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Transform.Rotation), mode);

    /// <summary>Adds a force at a world point: it pushes and, off the centre of mass, turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsGuard.Check(force, "force", this) || !PhysicsGuard.Check(position, "force position", this))
        {
            return;
        }
        var torque = Vector3.Cross(position - WorldCenterOfMass, force);
        AddForce(force, mode);
        switch (mode)
        {
            case ForceMode.Force:
            case ForceMode.Impulse:
                AddTorque(torque, mode);
                break;
            case ForceMode.Acceleration:
                // The mass-free modes turn the body as the same push on its mass would.
                AddTorque(ApplyInverseInertia(torque * mass), ForceMode.Acceleration);
                break;
            case ForceMode.VelocityChange:
                AddTorque(torque * mass, ForceMode.Impulse);
                break;
        }
    }

    /// <summary>
    /// Pushes the body away from an explosion at <paramref name="position"/>: full
    /// <paramref name="force"/> at the centre, fading to nothing at <paramref name="radius"/>
    /// (no fade when the radius is 0). <paramref name="upwardsModifier"/> moves the centre of the
    /// blast down by that many metres, so bodies are thrown up as well as out.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsGuard.Check(force, "explosion force", this) || !PhysicsGuard.Check(position, "explosion position", this) ||
            !PhysicsGuard.Check(radius, "explosion radius", this) || !PhysicsGuard.Check(upwardsModifier, "explosion upwards modifier", this))
        {
            return;
        }
        var center = WorldCenterOfMass;
        var distance = Vector3.Distance(center, position);
        if (radius > 0f && distance > radius)
        {
            return;
        }
        var falloff = radius > 0f ? 1f - distance / radius : 1f;
        var origin = position - Vector3.UnitY * upwardsModifier;
        var direction = center - origin;
        direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;
        AddForce(direction * (force * falloff), mode);
    }

    /// <summary>The velocity of the body at a world point (its own velocity plus the turning part).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Lets the body rest until something touches or pushes it.</summary>
    public void Sleep() => link?.Body.SetActivationState(false);

    /// <summary>Wakes a resting body.</summary>
    public void WakeUp() => link?.Body.SetActivationState(true);

    /// <inheritdoc />
    protected internal override void OnEnable() => PhysicsSystem.Of(World).AddRigidbody(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => system?.RemoveRigidbody(this, reattach: true);

    /// <inheritdoc />
    protected internal override void OnCopied()
    {
        if (link is not null)
        {
            velocity = link.Body.Velocity;
            angularVelocity = link.Body.AngularVelocity;
        }
        link = null;
        system = null;
        settingsDirty = true;
    }

    /// <summary>True while the body was made dynamic but the simulation still has it kinematic (until the next step).</summary>
    private bool AwaitsRelease => !isKinematic && link is not null && !link.IsDynamic;

    /// <summary>
    /// Takes the transform's pose as the one the body already has, so the next step does not
    /// teleport the body there (after code put the transform back where the body is).
    /// </summary>
    internal void KeepPose()
    {
        if (link is not null)
        {
            link.LastPosition = Transform.Position;
            link.LastRotation = Transform.Rotation;
        }
    }

    /// <summary>Velocity the body starts with when it enters the simulation.</summary>
    internal Vector3 InitialVelocity => velocity;

    /// <summary>Angular velocity the body starts with when it enters the simulation.</summary>
    internal Vector3 InitialAngularVelocity => angularVelocity;

    /// <summary>The centre of mass set by code, or null when it is found from the colliders.</summary>
    internal Vector3? CustomCenterOfMass => customCenterOfMass;

    /// <summary>Turns a torque into the angular velocity change it gives over one second.</summary>
    internal Vector3 ApplyInverseInertia(Vector3 torque)
    {
        if (link is null)
        {
            return torque / mass;
        }
        system!.CatchUp(link);
        var body = link.Body;
        var q = body.Orientation;
        var local = JVector.ConjugatedTransform(torque, q);
        var inverse = body.InverseInertia;
        var turned = JVector.Transform(local, inverse);
        return JVector.Transform(turned, q);
    }

    /// <summary>Damping factors per step for the simulation, from drag per second.</summary>
    internal (float Linear, float Angular) DampingPerStep(float dt) =>
        (1f - 1f / (1f + drag * dt), 1f - 1f / (1f + angularDrag * dt));

    private void ChangeVelocity(Vector3 change)
    {
        if (isKinematic)
        {
            return;
        }
        if (AwaitsRelease)
        {
            // Made dynamic this frame: the push counts from the switch at the next step.
            releaseVelocity += change;
            hasReleaseVelocity = true;
        }
        else if (link is not null)
        {
            if (link.IsDynamic)
            {
                link.Body.Velocity += change;
            }
        }
        else
        {
            velocity += change;
        }
    }

    private void ChangeAngularVelocity(Vector3 change)
    {
        if (isKinematic)
        {
            return;
        }
        if (AwaitsRelease)
        {
            releaseAngularVelocity += change;
            hasReleaseVelocity = true;
        }
        else if (link is not null)
        {
            if (link.IsDynamic)
            {
                link.Body.AngularVelocity += change;
            }
        }
        else
        {
            angularVelocity += change;
        }
    }

    private void MarkShapesDirty()
    {
        if (link is not null)
        {
            system!.MarkDirty(link);
        }
    }
}
