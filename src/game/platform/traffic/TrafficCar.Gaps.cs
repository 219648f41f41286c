using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Platform.Traffic;

// The sources the speed plan reads: the route itself (lane limits, turns, signals, the road's
// end), then one source of gaps each for other cars, the player, walkers and obstacles. A new
// kind of thing to brake for is one more source offering its nearest gap. None allocates.
public sealed partial class TrafficCar
{
    /// <summary>The fastest the route allows from here: the lane's limit, turns ahead, the first red light and the road's end.</summary>
    private float RouteAndSignals(Vector3 position, float speed)
    {
        var lane = network!.Lanes[route[0].Lane];
        var v = lane.SpeedLimit * temper;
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
        return v;
    }

    /// <summary>The nearest other traffic car on the route ahead.</summary>
    private void GapToCars(Vector3 position, ref TrafficGap gap)
    {
        if (System is null)
        {
            return;
        }
        var cars = System.Cars;
        var near = System.NeighbourScratch;
        System.CarIndex.Query(cars, World.Clock.FrameCount, position, LookAhead, near);
        for (var n = 0; n < near.Count; n++)
        {
            var other = cars[near[n]];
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
            if (other.blockedBy == this && Vector3.Dot(other.Transform.Forward, Transform.Forward) < 0.7f && (gap.Car != other || serial < other.serial))
            {
                continue;
            }
            var g = Along(position, q, CorridorHalfWidth) - other.Length * 0.5f;
            gap.Offer(g, MathF.Max(0f, other.Speed * Vector3.Dot(other.Transform.Forward, Transform.Forward)), TrafficBrake.Car, other);
        }
    }

    /// <summary>The player, when the system brakes for them and they stand in the road ahead.</summary>
    private void GapToPlayer(Vector3 position, ref TrafficGap gap)
    {
        if (System is { BrakeForPlayer: true, PlayerTransform: { } player } && player.SceneObject.ActiveInHierarchy)
        {
            gap.Offer(Along(position, player.Position, CorridorHalfWidth + 0.6f) - 2.3f, 0f, TrafficBrake.Player);
        }
    }

    /// <summary>The nearest walker in the road ahead: navigation agents and the walkers that move on their own.</summary>
    private void GapToWalkers(Vector3 position, float speed, ref TrafficGap gap)
    {
        // Walkers are many: only those within stopping distance and a margin matter.
        var reach = MathF.Min(LookAhead, speed * speed / (2f * ComfortBraking) + 25f);
        var reachSquared = reach * reach;
        var frame = World.Clock.FrameCount;
        if (World.GetSystem<NavigationSystem>() is { } navigation)
        {
            var agents = navigation.Agents;
            var near = Near(System?.AgentIndex, agents, frame, position, reach);
            for (var n = 0; n < (near?.Count ?? agents.Count); n++)
            {
                var agent = agents[near?[n] ?? n];
                OfferWalker(position, agent.NextPosition, agent.Radius, reachSquared, ref gap);
            }
        }
        if (World.GetSystem<TrafficWalkers>() is { } own)
        {
            var walkers = own.Members;
            var near = Near(System?.WalkerIndex, walkers, frame, position, reach);
            for (var n = 0; n < (near?.Count ?? walkers.Count); n++)
            {
                var walker = walkers[near?[n] ?? n];
                OfferWalker(position, walker.Transform.Position, walker.Radius, reachSquared, ref gap);
            }
        }
    }

    // The members of a crowd near the car through the traffic's index; null (look at all) for a car without a traffic system.
    private List<int>? Near<T>(NeighbourIndex<T>? index, IReadOnlyList<T> crowd, long frame, Vector3 position, float reach)
        where T : class
    {
        if (index is null || System is null)
        {
            return null;
        }
        index.Query(crowd, frame, position, reach, System.NeighbourScratch);
        return System.NeighbourScratch;
    }

    private void OfferWalker(Vector3 position, Vector3 q, float radius, float reachSquared, ref TrafficGap gap)
    {
        if (Vector3.DistanceSquared(q, position) > reachSquared)
        {
            return;
        }
        // A little wider than for cars: walkers step out from the kerb.
        gap.Offer(Along(position, q, CorridorHalfWidth + radius + 0.8f) - 0.5f, 0f, TrafficBrake.Pedestrian);
    }

    /// <summary>The first solid thing straight ahead (looked for every few frames).</summary>
    private void GapToObstacles(Vector3 position, float speed, ref TrafficGap gap) =>
        gap.Offer(Obstacle(position, speed), 0f, TrafficBrake.Obstacle);
}
