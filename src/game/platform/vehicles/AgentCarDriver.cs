using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Platform.Vehicles;

/// <summary>
/// Drives the physics car (<see cref="CarController"/>) on the same object along the path of its
/// <see cref="NavAgent"/>: the agent plans over the mesh (its areas, area costs and stopping
/// distance count) and follows the car, and this driver turns the path into throttle, brake and
/// steering. It steers at a point a little way ahead on the path (nearer when the way there
/// is not in sight along the mesh), takes each corner's turn out from the kerb and no faster
/// than the turn allows, stops the stopping distance short of the end, backs out and plans
/// again when it is stuck, and plans again as a chased <see cref="Target"/> moves. The agent's
/// own speed and acceleration are not used: the car's engine and brakes are.
/// </summary>
public sealed class AgentCarDriver : Component
{
    /// <summary>The agent planning the way (the one on this object, or a new one, when not set).</summary>
    public NavAgent? Agent;

    /// <summary>An object to chase; its position becomes the agent's destination as it moves.</summary>
    public Transform? Target;

    /// <summary>Highest speed, km/h.</summary>
    public float SpeedLimitKmh = 90f;

    /// <summary>The chase is planned again once the target is this far from the destination planned for, metres.</summary>
    public float RepathDistance = 4f;

    /// <summary>Least time between two plans for a moving target, seconds.</summary>
    public float RepathInterval = 0.5f;

    /// <summary>
    /// Chasing a moving <see cref="Target"/>, close in at the target's own speed on top of what
    /// stopping at the end of the path allows (a pursuer keeping up); off, it brakes as for a
    /// target standing where it is now, and so hangs back from a moving one.
    /// </summary>
    public bool MatchTargetSpeed;

    /// <summary>How far each turn is taken out from the kerb it bends round, metres (less on narrow roads).</summary>
    public float EdgeMargin = 2.6f;

    /// <summary>Radius of the arc a right-angled turn is driven on, metres; gentler turns are wider and faster.</summary>
    public float CornerRadius = 9f;

    /// <summary>Sideways acceleration the car is taken through a turn at, m/s².</summary>
    public float CorneringAcceleration = 5f;

    /// <summary>Comfortable braking, m/s², used to slow down in time for turns and the end.</summary>
    public float Deceleration = 6f;

    /// <summary>Seconds of pushing without moving before the car backs out.</summary>
    public float StuckSeconds = 1.2f;

    /// <summary>Seconds the car backs out for.</summary>
    public float ReverseSeconds = 1.4f;

    /// <summary>Speed the car backs out at, km/h.</summary>
    public float ReverseSpeedKmh = 9f;

    /// <summary>Highest speed off the agent's areas (on its way back onto the road), km/h.</summary>
    public float AstraySpeedKmh = 20f;

    private readonly DrivingLine line = new();
    private CarController car = null!;
    private Vector3 planned;
    private double lastPlan = double.NegativeInfinity;
    private float stuckTime;
    private float reverseTime;
    private float reverseSteer;
    private bool holding;
    private float targetSpeed;
    private Vector3 lastTargetAt;
    private bool targetSeen;

    /// <summary>True once the car has stopped at the end of its path.</summary>
    public bool HasArrived { get; private set; }

    /// <summary>How many times the car has backed out of being stuck.</summary>
    public int Reversals { get; private set; }

    /// <summary>The point the car last steered at.</summary>
    public Vector3 SteeringPoint { get; private set; }

    /// <summary>The speed the car last aimed for, km/h.</summary>
    public float WantedSpeedKmh { get; private set; }

    /// <summary>How fast the chased <see cref="Target"/> is moving over the ground (eased), m/s; 0 with no target.</summary>
    public float TargetSpeed => Target is null ? 0f : targetSpeed;

    /// <summary>Sends the car to <paramref name="destination"/> (and stops the chase of <see cref="Target"/>); false when no way is found.</summary>
    public bool SetDestination(Vector3 destination)
    {
        Target = null;
        return Plan(destination);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        car = GetComponent<CarController>() ?? SceneObject.AddComponent<CarController>();
        car.PlayerInput = false;
        Agent ??= GetComponent<NavAgent>() ?? SceneObject.AddComponent<NavAgent>();
        // The car moves the object; the agent only plans and keeps up.
        Agent.UpdatePosition = false;
        Agent.UpdateRotation = false;
        Agent.Separation = 0f;
        Agent.AutoBraking = false;
        Agent.Radius = MathF.Max(Agent.Radius, car.Wheelbase * 0.6f);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        car?.Drive(0f, 0f, 0f);
        Release();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var dt = Time.DeltaTime;
        var agent = Agent;
        if (dt <= 0f || agent is null || !agent.IsActiveAndEnabled || car.Body is null)
        {
            return;
        }
        FollowTarget(agent);
        if (reverseTime > 0f)
        {
            reverseTime -= dt;
            Release();
            // Backing out at a walking pace: held brake at a stop reverses, and lifting off lets it roll.
            car.Drive(0f, car.ForwardSpeedKmh > -ReverseSpeedKmh ? 0.7f : 0f, reverseSteer);
            if (reverseTime <= 0f)
            {
                Plan(agent.Destination);
            }
            return;
        }
        if (!agent.HasPath || agent.Path.CornerCount < 2)
        {
            Stop();
            return;
        }
        var mesh = NavMesh.Of(World);
        line.Refresh(agent.Path, mesh, agent.AreaMask, EdgeMargin);
        var next = Math.Clamp(agent.NextCorner, 1, line.Count - 1);
        var position = Transform.Position;
        var speed = car.Body.Velocity.Length();
        var remaining = agent.RemainingDistance - agent.StoppingDistance;
        if (remaining <= 0.5f || agent.IsStopped)
        {
            HasArrived = remaining <= 0.5f;
            Stop();
            return;
        }
        HasArrived = false;
        Release();

        var on = line.Project(next, position);
        var from = agent.NextPosition;
        // Off its areas (pushed onto the pavement, or after backing out): back onto the road close ahead, slowly.
        var astray = GroundPlane.Flat(position - from).LengthSquared() > 0.25f;
        var point = line.Ahead(next, on, astray ? 6f : Math.Clamp(speed * 0.7f + 4f, 5f, 22f));
        if (!InSight(mesh, from, point, agent.AreaMask))
        {
            // The way to the look-ahead point leaves the road: aim at the next corner instead, or back to the line.
            point = InSight(mesh, from, line[next], agent.AreaMask) ? line[next] : line.Ahead(next, on, 2f);
        }
        SteeringPoint = point;
        var steering = SteerTowards(point, speed);
        var wantKmh = MathF.Min(WantedSpeed(next, on, remaining), TurningSpeed(point)) * 3.6f;
        if (astray)
        {
            wantKmh = MathF.Min(wantKmh, AstraySpeedKmh);
        }
        WantedSpeedKmh = wantKmh;

        var speedKmh = car.ForwardSpeedKmh;
        if (MathF.Abs(steering) > 0.6f && EdgeAhead(mesh, from, speed, agent.AreaMask))
        {
            // Turning hard with the kerb just ahead (a U-turn on a narrow road): slow down, and from
            // a crawl back up on the other lock, as in a three-point turn.
            if (speedKmh is < 6f and > -1f)
            {
                reverseTime = 1f;
                reverseSteer = -steering;
                car.Drive(0f, 1f, reverseSteer);
                return;
            }
            wantKmh = 0f;
        }
        var error = wantKmh - speedKmh;
        var throttle = Math.Clamp(error / 10f, 0f, 1f);
        var brake = error < -2f ? Math.Clamp(-error / 8f, 0f, 1f) : 0f;
        car.Drive(throttle, brake, steering);

        // Pushing but going nowhere (nose against a wall or a car): back out with the wheel the other way.
        stuckTime = throttle > 0.3f && MathF.Abs(speedKmh) < 2f ? stuckTime + dt : 0f;
        if (stuckTime > StuckSeconds)
        {
            stuckTime = 0f;
            reverseTime = ReverseSeconds;
            reverseSteer = -steering;
            Reversals++;
        }
    }

    private void FollowTarget(NavAgent agent)
    {
        if (Target is null || !Target.SceneObject.ActiveInHierarchy)
        {
            targetSpeed = 0f;
            targetSeen = false;
            return;
        }
        var goal = Target.Position;
        // How fast the target gets away, so the car need not brake as for a standing one.
        var dt = Time.DeltaTime;
        if (targetSeen && dt > 0f)
        {
            var moved = GroundPlane.Flat(goal - lastTargetAt).Length() / dt;
            targetSpeed += (moved - targetSpeed) * Math.Clamp(dt * 4f, 0f, 1f);
        }
        lastTargetAt = goal;
        targetSeen = true;
        var now = World.Clock.GameTime;
        var due = now - lastPlan >= RepathInterval;
        if (due && (!agent.HasPath || Vector3.DistanceSquared(goal, planned) > RepathDistance * RepathDistance))
        {
            Plan(goal);
        }
    }

    private bool Plan(Vector3 destination)
    {
        planned = destination;
        lastPlan = World.Clock.GameTime;
        HasArrived = false;
        return Agent is not null && Agent.SetDestination(destination);
    }

    /// <summary>True when a band the car's width from <paramref name="from"/> to <paramref name="to"/> stays on the mesh: both its edges are in sight.</summary>
    private bool InSight(NavMesh mesh, Vector3 from, Vector3 to, int areaMask)
    {
        var d = new Vector2(to.X - from.X, to.Z - from.Z);
        var length = d.Length();
        if (length < 1e-3f)
        {
            return true;
        }
        var half = car.Track * 0.5f + 0.3f;
        var side = new Vector3(-d.Y, 0f, d.X) * (half / length);
        return Edge(mesh, from, to, side, areaMask) && Edge(mesh, from, to, -side, areaMask);
    }

    private static bool Edge(NavMesh mesh, Vector3 from, Vector3 to, Vector3 side, int areaMask)
    {
        if (!mesh.Raycast(from + side, to + side, out var hit, areaMask))
        {
            return true;
        }
        // An edge that starts off the road (the car is at the kerb) is checked from the car's middle.
        return hit.Region < 0 && !mesh.Raycast(from, to + side, out _, areaMask);
    }

    /// <summary>Pure pursuit: the wheel angle whose arc passes through <paramref name="point"/>, as a share of the lock at this speed.</summary>
    private float SteerTowards(Vector3 point, float speed)
    {
        var local = Transform.InverseTransformDirection(point - Transform.Position);
        var distance = MathF.Max(1f, MathF.Sqrt(local.X * local.X + local.Z * local.Z));
        var alpha = MathF.Atan2(local.X, -local.Z);
        var wheel = MathF.Atan(2f * car.Wheelbase * MathF.Sin(alpha) / distance) * 180f / MathF.PI;
        if (MathF.Abs(alpha) > MathF.PI / 2f)
        {
            // Behind: full lock towards it.
            wheel = MathF.Sign(alpha) * car.MaxSteerAngle;
        }
        var lockAngle = MathF.Max(1f, car.SteerLockAt(speed));
        return Math.Clamp(wheel / lockAngle, -1f, 1f);
    }

    /// <summary>True when the edge of the car's areas lies straight ahead of its nose within its stopping distance and a few metres.</summary>
    private bool EdgeAhead(NavMesh mesh, Vector3 from, float speed, int areaMask)
    {
        var reach = speed * speed / (2f * Deceleration) + car.Wheelbase + 2f;
        var forward = Transform.Forward;
        var flat = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
        return mesh.Raycast(from, from + flat * reach, out _, areaMask);
    }

    /// <summary>The speed the arc through <paramref name="point"/> can be driven at, m/s (the limit while straight on).</summary>
    private float TurningSpeed(Vector3 point)
    {
        var local = Transform.InverseTransformDirection(point - Transform.Position);
        var distance2 = local.X * local.X + local.Z * local.Z;
        // The arc through the point, tangent to the car's heading, has a radius of d² / (2 · sideways offset).
        if (local.Z > 0f)
        {
            // Behind: turn round at a crawl.
            return 3f;
        }
        var sideways = MathF.Abs(local.X);
        if (sideways < 1e-3f)
        {
            return float.MaxValue;
        }
        var radius = MathF.Max(distance2 / (2f * sideways), 3f);
        return MathF.Max(MathF.Sqrt(CorneringAcceleration * radius), 2.5f);
    }

    /// <summary>The speed to drive at now, m/s: no faster than the limit, and slow enough to take each turn ahead and stop at the end.</summary>
    private float WantedSpeed(int next, Vector3 on, float remaining)
    {
        var limit = MathF.Max(0f, SpeedLimitKmh) / 3.6f;
        // A chased target keeps moving: the end of the path comes no nearer than its speed allows.
        // The allowance fades over the last 10 m, so the car settles a few metres back instead of
        // running into the target when it brakes.
        var allowance = Target is null || !MatchTargetSpeed ? 0f : targetSpeed * Math.Clamp(remaining / 10f, 0f, 1f);
        var want = MathF.Min(limit, MathF.Sqrt(2f * Deceleration * remaining) + allowance);
        var distance = GroundPlane.Flat(line[next] - on).Length();
        for (var i = next; i < line.Count - 1 && distance < 120f; i++)
        {
            var turn = line.TurnAt(i);
            if (turn > 0.05f)
            {
                var half = MathF.Max(MathF.Tan(MathF.Min(turn, 2.8f) * 0.5f), 1e-3f);
                // A turn where the road is narrow across the corner is driven on a tighter arc.
                var arc = MathF.Min(CornerRadius, MathF.Max(3f, line.RoomAt(i) * 0.6f));
                var corner = MathF.Sqrt(CorneringAcceleration * arc / half);
                // The arc begins before the corner: be down to its speed there.
                var before = MathF.Max(0f, distance - MathF.Min(CornerRadius * half, CornerRadius));
                want = MathF.Min(want, MathF.Sqrt(corner * corner + 2f * Deceleration * before));
            }
            distance += GroundPlane.Flat(line[i + 1] - line[i]).Length();
        }
        return MathF.Max(want, MathF.Min(limit, 2.5f));
    }

    private void Stop()
    {
        var speed = car.ForwardSpeedKmh;
        if (MathF.Abs(speed) > 3f)
        {
            // Rolling forwards the brake stops it; rolling backwards the throttle does (it brakes first).
            car.Drive(speed < 0f ? 1f : 0f, speed > 0f ? 1f : 0f, 0f);
            return;
        }
        // Held brake at a stop would reverse: hold the car on its parking brake instead.
        car.Drive(0f, 0f, 0f);
        if (!car.IsParked)
        {
            car.Brake();
            holding = true;
        }
    }

    private void Release()
    {
        if (holding)
        {
            holding = false;
            car?.ReleaseBrake();
        }
    }
}
