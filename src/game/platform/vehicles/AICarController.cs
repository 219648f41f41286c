using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Platform.Vehicles;

/// <summary>
/// Drives a <see cref="CarController"/> on the same object: along <see cref="Waypoints"/> (or
/// <see cref="WaypointTransforms"/>) in order, keeping to the lines between them (it steers at a
/// point a little way ahead on the route), or after a moving <see cref="Target"/>, never faster
/// than <see cref="SpeedLimitKmh"/>. It brakes in time for sharp turns, stops at the last
/// waypoint unless <see cref="Loop"/> is set, and backs off and tries again when it is stuck
/// against something.
/// </summary>
public sealed class AICarController : Component
{
    /// <summary>Points to drive through, in order (used when <see cref="WaypointTransforms"/> is empty).</summary>
    public List<Vector3> Waypoints = [];

    /// <summary>Objects to drive through, in order (their current positions count).</summary>
    public List<Transform> WaypointTransforms = [];

    /// <summary>A moving object to chase instead of the waypoints.</summary>
    public Transform? Target;

    /// <summary>Highest speed, km/h.</summary>
    public float SpeedLimitKmh = 60f;

    /// <summary>A waypoint counts as reached within this distance, metres.</summary>
    public float ReachRadius = 6f;

    /// <summary>Starts over at the first waypoint after the last.</summary>
    public bool Loop;

    /// <summary>Distance kept from a chased target, metres.</summary>
    public float FollowDistance = 8f;

    /// <summary>Comfortable braking, m/s², used to slow down in time.</summary>
    public float Deceleration = 6f;

    /// <summary>Runs each time a waypoint is reached (<see cref="LastReached"/> tells which).</summary>
    public EventList OnWaypointReached = new();

    /// <summary>Runs when the last waypoint is reached (not when looping).</summary>
    public EventList OnArrived = new();

    private CarController car = null!;
    private float stuckTime;
    private Vector3 from;
    private bool hasFrom;
    private float reverseTime;

    /// <summary>Index of the waypoint being driven to.</summary>
    public int CurrentWaypoint { get; private set; }

    /// <summary>Index of the last waypoint reached, or -1.</summary>
    public int LastReached { get; private set; } = -1;

    /// <summary>True once the last waypoint was reached (not when looping).</summary>
    public bool HasArrived { get; private set; }

    /// <summary>Number of waypoints.</summary>
    public int WaypointCount => WaypointTransforms.Count > 0 ? WaypointTransforms.Count : Waypoints.Count;

    /// <summary>Goes back to the first waypoint.</summary>
    public void Restart()
    {
        CurrentWaypoint = 0;
        LastReached = -1;
        HasArrived = false;
        hasFrom = false;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        car = GetComponent<CarController>() ?? SceneObject.AddComponent<CarController>();
        car.PlayerInput = false;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (car is not null)
        {
            car.Drive(0f, 0f, 0f);
        }
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        var dt = Time.DeltaTime;
        if (!TryGoal(out var goal, out var wantKmh))
        {
            car.Drive(0f, car.ForwardSpeedKmh > 1f ? 1f : 0f, 0f);
            return;
        }
        var t = Transform;
        var local = t.InverseTransformDirection(goal - t.Position);
        var angle = MathF.Atan2(local.X, -local.Z);
        var lockRad = Math.Max(1f, car.MaxSteerAngle) * MathF.PI / 180f;
        var steering = Math.Clamp(angle / lockRad, -1f, 1f);
        // Sharp turns are taken slowly.
        var turn = Math.Clamp(MathF.Abs(angle) / (MathF.PI / 2f), 0f, 1f);
        wantKmh *= 1f - 0.6f * turn;
        var speedKmh = car.ForwardSpeedKmh;

        if (reverseTime > 0f)
        {
            reverseTime -= dt;
            car.Drive(0f, 1f, -steering);
            return;
        }
        var error = wantKmh - speedKmh;
        var throttle = Math.Clamp(error / 12f, 0f, 1f);
        var brake = error < -4f ? Math.Clamp(-error / 20f, 0f, 1f) : 0f;
        car.Drive(throttle, brake, steering);

        // Pushing hard but going nowhere: back off for a moment.
        stuckTime = throttle > 0.5f && MathF.Abs(speedKmh) < 2f ? stuckTime + dt : 0f;
        if (stuckTime > 1.5f)
        {
            stuckTime = 0f;
            reverseTime = 1.2f;
        }
    }

    private bool TryGoal(out Vector3 goal, out float wantKmh)
    {
        wantKmh = SpeedLimitKmh;
        var position = Transform.Position;
        if (Target is not null && Target.SceneObject.ActiveInHierarchy)
        {
            var targetBody = Target.SceneObject.GetComponentInParent<Rigidbody>();
            var targetVelocity = targetBody?.Velocity ?? Vector3.Zero;
            goal = Target.Position + targetVelocity * 0.5f;
            var distance = Vector3.Distance(position, Target.Position);
            var gap = distance - FollowDistance;
            var targetKmh = targetVelocity.Length() * 3.6f;
            wantKmh = Math.Min(SpeedLimitKmh, gap <= 0f ? targetKmh * 0.8f : targetKmh + MathF.Sqrt(2f * Deceleration * gap) * 3.6f);
            return true;
        }
        var count = WaypointCount;
        if (count == 0 || HasArrived)
        {
            goal = default;
            return false;
        }
        if (!hasFrom)
        {
            from = position;
            hasFrom = true;
        }
        // Move on past every waypoint reached or driven by (a dense route may pass several in a step).
        float along;
        for (var guard = 0; ; guard++)
        {
            var to = WaypointAt(CurrentWaypoint);
            var (t, lateral) = Project(position, from, to);
            along = t;
            var close = GroundPlane.Flat(to - position).Length() < ReachRadius;
            if (guard >= count || !(close || (t >= 1f && lateral < ReachRadius * 2f)))
            {
                break;
            }
            LastReached = CurrentWaypoint;
            from = to;
            OnWaypointReached.Invoke();
            if (CurrentWaypoint + 1 < count)
            {
                CurrentWaypoint++;
            }
            else if (Loop)
            {
                CurrentWaypoint = 0;
            }
            else
            {
                HasArrived = true;
                OnArrived.Invoke();
                goal = default;
                return false;
            }
        }
        var speed = car.Body.Velocity.Length();
        goal = LookAhead(Math.Clamp(along, 0f, 1f), Math.Clamp(speed * 0.5f + 4f, 5f, 14f));

        // Arrive at the next turn no faster than it can be taken (and stop at the end).
        var target = WaypointAt(CurrentWaypoint);
        var last = !Loop && CurrentWaypoint == count - 1;
        var cornerKmh = last ? 0f : CornerSpeed(from, target, WaypointAt((CurrentWaypoint + 1) % count));
        var left = Math.Max(0f, GroundPlane.Flat(target - position).Length() - (last ? ReachRadius * 0.5f : 0f));
        var reachable = MathF.Sqrt(Square(cornerKmh / 3.6f) + 2f * Deceleration * left) * 3.6f;
        wantKmh = Math.Min(SpeedLimitKmh, Math.Max(last ? 8f : 0f, reachable));
        return true;
    }

    /// <summary>The point <paramref name="distance"/> metres on along the route from the car's place on its current leg.</summary>
    private Vector3 LookAhead(float along, float distance)
    {
        var count = WaypointCount;
        var start = from;
        var index = CurrentWaypoint;
        var end = WaypointAt(index);
        var at = Vector3.Lerp(start, end, along);
        for (var i = 0; i < count; i++)
        {
            var leg = GroundPlane.Flat(end - at).Length();
            if (leg >= distance)
            {
                return at + (end - at) * (distance / Math.Max(leg, 1e-4f));
            }
            distance -= leg;
            var next = index + 1;
            if (next >= count)
            {
                if (!Loop)
                {
                    return end;
                }
                next = 0;
            }
            at = end;
            index = next;
            end = WaypointAt(index);
        }
        return end;
    }

    /// <summary>How fast to take the turn at <paramref name="corner"/>, km/h: the limit when straight on, a crawl at a hairpin.</summary>
    private float CornerSpeed(Vector3 previous, Vector3 corner, Vector3 next)
    {
        var a = GroundPlane.Flat(corner - previous);
        var b = GroundPlane.Flat(next - corner);
        if (a.LengthSquared() < 1e-4f || b.LengthSquared() < 1e-4f)
        {
            return SpeedLimitKmh;
        }
        var cos = Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f);
        var turn = MathF.Acos(cos) / (MathF.PI / 2f);
        return SpeedLimitKmh * Math.Clamp(1f - 0.75f * turn, 0.2f, 1f);
    }

    /// <summary>Where <paramref name="p"/> lies along the leg (0 at its start, 1 at its end) and how far off it, on the ground plane.</summary>
    private static (float Along, float Lateral) Project(Vector3 p, Vector3 start, Vector3 end)
    {
        var leg = GroundPlane.Flat(end - start);
        var length2 = leg.LengthSquared();
        var offset = GroundPlane.Flat(p - start);
        if (length2 < 1e-4f)
        {
            return (1f, offset.Length());
        }
        var t = Vector3.Dot(offset, leg) / length2;
        var lateral = (offset - leg * t).Length();
        return (t, lateral);
    }

    private static float Square(float x) => x * x;

    private Vector3 WaypointAt(int index) => WaypointTransforms.Count > 0 ? WaypointTransforms[index].Position : Waypoints[index];
}
