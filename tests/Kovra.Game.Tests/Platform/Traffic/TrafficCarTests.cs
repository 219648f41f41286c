/*
 * Tests lane-following cars without physics, and the road network they drive on. Broad behaviour
 * is checked on a full street grid; braking is checked with cars placed by the Car helper on a
 * known lane, with density zero so that no other traffic interferes. Those tests wait for the car
 * to stop, read its Reason to see what it braked for, then clear the obstacle and expect it to
 * drive on. The remaining tests ask the network directly about signal timing and bad input.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Traffic;

namespace Kovra.Game.Tests.Platform.Traffic;

public sealed class TrafficCarTests
{
    [Fact]
    public void Cars_drive_their_lanes_turn_at_junctions_and_stay_on_the_road()
    {
        using var rig = new TrafficRig(density: 16);
        rig.T.Until(() => rig.System.Cars.Count == 16, "the streets fill", 5);
        var lanes = rig.System.Cars.ToDictionary(c => c, _ => new HashSet<int>());
        var headings = rig.System.Cars.ToDictionary(c => c, _ => new HashSet<(int, int)>());
        for (var i = 0; i < 60 * 60; i++)
        {
            rig.T.Frame();
            // Only cars present at the start have an entry in the dictionaries. One that spawned
            // later would make the lookups below throw, so it is skipped.
            foreach (var car in rig.System.Cars.Where(lanes.ContainsKey))
            {
                var p = car.Transform.Position;
                Assert.True(rig.OffRoad(p) < 1f, $"a car left the road at {p}, lane {car.Lane}, route {string.Join(" ", car.RoutePoints.Take(6))}");
                lanes[car].Add(car.Lane);
                var f = car.Transform.Forward;
                // Rounding reduces the heading to a coarse compass direction: driving along -Z
                // gives (0, -1) and along +X gives (1, 0), so a turn adds new entries while small
                // wobbles do not.
                headings[car].Add(((int)MathF.Round(f.X), (int)MathF.Round(f.Z)));
            }
        }
        Assert.True(lanes.Values.Average(l => l.Count) >= 4, "cars went from lane to lane");
        Assert.True(headings.Values.Count(h => h.Count >= 2) >= 8, "most cars turned at some junction");
        Assert.True(rig.System.Cars.Count(c => c.Speed > 3f) >= 4, "traffic is moving");
    }

    [Fact]
    public void A_car_stops_short_of_the_player_and_the_one_behind_keeps_its_distance()
    {
        // A single straight lane towards -Z, so a car's distance along it is simply its negated Z.
        var network = new TrafficNetwork();
        network.AddLane(new Vector3(0, 0, 0), new Vector3(0, 0, -400), 14f);
        using var rig = new TrafficRig(density: 0, network: network);
        rig.Player.Transform.Position = new Vector3(0, 0, -200);
        // The lead starts 100 m short of the player and the follower 40 m behind the lead, far
        // enough for both to pick up speed before they brake.
        var lead = Car(rig, 100f);
        var follower = Car(rig, 60f);

        var closest = float.MaxValue;
        for (var i = 0; i < 60 * 30; i++)
        {
            rig.T.Frame();
            // The smallest gap over the whole run is kept, since the cars could come too close
            // while braking and still look right at the end.
            closest = MathF.Min(closest, Vector3.Distance(lead.Transform.Position, follower.Transform.Position));
        }

        Assert.Equal(TrafficBrake.Player, lead.Reason);
        Assert.Equal(TrafficBrake.Car, follower.Reason);
        Assert.Equal(0f, lead.Speed, 2);
        Assert.Equal(0f, follower.Speed, 2);
        var toPlayer = lead.Transform.Position.Z - rig.Player.Transform.Position.Z;
        // Distances run from the car's centre, so half its length is part of the lower bound; the
        // 0.5 m is tolerance.
        Assert.InRange(toPlayer, 2.3f + lead.Length * 0.5f + lead.MinGap - 0.5f, 12f);
        // Between the centres of two equal cars lies one car length plus the gap between bumpers,
        // so this demands the follower's minimum gap, less 0.5 m.
        Assert.True(closest >= lead.Length + follower.MinGap - 0.5f, $"the cars came {closest:0.00} m apart");

        // The player steps aside: both drive on.
        rig.Player.Transform.Position = new Vector3(30, 0, -200);
        rig.T.Seconds(3);
        Assert.True(lead.Speed > 3f && follower.Speed > 3f);
    }

    [Fact]
    public void A_car_waits_for_a_walker_standing_in_the_road_and_drives_on_once_it_has_crossed()
    {
        var network = new TrafficNetwork();
        network.AddLane(new Vector3(0, 0, 0), new Vector3(0, 0, -300), 14f);
        using var rig = new TrafficRig(density: 0, network: network);
        // The player stands 40 m off to the side, so any braking has to come from the walker.
        rig.Player.Transform.Position = new Vector3(40, 0, -100);
        // The walker needs a mesh to walk on. This one covers the whole lane and 20 m to either
        // side of it.
        new SceneObject("Road").AddComponent<NavMeshSurface>(s => s.Mesh = new NavMeshBuilder().AddRectangle(-20, -300, 20, 0).Build());
        var walker = new SceneObject("Walker");
        // Starts 6 m from the lane's centre; at 1.2 m/s the walker needs about five seconds to get
        // there, while the car has 70 m to cover.
        walker.Transform.Position = new Vector3(-6, 0, -90);
        var agent = walker.AddComponent<NavAgent>(a => a.Speed = 1.2f);
        var car = Car(rig, 20f);
        rig.T.Frame();

        // The walker stops in the middle of the lane.
        agent.SetDestination(new Vector3(0, 0, -90));
        rig.T.Until(() => car.Speed > 5f, "the car gets going", 10);
        rig.T.Until(() => car.Speed < 0.05f, "the car stops", 20);
        Assert.Equal(TrafficBrake.Pedestrian, car.Reason);
        // The car drives towards -Z, so negating Z gives its progress, and half its length more
        // gives the front bumper. The walker is at 90 on the same scale.
        var front = -car.Transform.Position.Z + car.Length * 0.5f;
        Assert.InRange(90f - front, 1f, car.MinGap + 2f);
        // The car must go on waiting for as long as the walker stands there, not creep forward
        // after its first stop.
        rig.T.Seconds(3);
        Assert.Equal(0f, car.Speed, 2);

        agent.SetDestination(new Vector3(8, 0, -90));
        rig.T.Until(() => car.Transform.Position.Z < -100f, "the car drives on", 20);
        // Checked when the car has already passed the crossing point, so it shows that the walker
        // had left the car's path by then.
        Assert.True(walker.Transform.Position.X > 2.5f, "the walker was out of the way first");
    }

    [Fact]
    public void A_red_light_holds_cars_at_the_stop_line_and_green_lets_them_through()
    {
        using var rig = new TrafficRig(density: 0, grid: new TrafficGrid(2, 2, 80f));
        // Single also fails if more than one signalled junction lies within a metre of the grid's
        // origin, so the rest of the test is sure which light it is dealing with.
        var centre = rig.Network.Nodes.Single(n => n.Signals && Vector3.Distance(n.Centre, rig.Grid.Origin) < 1f);
        // Picks a lane that ends at that junction and runs east or west, the direction that is
        // held at red first.
        var lane = rig.Network.Lanes.First(l => l.EndNode == centre.Id && MathF.Abs(l.Direction.X) > 0.9f);
        rig.Player.Transform.Position = new Vector3(60, 0, -60);
        // East-west traffic has red from the start for 15 s: long enough to arrive and wait.
        centre.CycleOffset = centre.GreenSeconds + centre.ClearanceSeconds;
        var car = Car(rig, lane, 10f);

        rig.T.Until(() => car.Speed > 5f, "the car sets off", 10);
        rig.T.Until(() => car.Speed < 0.05f, "the car stops", 20);
        Assert.False(centre.IsGreenFor(lane.Direction, rig.T.World.Clock.GameTime));
        Assert.Equal(TrafficBrake.Signal, car.Reason);
        Assert.Equal(lane.Id, car.Lane);
        // The stop line is the end of the lane: the car may wait up to 6 m before it, or stand
        // half a metre past it at most.
        Assert.InRange(lane.DistanceAlong(car.Transform.Position), lane.Length - 6f, lane.Length + 0.5f);

        rig.T.Until(() => centre.IsGreenFor(lane.Direction, rig.T.World.Clock.GameTime), "the light turns green", 30);
        // The lane changes only when the car has moved on to another one, so this shows that it
        // crossed and did not merely start rolling.
        rig.T.Until(() => car.Lane != lane.Id, "the car crosses", 10);
    }

    /// <summary>
    /// The samples walk through one cycle: nobody at 0 and 2.4 s, east-west at 5, nobody at 13,
    /// north-south at 15, nobody at 26, then east-west again at 30. The two directions are never
    /// green together.
    /// </summary>
    [Theory]
    [InlineData(0.0, false, false)]
    [InlineData(2.4, false, false)]
    [InlineData(5.0, true, false)]
    [InlineData(13.0, false, false)]
    [InlineData(15.0, false, true)]
    [InlineData(26.0, false, false)]
    [InlineData(30.0, true, false)]
    public void Signals_give_way_to_one_direction_at_a_time_with_an_all_red_between(double time, bool eastWest, bool northSouth)
    {
        var network = new TrafficNetwork();
        // AddNode returns the index of the new node, which is used here to fetch it from the list.
        var node = network.Nodes[network.AddNode(Vector3.Zero, 6f)];
        node.Signals = true;
        Assert.Equal(eastWest, node.IsGreenFor(-Vector3.UnitX, time));
        Assert.Equal(northSouth, node.IsGreenFor(Vector3.UnitZ, time));
    }

    [Fact]
    public void Bad_lanes_and_grids_are_refused_with_a_message()
    {
        // Throws accepts only the exact exception type, so the two kinds are not interchangeable:
        // a lane without length or an impossible grid is an ArgumentException, a number outside
        // its range an ArgumentOutOfRangeException.
        var network = new TrafficNetwork();
        Assert.Throws<ArgumentException>(() => network.AddLane(Vector3.Zero, Vector3.Zero, 10f));
        Assert.Throws<ArgumentOutOfRangeException>(() => network.AddLane(Vector3.Zero, Vector3.UnitX * 10, 0f));
        // The network has no nodes yet, so end node 3 refers to nothing.
        Assert.Throws<ArgumentOutOfRangeException>(() => network.AddLane(Vector3.Zero, Vector3.UnitX * 10, 10f, endNode: 3));
        Assert.Throws<ArgumentException>(() => new TrafficGrid(0, 3, 50f).BuildNetwork());
        // A road 12 m wide does not fit junctions only 10 m apart.
        Assert.Throws<ArgumentException>(() => new TrafficGrid(3, 3, 10f, RoadWidth: 12f).BuildNetwork());
    }

    /// <summary>
    /// Shorthand for networks with one lane, or where the first lane will do.
    /// </summary>
    private static TrafficCar Car(TrafficRig rig, float along) => Car(rig, rig.Network.Lanes[0], along);

    /// <summary>
    /// Places a car by hand instead of letting the system spawn it. It is given its system first,
    /// then started on the lane at the given distance, and only then handed over to be tracked, so
    /// the system never sees a car without a lane.
    /// </summary>
    private static TrafficCar Car(TrafficRig rig, TrafficLane lane, float along)
    {
        var o = CivilianCar.Build(rig.System.Transform, CivilianCarKind.Saloon, Color.White, physics: false);
        var car = o.GetComponent<TrafficCar>()!;
        car.System = rig.System;
        car.Begin(rig.Network, lane.Id, along);
        rig.System.Track(car);
        return car;
    }
}
