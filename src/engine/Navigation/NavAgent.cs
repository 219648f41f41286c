using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// Walks its object over the world's <see cref="NavMesh"/> to a destination: follows the
/// corners of a computed path, speeds up and brakes with <see cref="Acceleration"/>, turns
/// at <see cref="TurnSpeed"/>, stops <see cref="StoppingDistance"/> short of the end, and is
/// pushed clear of nearby agents. The agent moves its transform itself in <c>Update</c>
/// (not through physics); <see cref="ApplyMovement"/> is the one place that does, so a
/// subclass can hand the motion to a character mover instead. With <see cref="UpdatePosition"/>
/// off, something else moves the object (a physics car's driver) and the agent follows it
/// along the mesh, planning and steering only.
/// </summary>
public class NavAgent : Component
{
    private const float SnapRadius = 2f;
    private const float WarpRadius = 1f;

    private NavPath path = new();
    private readonly List<float> tail = [];
    private NavMesh? standingOn;
    private Vector3 applied;
    private Vector3 position;
    private Vector3 velocity;
    private Vector3 desiredVelocity;
    private Vector3 destination;
    private int region = -1;
    private int corner;
    private bool hasPath;
    private bool warned;

    internal int SystemIndex = -1;

    /// <summary>Top speed, in metres per second.</summary>
    public float Speed = 3.5f;

    /// <summary>How fast the velocity may change, in metres per second squared.</summary>
    public float Acceleration = 8f;

    /// <summary>How fast the agent turns to face where it goes, in degrees per second.</summary>
    public float TurnSpeed = 120f;

    /// <summary>The agent stops when the path left to walk is this short, in metres.</summary>
    public float StoppingDistance;

    /// <summary>Slow down before the end of the path so the agent stops there rather than overshooting.</summary>
    public bool AutoBraking = true;

    /// <summary>Radius kept clear of other agents, in metres.</summary>
    public float Radius = 0.4f;

    /// <summary>Height of the transform above the point of the mesh the agent stands on.</summary>
    public float BaseOffset;

    /// <summary>Areas the agent may walk (one bit per <see cref="NavArea"/>).</summary>
    public int AreaMask = NavArea.AllAreas;

    /// <summary>What each area costs this agent's paths (the mesh's own costs when null).</summary>
    public NavAreaCosts? AreaCosts;

    /// <summary>How firmly the agent is pushed apart from others, 0 (not at all) to 1.</summary>
    public float Separation = 1f;

    /// <summary>A destination off the mesh goes to the nearest point of the mesh within this distance.</summary>
    public float DestinationSearchRadius = 25f;

    /// <summary>
    /// When false, the agent plans and steers but leaves the transform's position alone: it takes
    /// where it stands from the transform each frame (the point of its areas nearest to it),
    /// reports the transform's ground speed as <see cref="Velocity"/>, and counts a corner of
    /// its path passed once the object has gone by it.
    /// </summary>
    public bool UpdatePosition = true;

    /// <summary>When false, the agent leaves the transform's rotation alone.</summary>
    public bool UpdateRotation = true;

    /// <summary>The point last asked for with <see cref="SetDestination"/>.</summary>
    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    /// <summary>When true the agent brakes to a halt and stays, keeping its path; false lets it go on.</summary>
    public bool IsStopped { get; set; }

    /// <summary>True while the agent has a path to follow.</summary>
    public bool HasPath => hasPath;

    /// <summary>Always false: paths are computed at once when a destination is set.</summary>
    public bool PathPending => false;

    /// <summary>Whether the current path reaches the destination (Invalid with no path).</summary>
    public NavPathStatus PathStatus => hasPath ? path.Status : NavPathStatus.Invalid;

    /// <summary>The current path as computed, start first (do not change it).</summary>
    public NavPath Path => path;

    /// <summary>Index in <see cref="Path"/>'s corners of the corner the agent is heading for (0 with no path).</summary>
    public int NextCorner => hasPath ? corner : 0;

    /// <summary>The corner the agent is heading for (its own position with no path).</summary>
    public Vector3 SteeringTarget => hasPath && corner < path.CornerCount ? path.Corners[corner] : position;

    /// <summary>Distance left along the path to its end, in metres (0 with no path).</summary>
    public float RemainingDistance
    {
        get
        {
            if (!hasPath || corner >= path.CornerCount)
            {
                return 0f;
            }
            return Vector3.Distance(position, path.Corners[corner]) + tail[corner];
        }
    }

    /// <summary>The agent's velocity, in metres per second; setting it overrides the steering for this frame.</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    /// <summary>The velocity the agent steers towards.</summary>
    public Vector3 DesiredVelocity => desiredVelocity;

    /// <summary>Where the agent stands on the mesh (the transform is this plus <see cref="BaseOffset"/> up).</summary>
    public Vector3 NextPosition => region >= 0 ? position : WorldPosition() - new Vector3(0f, BaseOffset, 0f);

    /// <summary>True while the agent stands on the mesh in use.</summary>
    public bool IsOnNavMesh => EnsureOnMesh();

    /// <summary>
    /// Plans a path to <paramref name="target"/> and starts along it. A target off the mesh goes
    /// to the nearest point within <see cref="DestinationSearchRadius"/>; an unreachable one to
    /// the reachable point nearest it (a partial path). False, with the agent left standing,
    /// when the agent is disabled, off the mesh, or nothing lies near the target.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        destination = target;
        if (!IsActiveAndEnabled)
        {
            WarnOnce($"NavAgent on '{SceneObject.Path}' was given a destination while disabled; it stays where it is.");
            return false;
        }
        if (!EnsureOnMesh())
        {
            ResetPath();
            return false;
        }
        var mesh = NavMesh.Of(World);
        if (!IsFinite(target) || !mesh.SamplePosition(target, out var goal, DestinationSearchRadius, AreaMask))
        {
            WarnOnce($"NavAgent on '{SceneObject.Path}': no walkable ground within {DestinationSearchRadius} m of {target}; it stays where it is.");
            ResetPath();
            return false;
        }
        var start = new NavHit(position, 0f, region, mesh.Regions[region].Area);
        if (!mesh.CalculatePath(start, goal, path, AreaMask, AreaCosts))
        {
            ResetPath();
            return false;
        }
        hasPath = true;
        corner = path.CornerCount > 1 ? 1 : 0;
        tail.Clear();
        for (var i = 0; i < path.CornerCount; i++)
        {
            tail.Add(0f);
        }
        for (var i = path.CornerCount - 2; i >= 0; i--)
        {
            tail[i] = tail[i + 1] + Vector3.Distance(path.Corners[i], path.Corners[i + 1]);
        }
        warned = false;
        return true;
    }

    /// <summary>Computes a path from the agent to <paramref name="target"/> into <paramref name="result"/> without following it.</summary>
    public bool CalculatePath(Vector3 target, NavPath result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var mesh = NavMesh.Of(World);
        if (!EnsureOnMesh() || !mesh.SamplePosition(target, out var goal, DestinationSearchRadius, AreaMask))
        {
            result.Clear();
            return false;
        }
        return mesh.CalculatePath(new NavHit(position, 0f, region, mesh.Regions[region].Area), goal, result, AreaMask, AreaCosts);
    }

    /// <summary>Drops the path; the agent brakes and stands.</summary>
    public void ResetPath()
    {
        hasPath = false;
        path.Clear();
        tail.Clear();
        corner = 0;
    }

    /// <summary>Moves the agent to the mesh point nearest <paramref name="target"/> at once (no path walked); false when none is near.</summary>
    public bool Warp(Vector3 target)
    {
        var mesh = NavMesh.Of(World);
        if (!IsFinite(target) || !mesh.SamplePosition(target, out var hit, WarpRadius, AreaMask))
        {
            WarnOnce($"NavAgent on '{SceneObject.Path}' cannot warp to {target}: no walkable ground there.");
            return false;
        }
        Place(hit, mesh);
        velocity = Vector3.Zero;
        if (hasPath)
        {
            SetDestination(destination);
        }
        ApplyMovement(position + new Vector3(0f, BaseOffset, 0f), WorldRotation());
        return true;
    }

    /// <summary>Moves the agent by <paramref name="offset"/> along the mesh (it slides along edges), keeping its path.</summary>
    public void Move(Vector3 offset)
    {
        if (!EnsureOnMesh() || !IsFinite(offset))
        {
            return;
        }
        MoveAlongMesh(position + offset, NavMesh.Of(World));
        ApplyMovement(position + new Vector3(0f, BaseOffset, 0f), WorldRotation());
    }

    /// <summary>
    /// Puts the agent's object where the step took it. By default the transform is moved
    /// directly; override to move through a character mover or a rigid body.
    /// </summary>
    protected virtual void ApplyMovement(Vector3 newPosition, Quaternion newRotation)
    {
        if (UpdatePosition && UpdateRotation)
        {
            Transform.SetPositionAndRotation(newPosition, newRotation);
        }
        else if (UpdatePosition)
        {
            Transform.Position = newPosition;
        }
        else if (UpdateRotation)
        {
            Transform.Rotation = newRotation;
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        NavigationSystem.Of(World).Register(this);
        region = -1;
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        NavigationSystem.Of(World).Unregister(this);
        velocity = Vector3.Zero;
        desiredVelocity = Vector3.Zero;
    }

    /// <inheritdoc />
    protected internal override void OnCopied()
    {
        // A copy starts standing, with a path of its own.
        SystemIndex = -1;
        region = -1;
        standingOn = null;
        path = new NavPath();
        tail.Clear();
        hasPath = false;
        corner = 0;
        velocity = Vector3.Zero;
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        var world = World;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        FollowPath();
        world.Statistics.EndNested(FramePhase.Navigation, started);
    }

    private void FollowPath()
    {
        var dt = World.Clock.DeltaTime;
        if (dt <= 0f || !EnsureOnMesh())
        {
            return;
        }
        var mesh = NavMesh.Of(World);
        if (!UpdatePosition)
        {
            Follow(dt, mesh);
            return;
        }
        Steer(dt);

        var step = velocity * dt;
        if (hasPath)
        {
            // Never walk past the stopping point.
            var room = MathF.Max(0f, RemainingDistance - StoppingDistance);
            var length = step.Length();
            if (length > room)
            {
                step *= room / length;
                velocity *= room / length;
            }
        }
        if (Separation > 0f)
        {
            var push = NavigationSystem.Of(World).SeparationPush(this, new Vector2(position.X, position.Z), Radius);
            if (push != Vector2.Zero)
            {
                // Do not walk into the agents that push back: slide past them instead.
                var away = new Vector3(push.X, 0f, push.Y);
                var n = Vector3.Normalize(away);
                var into = Vector3.Dot(step, n);
                if (into < 0f)
                {
                    step -= n * into;
                }
                var most = Radius * 0.5f;
                if (away.LengthSquared() > most * most)
                {
                    away = n * most;
                }
                step += away * Math.Clamp(Separation, 0f, 1f);
            }
        }
        var target = position + step;
        if (target != position)
        {
            MoveAlongMesh(target, mesh);
        }
        if (hasPath)
        {
            AdvanceCorners(dt);
        }

        var rotation = WorldRotation();
        var flat = new Vector2(velocity.X, velocity.Z);
        if (flat.LengthSquared() > 0.01f)
        {
            rotation = TurnTowards(rotation, flat, TurnSpeed * dt);
        }
        ApplyMovement(position + new Vector3(0f, BaseOffset, 0f), rotation);
        applied = position + new Vector3(0f, BaseOffset, 0f);
    }

    /// <summary>Keeps up with an object moved by something else: where it stands, how fast it goes, which corner is next.</summary>
    private void Follow(float dt, NavMesh mesh)
    {
        var standing = WorldPosition() - new Vector3(0f, BaseOffset, 0f);
        var before = position;
        if (Vector3.DistanceSquared(standing, position) > 1e-8f)
        {
            MoveAlongMesh(standing, mesh);
        }
        var moved = position - before;
        velocity = new Vector3(moved.X, 0f, moved.Z) / dt;
        if (hasPath)
        {
            PassCorners();
        }
        desiredVelocity = hasPath && !IsStopped ? Desired() : Vector3.Zero;
        if (UpdateRotation && velocity.LengthSquared() > 0.01f)
        {
            ApplyMovement(WorldPosition(), TurnTowards(WorldRotation(), new Vector2(velocity.X, velocity.Z), TurnSpeed * dt));
        }
        applied = WorldPosition();
    }

    /// <summary>
    /// Moves on past every corner the object has gone by: one it came within <see cref="Radius"/>
    /// of, or one whose bisector of the turn it has crossed (a car cuts its corners).
    /// </summary>
    private void PassCorners()
    {
        while (corner < path.CornerCount - 1)
        {
            var c = path.Corners[corner];
            var offset = new Vector2(position.X - c.X, position.Z - c.Z);
            if (offset.LengthSquared() > Radius * Radius)
            {
                var previous = corner > 0 ? path.Corners[corner - 1] : position;
                var next = path.Corners[corner + 1];
                var across = Direction(previous, c) + Direction(c, next);
                if (across.LengthSquared() < 1e-6f || Vector2.Dot(offset, across) < 0f)
                {
                    break;
                }
            }
            corner++;
        }
    }

    private static Vector2 Direction(Vector3 from, Vector3 to)
    {
        var d = new Vector2(to.X - from.X, to.Z - from.Z);
        var length = d.Length();
        return length > 1e-5f ? d / length : Vector2.Zero;
    }

    /// <summary>The velocity that heads for the next corner at <see cref="Speed"/>, braking for the end when asked to.</summary>
    private Vector3 Desired()
    {
        var left = RemainingDistance - StoppingDistance;
        if (left <= 1e-3f)
        {
            return Vector3.Zero;
        }
        var to = path.Corners[corner] - position;
        to.Y = 0f;
        var distance = to.Length();
        if (distance <= 1e-5f)
        {
            return Vector3.Zero;
        }
        var speed = MathF.Max(0f, Speed);
        if (AutoBraking)
        {
            speed = MathF.Min(speed, MathF.Sqrt(2f * MathF.Max(Acceleration, 0.01f) * left));
        }
        return to / distance * speed;
    }

    private void Steer(float dt)
    {
        desiredVelocity = Vector3.Zero;
        if (hasPath && !IsStopped)
        {
            AdvanceCorners(dt);
            var remaining = RemainingDistance;
            var left = remaining - StoppingDistance;
            if (left > 1e-3f)
            {
                var to = path.Corners[corner] - position;
                to.Y = 0f;
                var distance = to.Length();
                if (distance > 1e-5f)
                {
                    var speed = MathF.Max(0f, Speed);
                    if (AutoBraking)
                    {
                        speed = MathF.Min(speed, MathF.Sqrt(2f * MathF.Max(Acceleration, 0.01f) * left));
                    }
                    desiredVelocity = to / distance * speed;
                }
            }
        }
        if (hasPath && !IsStopped && desiredVelocity == Vector3.Zero)
        {
            // Arrived (the last step was cut to end at the stopping point): stand still.
            velocity = Vector3.Zero;
            return;
        }
        var change = desiredVelocity - velocity;
        var most = MathF.Max(0f, Acceleration) * dt;
        velocity = change.LengthSquared() <= most * most ? desiredVelocity : velocity + Vector3.Normalize(change) * most;
    }

    private void AdvanceCorners(float dt)
    {
        var reach = MathF.Max(0.1f, velocity.Length() * dt * 1.5f);
        while (corner < path.CornerCount - 1)
        {
            var c = path.Corners[corner];
            var dx = c.X - position.X;
            var dz = c.Z - position.Z;
            if (dx * dx + dz * dz > reach * reach)
            {
                break;
            }
            corner++;
        }
    }

    private void MoveAlongMesh(Vector3 target, NavMesh mesh)
    {
        var current = mesh.Regions[region];
        if (current.Contains(target.X, target.Z))
        {
            position = new Vector3(target.X, current.HeightAt(target.X, target.Z), target.Z);
            return;
        }
        foreach (var portal in mesh.PortalsOf(region))
        {
            var next = mesh.Regions[portal.To];
            if ((AreaMask & (1 << next.Area)) != 0 && next.Contains(target.X, target.Z))
            {
                position = new Vector3(target.X, next.HeightAt(target.X, target.Z), target.Z);
                EnterRegion(portal.To);
                return;
            }
        }
        // Off the edge: slide to the nearest point of the mesh.
        var reach = Vector3.Distance(position, target) + 0.5f;
        if (mesh.SamplePosition(target, out var hit, reach, AreaMask))
        {
            position = hit.Position;
            if (hit.Region != region)
            {
                EnterRegion(hit.Region);
            }
        }
    }

    private void EnterRegion(int next)
    {
        region = next;
        if (hasPath && !path.Regions.Contains(next))
        {
            // Pushed out of the planned corridor: plan again from here.
            SetDestination(destination);
        }
    }

    private bool EnsureOnMesh()
    {
        var mesh = NavMesh.Of(World);
        var placed = WorldPosition();
        var standing = placed - new Vector3(0f, BaseOffset, 0f);
        var moved = region >= 0 && Vector3.DistanceSquared(placed, applied) > 1e-4f && UpdatePosition;
        if (region >= 0 && ReferenceEquals(standingOn, mesh) && !moved)
        {
            return true;
        }
        var from = moved || region < 0 || !UpdatePosition ? standing : position;
        if (!mesh.SamplePosition(from, out var hit, SnapRadius, AreaMask))
        {
            region = -1;
            // Checked here, not in WarnOnce: an agent off the mesh comes by every frame, and the message is built only once.
            if (!warned)
            {
                WarnOnce($"NavAgent on '{SceneObject.Path}' is not on a navigation mesh at {from}; it stands still.");
            }
            return false;
        }
        Place(hit, mesh);
        applied = placed;
        if (hasPath)
        {
            SetDestination(destination);
        }
        return true;
    }

    private void Place(NavHit hit, NavMesh mesh)
    {
        standingOn = mesh;
        region = hit.Region;
        position = hit.Position;
    }

    private void WarnOnce(string message)
    {
        if (!warned)
        {
            warned = true;
            Log.Warning(message);
        }
    }

    // A root object's local placement is its world placement, and reading it costs no matrix update.
    private Vector3 WorldPosition() => Transform.Parent is null ? Transform.LocalPosition : Transform.Position;

    private Quaternion WorldRotation() => Transform.Parent is null ? Transform.LocalRotation : Transform.Rotation;

    private static Quaternion TurnTowards(Quaternion rotation, Vector2 direction, float maxDegrees)
    {
        var forward = Vector3.Transform(Transform.ForwardAxis, rotation);
        var current = MathF.Atan2(-forward.X, -forward.Z);
        var wanted = MathF.Atan2(-direction.X, -direction.Y);
        var delta = wanted - current;
        delta = MathF.IEEERemainder(delta, MathF.Tau);
        var most = maxDegrees * (MathF.PI / 180f);
        var yaw = current + Math.Clamp(delta, -most, most);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
