using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JWorld = Jitter2.World;

namespace Kovra.Engine;

/// <summary>
/// The physics of a world, on the Jitter2 engine (single-threaded, so runs repeat exactly).
/// Each fixed step of the frame (0.02 s of game time):
/// 1. transforms moved by code are pushed into the simulation: a dynamic body or static
///    collider is teleported there, a kinematic body is given the velocity that takes it there
///    in this step (so it pushes what is in the way); forces added since the last step apply;
///    joints whose bodies are both in the simulation connect (again, after a body re-entered);
/// 2. the simulation steps;
/// 3. dynamic bodies that moved write their pose back to their transforms, parents first;
/// 4. contacts are delivered to the components of both objects (and of a collider's rigid body
///    object, when that is another object): queued exits of colliders that
///    were disabled or removed, then trigger exits, enters and stays, then collision exits and
///    enters (see <see cref="Collider"/> for when a trigger meets a static collider).
/// Contact callbacks reach enabled components only. Queries see the simulation as of the last
/// step, plus bodies added or moved through <see cref="Rigidbody"/> or <see cref="CharacterMover"/> since.
/// </summary>
public sealed partial class PhysicsSystem : IWorldSystem, IDisposable
{
    private readonly List<BodyLink> rigidLinks = [];
    private readonly List<BodyLink> staticLinks = [];
    private readonly List<BodyLink> moverLinks = [];
    private readonly List<BodyLink> dirtyLinks = [];
    private readonly List<BodyLink> movedStatics = [];
    private readonly List<Collider> triggers = [];
    private readonly List<NestedPull> nestedPulls = [];
    private readonly Dictionary<ulong, IColliderShape> shapesById = [];
    private readonly HashSet<long> ignoredPairs = [];
    private readonly List<RigidBodyShape> shapeScratch = [];
    private float stepDelta = 0.02f;
    private bool disposed;

    static PhysicsSystem()
    {
        Jitter2.Logger.Listener = static (level, message) =>
        {
            if (level != Jitter2.Logger.LogLevel.Information)
            {
                Log.Write(level == Jitter2.Logger.LogLevel.Error ? LogLevel.Error : LogLevel.Warning, "physics engine: " + message);
            }
        };
    }

    /// <summary>Creates the physics of one world (use <see cref="Of"/> to get a world's).</summary>
    public PhysicsSystem()
    {
        Simulation = new JWorld
        {
            AllowDeactivation = true,
            BroadPhaseFilter = new PairFilter(this),
            SolverIterations = (8, 4),
        };
    }

    /// <summary>Which layers collide with which.</summary>
    public CollisionMatrix Matrix { get; } = new();

    /// <summary>Gravity in m/s² (0, -9.81, 0 by default).</summary>
    public Vector3 Gravity
    {
        get => Simulation.Gravity;
        set
        {
            if (PhysicsGuard.Check(value, "gravity", null))
            {
                Simulation.Gravity = value;
            }
        }
    }

    /// <summary>Physics steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Bodies in the simulation: rigid bodies, static colliders and character movers.</summary>
    public int BodyCount => rigidLinks.Count + staticLinks.Count + moverLinks.Count;

    internal JWorld Simulation { get; }

    /// <summary>The physics of <paramref name="world"/>, added on first use.</summary>
    public static PhysicsSystem Of(World world) => world.GetSystem<PhysicsSystem>() ?? world.AddSystem(new PhysicsSystem());

    /// <summary>Makes two colliders pass through each other (or collide again).</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        var key = PairKey(a, b);
        if (ignore)
        {
            ignoredPairs.Add(key);
        }
        else
        {
            ignoredPairs.Remove(key);
        }
    }

    /// <summary>True when the two colliders were told to pass through each other.</summary>
    public bool IsCollisionIgnored(Collider a, Collider b) => ignoredPairs.Count > 0 && ignoredPairs.Contains(PairKey(a, b));

    /// <inheritdoc />
    public void FixedStep(World world, float deltaTime)
    {
        if (disposed || deltaTime <= 0f)
        {
            return;
        }
        stepDelta = deltaTime;
        PushBodies(deltaTime);
        SyncJoints();
        Simulation.Step(deltaTime, multiThread: false);
        StepCount++;
        PullBodies();
        PlaceSteppedBodies();
        DeliverContacts(world);
    }

    /// <inheritdoc />
    public void ObjectRemoved(SceneObject removed)
    {
        var components = removed.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider c && ReferenceEquals(c.system, this))
            {
                RemoveCollider(c);
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Joint joint && ReferenceEquals(joint.system, this))
            {
                RemoveJoint(joint);
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Rigidbody rb && ReferenceEquals(rb.system, this))
            {
                RemoveRigidbody(rb, reattach: false);
            }
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (!disposed)
        {
            disposed = true;
            Simulation.Dispose();
        }
    }

    /// <summary>Rebuilds shapes and masses changed since the last step, so queries and steps see them.</summary>
    internal void Flush()
    {
        if (dirtyLinks.Count == 0)
        {
            return;
        }
        for (var i = 0; i < dirtyLinks.Count; i++)
        {
            var link = dirtyLinks[i];
            if (link.ShapesDirty && link.Rigidbody?.link == link)
            {
                RebuildRigid(link);
            }
            link.ShapesDirty = false;
        }
        dirtyLinks.Clear();
    }

    internal static long PairKey(Collider a, Collider b) =>
        a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;

    internal static Vector3 LossyScale(Transform t)
    {
        var m = t.LocalToWorld;
        return new Vector3(
            new Vector3(m.M11, m.M12, m.M13).Length(),
            new Vector3(m.M21, m.M22, m.M23).Length(),
            new Vector3(m.M31, m.M32, m.M33).Length());
    }

    private void PushBodies(float dt)
    {
        Flush();
        for (var i = 0; i < rigidLinks.Count; i++)
        {
            PushRigid(rigidLinks[i], dt);
        }
        for (var i = 0; i < staticLinks.Count; i++)
        {
            PushStatic(staticLinks[i]);
        }
        for (var i = 0; i < moverLinks.Count; i++)
        {
            var mover = (CharacterMover)moverLinks[i].Colliders[0];
            mover.SyncFromTransform();
        }
    }

    private void PushRigid(BodyLink link, float dt)
    {
        var rb = link.Rigidbody!;
        var body = link.Body;
        var t = link.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        if (!PhysicsGuard.IsFinite(position) || !PhysicsGuard.IsFinite(rotation))
        {
            PhysicsGuard.Refuse("transform pose", PhysicsGuard.Format(position), rb);
            t.SetPositionAndRotation(link.LastPosition, link.LastRotation);
            position = link.LastPosition;
            rotation = link.LastRotation;
        }
        if (rb.settingsDirty)
        {
            ApplySettings(rb, body, dt);
        }
        var moved = position != link.LastPosition || rotation != link.LastRotation;
        var target = position + Vector3.Transform(link.CenterOfMass, rotation);
        var kinematic = rb.IsKinematic;
        if (kinematic != (body.MotionType == MotionType.Kinematic))
        {
            body.MotionType = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
            body.Velocity = !kinematic && rb.hasReleaseVelocity ? rb.releaseVelocity : Vector3.Zero;
            body.AngularVelocity = !kinematic && rb.hasReleaseVelocity ? rb.releaseAngularVelocity : Vector3.Zero;
            rb.hasReleaseVelocity = false;
            rb.releaseVelocity = rb.releaseAngularVelocity = Vector3.Zero;
            // Awake either way: a body made kinematic to follow its transform, a released one to move.
            body.SetActivationState(true);
        }
        if (kinematic)
        {
            if (moved)
            {
                var delta = target - (Vector3)body.Position;
                if (delta.LengthSquared() > KinematicTeleportDistance * KinematicTeleportDistance)
                {
                    body.Position = target;
                    body.Orientation = rotation;
                    BodyPlaced(link);
                    body.Velocity = Vector3.Zero;
                    body.AngularVelocity = Vector3.Zero;
                }
                else
                {
                    if (!body.IsActive)
                    {
                        body.SetActivationState(true);
                    }
                    body.Velocity = delta / dt;
                    body.AngularVelocity = AngularVelocityBetween(body.Orientation, rotation, dt);
                }
            }
            else if (body.Velocity != Jitter2.LinearMath.JVector.Zero || body.AngularVelocity != Jitter2.LinearMath.JVector.Zero)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
            rb.pendingForce = rb.pendingTorque = rb.pendingAcceleration = rb.pendingAngularAcceleration = Vector3.Zero;
            rb.hasPendingForces = false;
        }
        else
        {
            if (moved)
            {
                body.Position = target;
                body.Orientation = rotation;
                BodyPlaced(link);
            }
            if (rb.hasPendingForces)
            {
                var dv = (rb.pendingForce / rb.Mass + rb.pendingAcceleration) * dt;
                var dw = (rb.ApplyInverseInertia(rb.pendingTorque) + rb.pendingAngularAcceleration) * dt;
                if (PhysicsGuard.IsFinite(dv) && PhysicsGuard.IsFinite(dw) && (dv != Vector3.Zero || dw != Vector3.Zero))
                {
                    body.Velocity += dv;
                    body.AngularVelocity += dw;
                }
                rb.pendingForce = rb.pendingTorque = rb.pendingAcceleration = rb.pendingAngularAcceleration = Vector3.Zero;
                rb.hasPendingForces = false;
            }
        }
        link.LastPosition = position;
        link.LastRotation = rotation;
        link.PreStepVelocity = body.Velocity;
    }

    private void PushStatic(BodyLink link)
    {
        var t = link.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        if (position == link.LastPosition && rotation == link.LastRotation)
        {
            return;
        }
        if (!PhysicsGuard.IsFinite(position) || !PhysicsGuard.IsFinite(rotation))
        {
            PhysicsGuard.Refuse("transform pose", PhysicsGuard.Format(position), link.Colliders[0]);
            t.SetPositionAndRotation(link.LastPosition, link.LastRotation);
            return;
        }
        link.Body.Position = position;
        link.Body.Orientation = rotation;
        link.LastPosition = position;
        link.LastRotation = rotation;
        LeaveRayGrid(link);
        if (!link.Moved)
        {
            MarkMoved(link); // moving until the contacts of this step have been found
        }
    }

    /// <summary>
    /// Writes the poses of the dynamic bodies that moved back to their transforms. A body whose
    /// object sits below another object is written after every body above it (parents first), so
    /// a body nested under another (a ragdoll's arm under its chest) ends where the simulation
    /// put it, not moved again by its parent.
    /// </summary>
    private void PullBodies()
    {
        nestedPulls.Clear();
        for (var i = 0; i < rigidLinks.Count; i++)
        {
            var link = rigidLinks[i];
            var body = link.Body;
            if (!body.IsActive || body.MotionType != MotionType.Dynamic)
            {
                continue;
            }
            Quaternion rotation = body.Orientation;
            var position = (Vector3)body.Position - Vector3.Transform(link.CenterOfMass, rotation);
            if (!PhysicsGuard.IsFinite(position) || !PhysicsGuard.IsFinite(rotation))
            {
                // Never let a blown-up body carry its object away: put it back where it was.
                Log.Error($"physics: the body of '{link.Transform.SceneObject.Path}' left the finite world; it is put back at rest");
                body.Position = link.LastPosition + Vector3.Transform(link.CenterOfMass, link.LastRotation);
                body.Orientation = link.LastRotation;
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
                continue;
            }
            if (link.Transform.Parent is null)
            {
                Write(link, position, rotation);
            }
            else
            {
                nestedPulls.Add(new NestedPull(Depth(link.Transform), link, position, rotation));
            }
        }
        if (nestedPulls.Count == 0)
        {
            return;
        }
        // Parents first: a stable sort by depth, in one pass per depth (bodies nest a few levels at most).
        var pulls = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(nestedPulls);
        var deepest = 0;
        foreach (ref readonly var pull in pulls)
        {
            deepest = Math.Max(deepest, pull.Depth);
        }
        for (var depth = 1; depth <= deepest; depth++)
        {
            foreach (ref readonly var pull in pulls)
            {
                if (pull.Depth == depth)
                {
                    WriteNested(pull.Link, pull.Position, pull.Rotation);
                }
            }
        }

        static void Write(BodyLink link, Vector3 position, Quaternion rotation)
        {
            var t = link.Transform;
            t.SetPositionAndRotation(position, rotation);
            link.LastPosition = t.Position;
            link.LastRotation = t.Rotation;
        }

        // Under a parent of unit scale the local pose follows from the parent's pose by a turn,
        // without inverting its matrix.
        static void WriteNested(BodyLink link, Vector3 position, Quaternion rotation)
        {
            var t = link.Transform;
            var frame = t.Parent!.LocalToWorld;
            if (!IsUnit(frame.M11, frame.M12, frame.M13) || !IsUnit(frame.M21, frame.M22, frame.M23) || !IsUnit(frame.M31, frame.M32, frame.M33))
            {
                Write(link, position, rotation);
                return;
            }
            var inverse = Quaternion.Conjugate(t.Parent.Rotation);
            t.LocalPosition = Vector3.Transform(position - frame.Translation, inverse);
            t.LocalRotation = inverse * rotation;
            link.LastPosition = t.Position;
            link.LastRotation = t.Rotation;
        }

        static bool IsUnit(float x, float y, float z) => MathF.Abs(x * x + y * y + z * z - 1f) < 1e-4f;

        static int Depth(Transform t)
        {
            var depth = 0;
            for (var p = t.Parent; p is not null; p = p.Parent)
            {
                depth++;
            }
            return depth;
        }
    }

    private static void ApplySettings(Rigidbody rb, RigidBody body, float dt)
    {
        rb.settingsDirty = false;
        body.AffectedByGravity = rb.UseGravity;
        body.EnableCcd = rb.ContinuousCollision;
        var (linear, angular) = rb.DampingPerStep(dt);
        body.Damping = (Math.Clamp(linear, 0f, 1f), Math.Clamp(angular, 0f, 1f));
        body.AllowedMotion = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        if (rb.SleepThreshold is { } still)
        {
            body.DeactivationThreshold = (still, still);
        }
        if (rb.SleepDelay is { } delay)
        {
            body.DeactivationTime = TimeSpan.FromSeconds(delay);
        }
    }

    /// <summary>The angular velocity (rad/s about the world axes) that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/> seconds.</summary>
    internal static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f)
        {
            delta = -delta;
        }
        var sinHalf = MathF.Sqrt(Math.Max(0f, 1f - delta.W * delta.W));
        if (sinHalf < 1e-6f)
        {
            return Vector3.Zero;
        }
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        var axis = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf;
        return axis * (angle / dt);
    }

    /// <summary>A kinematic body asked to move farther than this in one step is teleported rather than swept.</summary>
    private const float KinematicTeleportDistance = 10f;

    /// <summary>A pose to write back to a body's transform that has a parent, and how deep it sits.</summary>
    private readonly record struct NestedPull(int Depth, BodyLink Link, Vector3 Position, Quaternion Rotation);
}
