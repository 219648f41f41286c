using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Platform.Traffic;

/// <summary>
/// The driver of one traffic car: keeps a route of lane points some way ahead, choosing a way
/// on at each junction, and sets the speed its <see cref="ITrafficDriver"/> may drive at: the
/// lane's limit, slower through turns, stopping at red lights, keeping its distance to the car
/// ahead and braking for the player, walkers and anything else in its path.
/// </summary>
public sealed partial class TrafficCar : Component
{
    private const float RouteAhead = 110f;
    private const float LookAhead = 55f;
    private const float PointSpacing = 20f;
    private static int serials;

    private readonly List<RoutePoint> route = [];
    private readonly List<Vector3> points = [];
    private TrafficNetwork? network;
    private TrafficCar? blockedBy;
    private int lastLane = -1;
    private int tailLane = -1;
    private int serial;
    private float temper = 1f;
    private int frame;
    private int obstacleMask;
    private float lastObstacle = float.PositiveInfinity;

    /// <summary>Braking used in normal driving, m/s².</summary>
    public float ComfortBraking = 4f;

    /// <summary>Metres kept to what is ahead when standing.</summary>
    public float MinGap = 3f;

    /// <summary>Seconds of headway kept to a moving car ahead.</summary>
    public float TimeGap = 1.1f;

    /// <summary>Speed through a turn, m/s.</summary>
    public float TurnSpeed = 6.5f;

    /// <summary>Half the width of the path checked for things in the way, metres.</summary>
    public float CorridorHalfWidth = 1.6f;

    /// <summary>Length of the car, metres.</summary>
    public float Length = 4.5f;

    /// <summary>The system that spawned the car.</summary>
    public TrafficSystem? System { get; internal set; }

    /// <summary>What drives the car (found on the object).</summary>
    public ITrafficDriver? Driver { get; private set; }

    /// <summary>The lane being driven (for a turn, the lane it leads into), or -1 before the car is placed.</summary>
    public int Lane => route.Count > 0 ? route[0].Lane : lastLane;

    /// <summary>The speed the driver was last given, m/s.</summary>
    public float TargetSpeed { get; private set; }

    /// <summary>Why the car is below its lane's limit.</summary>
    public TrafficBrake Reason { get; private set; }

    /// <summary>Current speed, m/s.</summary>
    public float Speed => Driver?.Speed ?? 0f;

    /// <summary>Seconds the car has stood still while it wanted to go (waiting at a red light does not count).</summary>
    public float StuckSeconds { get; private set; }

    /// <summary>The points of the route ahead, nearest first.</summary>
    public IEnumerable<Vector3> RoutePoints => route.Select(p => p.Position);

    /// <summary>Puts the car on <paramref name="lane"/> at <paramref name="distance"/> metres from its start, at a standstill.</summary>
    public void Begin(TrafficNetwork onNetwork, int lane, float distance, float speedFactor = 1f)
    {
        network = onNetwork ?? throw new ArgumentNullException(nameof(onNetwork));
        Driver ??= FindDriver();
        var l = network.Lanes[lane];
        var at = l.PointAt(distance);
        Driver.Place(at, Engine.Transform.LookRotation(l.Direction, Vector3.UnitY));
        route.Clear();
        lastLane = lane;
        tailLane = -1;
        temper = speedFactor;
        serial = ++serials;
        StuckSeconds = 0f;
        blockedBy = null;
        lastObstacle = float.PositiveInfinity;
        obstacleMask = ObstacleMask();
        AppendLane(l, distance + 4f, null);
        Extend(at);
        Publish();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (network is null || Driver is null)
        {
            return;
        }
        var dt = Time.DeltaTime;
        var position = Transform.Position;
        var passed = Math.Min(Driver.TargetIndex, route.Count);
        var changed = false;
        if (passed > 0)
        {
            lastLane = route[passed - 1].Lane;
            route.RemoveRange(0, passed);
            changed = true;
        }
        changed |= Extend(position);
        if (changed)
        {
            Publish();
        }

        TargetSpeed = PlanSpeed(position);
        Driver.SetSpeedLimit(TargetSpeed);
        var wants = TargetSpeed > 1f || Reason is TrafficBrake.Car or TrafficBrake.Obstacle or TrafficBrake.Player or TrafficBrake.Pedestrian or TrafficBrake.RoadEnd;
        StuckSeconds = Speed < 0.5f && wants && Reason != TrafficBrake.Signal ? StuckSeconds + dt : 0f;
        frame++;
    }

    private ITrafficDriver FindDriver()
    {
        foreach (var c in SceneObject.Components)
        {
            if (c is ITrafficDriver d)
            {
                return d;
            }
        }
        Log.Warning($"Traffic car '{SceneObject.Path}' has no driver; it is given one that moves it without physics.");
        return SceneObject.AddComponent<KinematicTrafficDriver>();
    }

    private void Publish()
    {
        points.Clear();
        foreach (var p in route)
        {
            points.Add(p.Position);
        }
        Driver!.SetRoute(points);
    }

    /// <summary>Adds lanes to the end of the route until it reaches far enough ahead; true when it grew.</summary>
    private bool Extend(Vector3 position)
    {
        var grew = false;
        var ahead = route.Count > 0 ? Vector3.Distance(position, route[0].Position) : 0f;
        for (var i = 1; i < route.Count; i++)
        {
            ahead += Vector3.Distance(route[i - 1].Position, route[i].Position);
        }
        while (ahead < RouteAhead && tailLane >= 0)
        {
            var from = network!.Lanes[tailLane];
            if (from.Next.Count == 0)
            {
                break;
            }
            var next = network.Lanes[ChooseNext(from)];
            var before = route.Count;
            var last = route.Count > 0 ? route[^1].Position : position;
            AppendLane(next, 0f, from);
            for (var i = before; i < route.Count; i++)
            {
                ahead += Vector3.Distance(i == before ? last : route[i - 1].Position, route[i].Position);
            }
            grew = true;
        }
        return grew;
    }

    private int ChooseNext(TrafficLane from)
    {
        var next = from.Next;
        if (next.Count == 1)
        {
            return next[0];
        }
        // Straight on is likelier than a turn; the way back only when nothing else is left.
        Span<float> weights = stackalloc float[next.Count];
        var total = 0f;
        for (var i = 0; i < next.Count; i++)
        {
            var dot = Vector3.Dot(from.Direction, network!.Lanes[next[i]].Direction);
            weights[i] = dot > 0.7f ? 3f : dot > -0.7f ? 1.2f : 0.05f;
            total += weights[i];
        }
        var pick = Rng.Value * total;
        for (var i = 0; i < next.Count; i++)
        {
            if (pick < weights[i])
            {
                return next[i];
            }
            pick -= weights[i];
        }
        return next[^1];
    }

    /// <summary>Adds the turn from <paramref name="previous"/> (if any) into <paramref name="lane"/>, then its points from <paramref name="from"/> metres to the stop line.</summary>
    private void AppendLane(TrafficLane lane, float from, TrafficLane? previous)
    {
        var cap = lane.SpeedLimit;
        if (previous is not null)
        {
            var turning = Vector3.Dot(previous.Direction, lane.Direction) < 0.9f;
            var a = previous.End;
            var b = lane.Start;
            var control = turning ? Corner(previous, lane) : (a + b) * 0.5f;
            for (var i = 1; i <= 3; i++)
            {
                var t = i / 4f;
                var p = (1 - t) * (1 - t) * a + 2 * (1 - t) * t * control + t * t * b;
                route.Add(new RoutePoint(p, lane.Id, -1, turning ? TurnSpeed : cap));
            }
        }
        var d = from;
        if (previous is not null)
        {
            route.Add(new RoutePoint(lane.Start, lane.Id, -1, cap));
        }
        while (d + PointSpacing < lane.Length - 5f)
        {
            d += PointSpacing;
            route.Add(new RoutePoint(lane.PointAt(d), lane.Id, -1, cap));
        }
        route.Add(new RoutePoint(lane.End, lane.Id, lane.EndNode, cap));
        tailLane = lane.Id;
    }

    /// <summary>Where the two lanes' lines cross (the corner a turn bends round).</summary>
    private static Vector3 Corner(TrafficLane a, TrafficLane b)
    {
        var d1 = new Vector2(a.Direction.X, a.Direction.Z);
        var d2 = new Vector2(b.Direction.X, b.Direction.Z);
        var denominator = d1.X * d2.Y - d1.Y * d2.X;
        if (MathF.Abs(denominator) < 1e-4f)
        {
            return (a.End + b.Start) * 0.5f;
        }
        var w = new Vector2(b.Start.X - a.End.X, b.Start.Z - a.End.Z);
        var t = (w.X * d2.Y - w.Y * d2.X) / denominator;
        return a.End + a.Direction * t;
    }

    /// <summary>
    /// The speed to drive at: the route's own limits (the lane, turns, red lights, the road's
    /// end), then the nearest gap ahead offered by each source of gaps in turn (other cars, the
    /// player, walkers, solid obstacles), followed at a safe distance.
    /// </summary>
    private float PlanSpeed(Vector3 position)
    {
        Reason = TrafficBrake.None;
        if (route.Count == 0)
        {
            Reason = TrafficBrake.RoadEnd;
            return 0f;
        }
        var speed = Speed;
        var v = RouteAndSignals(position, speed);
        blockedBy = null;
        var gap = TrafficGap.Open;
        GapToCars(position, ref gap);
        GapToPlayer(position, ref gap);
        GapToWalkers(position, speed, ref gap);
        GapToObstacles(position, speed, ref gap);
        blockedBy = gap.Car;
        if (gap.IsFinite)
        {
            var room = gap.Distance - MinGap - TimeGap * gap.Speed;
            var follow = room <= 0f ? MathF.Min(gap.Speed, MathF.Max(0f, gap.Distance - MinGap)) : MathF.Sqrt(gap.Speed * gap.Speed + 2f * ComfortBraking * room);
            Limit(ref v, follow, gap.Reason);
        }
        return v < 0.3f ? 0f : v;
    }

    private void Limit(ref float current, float cap, TrafficBrake why)
    {
        if (cap < current)
        {
            current = cap;
            Reason = why;
        }
    }

    /// <summary>
    /// Distance along the route ahead from the front of the car to <paramref name="q"/>, when
    /// <paramref name="q"/> lies within <paramref name="halfWidth"/> of it; infinity otherwise.
    /// </summary>
    private float Along(Vector3 position, Vector3 q, float halfWidth)
    {
        var travelled = 0f;
        var a = position;
        var front = Length * 0.5f;
        for (var i = 0; i < route.Count && travelled < LookAhead; i++)
        {
            var c = route[i].Position;
            var seg = new Vector2(c.X - a.X, c.Z - a.Z);
            var len = seg.Length();
            if (len > 1e-3f)
            {
                var dir = seg / len;
                var rel = new Vector2(q.X - a.X, q.Z - a.Z);
                var t = Vector2.Dot(rel, dir);
                var side = MathF.Abs(dir.X * rel.Y - dir.Y * rel.X);
                if (t >= -0.5f && t <= len + 0.5f && side <= halfWidth && MathF.Abs(q.Y - a.Y) < 3f)
                {
                    var along = travelled + t - front;
                    return along >= -front * 0.5f ? MathF.Max(0f, along) : float.PositiveInfinity;
                }
            }
            travelled += len;
            a = c;
        }
        return float.PositiveInfinity;
    }

    private float RouteLength(Vector3 position)
    {
        var total = 0f;
        var a = position;
        foreach (var p in route)
        {
            total += Vector3.Distance(a, p.Position);
            a = p.Position;
        }
        return total;
    }

    /// <summary>Distance to the first solid thing straight ahead, looked for every few frames by cars with a physics body.</summary>
    private float Obstacle(Vector3 position, float speed)
    {
        if (Driver is not AICarTrafficDriver || route.Count == 0 || (frame + serial) % 5 != 0 || World.GetSystem<PhysicsSystem>() is null)
        {
            return lastObstacle;
        }
        lastObstacle = float.PositiveInfinity;
        var to = route[0].Position - position;
        to.Y = 0f;
        var length = MathF.Min(to.Length(), speed * speed / (2f * ComfortBraking) + 8f);
        if (length < 1f)
        {
            return lastObstacle;
        }
        var dir = Vector3.Normalize(to);
        var origin = position + Vector3.UnitY * 0.7f + dir * (Length * 0.5f + 0.2f);
        if (Physics.Raycast(origin, dir, out var hit, length, obstacleMask) && !hit.Transform.IsChildOf(Transform))
        {
            lastObstacle = hit.Distance;
        }
        return lastObstacle;
    }

    // What the obstacle ray passes through; a car taken from the pool asks again at each start.
    private static readonly string[] SeeThrough = ["Ground", "Trigger", "UI", "Vehicle"];

    private static int ObstacleMask()
    {
        var mask = Physics.DefaultRaycastLayers;
        foreach (var name in SeeThrough)
        {
            var layer = Layers.NameToLayer(name);
            if (layer >= 0)
            {
                mask &= ~(1 << layer);
            }
        }
        return mask;
    }
}
