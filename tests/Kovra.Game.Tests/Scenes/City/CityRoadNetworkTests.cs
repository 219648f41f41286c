/*
 * Checks the road network of generated cities: that the lanes form one connected graph, that they
 * lie correctly beside and on their roads, and that the links at crossroads turn the way they are
 * labelled. Connectivity is tested for each seed through LaneGraph, the geometry on seed 1 alone.
 * The tests index city.Lanes and city.Roads by id, so an id has to equal its position in the list.
 */
using System.Numerics;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Tests.Scenes.City;

public sealed class CityRoadNetworkTests
{
    [Theory]
    [MemberData(nameof(Cities.Seeds), MemberType = typeof(Cities))]
    public void Every_lane_reaches_every_other_lane(int seed)
    {
        var city = Cities.Get(seed);

        var ahead = LaneGraph.Reach(city, 0);
        // Two searches from lane 0 stand in for testing each pair: if A reaches lane 0 and lane 0
        // reaches B, then A reaches B.
        var behind = LaneGraph.Reach(city, 0, backwards: true);

        Assert.All(city.Lanes, lane => Assert.True(ahead[lane.Id] && behind[lane.Id],
            $"lane {lane.Id} of {city.Roads[lane.RoadId].Name} at {lane.Start} is cut off"));
        Assert.All(city.Lanes, lane => Assert.NotEmpty(lane.Next));
    }

    [Fact]
    public void Avenues_have_two_lanes_each_way_and_side_streets_one_all_keeping_right()
    {
        var city = Cities.Get(1);

        foreach (var road in city.Roads)
        {
            var lanes = city.Lanes.Where(l => l.RoadId == road.Id).ToList();
            var expected = road.Class == RoadClass.Street ? 1 : 2;
            Assert.Equal(expected, lanes.Count(l => l.Forward));
            Assert.Equal(expected, lanes.Count(l => !l.Forward));
            foreach (var lane in lanes)
            {
                Assert.Equal(3.5f, lane.Width);
                var travel = lane.Forward ? road.Direction : -road.Direction;
                // Height is dropped before comparing, so a sloping lane is judged by its heading
                // alone. A dot product of 0.999 allows about 2.5 degrees.
                var flat = Vector3.Normalize(lane.Direction with { Y = 0f });
                Assert.True(Vector3.Dot(flat, travel) > 0.999f, $"lane {lane.Id} does not run along {road.Name}");
                // Right-hand traffic: the lane's middle lies right of the centre line, lane 0 nearest to it.
                var side = Vector3.Dot(lane.PointAt(0.5f) - road.Start, CityHeading.RightOf(travel));
                // With lanes 3.5 m wide, lane 0 has its middle 1.75 m from the centre line and
                // lane 1 has it at 5.25 m.
                Assert.Equal((lane.Index + 0.5f) * lane.Width, side, 3);
            }
        }
        // Single throws when two roads of one class have different limits, so this line also
        // checks that a class has one limit.
        var limits = city.Roads.GroupBy(r => r.Class).ToDictionary(g => g.Key, g => g.Select(r => r.SpeedLimit).Distinct().Single());
        Assert.True(limits[RoadClass.Street] < limits[RoadClass.Avenue] && limits[RoadClass.Avenue] < limits[RoadClass.Ring]);
    }

    [Fact]
    public void Every_lane_runs_on_carriageway_at_its_own_height()
    {
        var city = Cities.Get(1);
        var index = new AreaIndex(city);

        foreach (var lane in city.Lanes)
        {
            // The step of 0.125 is exact in binary, so t lands on exactly 1 and the lane's end is
            // among the nine samples.
            for (var t = 0f; t <= 1f; t += 0.125f)
            {
                var p = lane.PointAt(t);
                Assert.True(index.Under(p, 0.05f).Any(a => a.IsCarriageway),
                    $"lane {lane.Id} of {city.Roads[lane.RoadId].Name} leaves the road at {p}");
            }
        }
    }

    [Fact]
    public void At_a_crossroads_each_arriving_road_can_go_straight_left_or_right_and_links_join_up()
    {
        var city = Cities.Get(1);
        var crossroads = city.Nodes.Where(n => n.Roads.Count == 4).ToList();
        Assert.NotEmpty(crossroads);

        foreach (var node in crossroads)
        {
            foreach (var road in node.Roads)
            {
                // A forward lane arrives at its road's ToNode and an opposite one at its FromNode.
                var arriving = city.Lanes.Where(l => l.RoadId == road && (l.Forward ? city.Roads[road].ToNode : city.Roads[road].FromNode) == node.Id).ToList();
                var links = arriving.SelectMany(l => l.Next.Select(n => (From: l, To: city.Lanes[n.Lane], n.Turn))).ToList();

                // Distinct and Order reduce the links to a sorted set, so the expected array has
                // to stand in the enum's value order.
                Assert.Equal(new[] { TurnKind.Straight, TurnKind.Right, TurnKind.Left }, links.Select(x => x.Turn).Distinct().Order());
                foreach (var (from, to, turn) in links)
                {
                    Assert.NotEqual(road, to.RoadId); // no U-turns
                    // Heading +X and turning to +Z gives 0 * 0 - 1 * 1 = -1, a right turn. For
                    // unit directions the value is the sine of the angle, so rounding accepts a
                    // slightly bent link as straight.
                    var bend = Vector3.Cross(from.Direction, to.Direction).Y;
                    // Y up: turning right (clockwise seen from above) gives a negative cross product.
                    Assert.Equal(turn switch { TurnKind.Right => -1, TurnKind.Left => 1, _ => 0 }, MathF.Round(bend));
                    Assert.True(Vector3.Distance(from.End, to.Start) < 30f, $"link {from.Id} to {to.Id} jumps");
                    if (turn == TurnKind.Right)
                    {
                        Assert.True(from.IsKerb && to.IsKerb, "right turns go kerb lane to kerb lane");
                    }
                    if (turn == TurnKind.Left)
                    {
                        Assert.True(from.Index == 0 && to.Index == 0, "left turns go inner lane to inner lane");
                    }
                }
            }
        }
    }
}
