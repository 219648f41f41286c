using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Platform.Traffic;

/// <summary>
/// The driver of one traffic car: keeps a route of lane points some way ahead, choosing a way
/// on at each junction, and sets the speed its <see cref="ITrafficDriver"/> may drive at: the
/// lane's limit, slower through turns, stopping at red lights, keeping its distance to the car
/// ahead and braking for the player, walkers and anything else in its path.
/// </summary>
public sealed class TrafficCar : Component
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

    private float PlanSpeed(Vector3 position)
    {
        Reason = TrafficBrake.None;
        if (route.Count == 0)
        {
            Reason = TrafficBrake.RoadEnd;
            return 0f;
        }
        var lane = network!.Lanes[route[0].Lane];
        var cruise = lane.SpeedLimit * temper;
        var v = cruise;
        var speed = Speed;
        var b = ComfortBraking;
        var time = World.Clock.GameTime;
        var travelled = 0f;
        var previous = position;
        var signalSeen = false;
        for (var i = 0; i < route.Count && travelled < LookAhead; i++)
        {
            var p = route[i];
            travelled += Vector3.Distance(previous, p.Position);
            previous = p.Position;
            if (p.Cap < v)
            {
                Limit(ref v, MathF.Sqrt(p.Cap * p.Cap + 2f * b * MathF.Max(0f, travelled - 2f)), TrafficBrake.Turn);
            }
            if (p.Node >= 0 && !signalSeen)
            {
                signalSeen = true;
                var node = network.Nodes[p.Node];
                var laneHere = network.Lanes[p.Lane];
                // A car too close to stop comfortably goes on through.
                var needed = speed * speed / (2f * 7f);
                if (!node.IsGreenFor(laneHere.Direction, time) && travelled > needed)
                {
                    Limit(ref v, MathF.Sqrt(2f * b * MathF.Max(0f, travelled - 1.5f)), TrafficBrake.Signal);
                }
            }
        }
        if (network.Lanes[route[^1].Lane].Next.Count == 0)
        {
            var end = RouteLength(position);
            if (end < LookAhead)
            {
                Limit(ref v, MathF.Sqrt(2f * b * MathF.Max(0f, end - 2f)), TrafficBrake.RoadEnd);
            }
        }

        blockedBy = null;
        var gap = float.PositiveInfinity;
        var gapSpeed = 0f;
        var gapReason = TrafficBrake.None;
        if (System is not null)
        {
            // Index loops here: these lists are handed out read-only, and their enumerators would be boxed every frame.
            var cars = System.Cars;
            for (var i = 0; i < cars.Count; i++)
            {
                var other = cars[i];
                if (other == this || other.Driver is null)
                {
                    continue;
                }
                var q = other.Transform.Position;
                if (Vector3.DistanceSquared(q, position) > LookAhead * LookAhead)
                {
                    continue;
                }
                // A crossing car that waits for this one is let be, so two never wait for each other.
                if (other.blockedBy == this && Vector3.Dot(other.Transform.Forward, Transform.Forward) < 0.7f && (blockedBy != other || serial < other.serial))
                {
                    continue;
                }
                var g = Along(position, q, CorridorHalfWidth) - other.Length * 0.5f;
                if (g < gap)
                {
                    gap = g;
                    gapSpeed = MathF.Max(0f, other.Speed * Vector3.Dot(other.Transform.Forward, Transform.Forward));
                    gapReason = TrafficBrake.Car;
                    blockedBy = other;
                }
            }
            if (System.BrakeForPlayer && System.PlayerTransform is { } player && player.SceneObject.ActiveInHierarchy)
            {
                var g = Along(position, player.Position, CorridorHalfWidth + 0.6f) - 2.3f;
                if (g < gap)
                {
                    gap = g;
                    gapSpeed = 0f;
                    gapReason = TrafficBrake.Player;
                    blockedBy = null;
                }
            }
        }
        if (World.GetSystem<NavigationSystem>() is { } walkers)
        {
            // Walkers are many: only those within stopping distance and a margin matter.
            var reach = MathF.Min(LookAhead, speed * speed / (2f * b) + 25f);
            var agents = walkers.Agents;
            for (var i = 0; i < agents.Count; i++)
            {
                var agent = agents[i];
                var q = agent.NextPosition;
                if (Vector3.DistanceSquared(q, position) > reach * reach)
                {
                    continue;
                }
                // A little wider than for cars: walkers step out from the kerb.
                var g = Along(position, q, CorridorHalfWidth + agent.Radius + 0.8f) - 0.5f;
                if (g < gap)
                {
                    gap = g;
                    gapSpeed = 0f;
                    gapReason = TrafficBrake.Pedestrian;
                    blockedBy = null;
                }
            }
        }
        var ray = Obstacle(position, speed);
        if (ray < gap)
        {
            gap = ray;
            gapSpeed = 0f;
            gapReason = TrafficBrake.Obstacle;
            blockedBy = null;
        }
        if (float.IsFinite(gap))
        {
            var room = gap - MinGap - TimeGap * gapSpeed;
            var follow = room <= 0f ? MathF.Min(gapSpeed, MathF.Max(0f, gap - MinGap)) : MathF.Sqrt(gapSpeed * gapSpeed + 2f * b * room);
            Limit(ref v, follow, gapReason);
        }
        if (v < 0.3f)
        {
            v = 0f;
        }
        return v;

        void Limit(ref float current, float cap, TrafficBrake why)
        {
            if (cap < current)
            {
                current = cap;
                Reason = why;
            }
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

    private static int ObstacleMask()
    {
        var mask = Physics.DefaultRaycastLayers;
        foreach (var name in new[] { "Ground", "Trigger", "UI", "Vehicle" })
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
