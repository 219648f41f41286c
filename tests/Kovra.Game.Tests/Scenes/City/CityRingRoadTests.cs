/*
 * Checks the elevated ring road and its ramps as geometry and as something to drive on. The first
 * test matches the ring's roads to its nodes, then follows lane links round until the starting
 * lane returns. The second checks that ramp lanes join street level to the ring in both
 * directions.
 */
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Tests.Scenes.City;

public sealed class CityRingRoadTests
{
    [Fact]
    public void The_ring_is_a_raised_closed_loop_that_runs_round_the_grid()
    {
        var city = Cities.Get(1);
        var ring = city.RingRoad;
        var roads = ring.Roads.ToHashSet();

        Assert.True(ring.Elevation >= 5f);
        for (var i = 0; i < ring.Roads.Count; i++)
        {
            var road = city.Roads[ring.Roads[i]];
            Assert.Equal(RoadClass.Ring, road.Class);
            Assert.Equal(ring.Nodes[i], road.FromNode);
            // Road i runs from node i to node i + 1, and the wrap makes the last road end at node
            // 0, which closes the ring.
            Assert.Equal(ring.Nodes[(i + 1) % ring.Nodes.Count], road.ToNode);
            Assert.False(city.GridBounds.Overlaps(CityRect.FromCenter(road.Start.X, road.Start.Z, 1f, 1f)));
        }
        Assert.All(city.Lanes.Where(l => roads.Contains(l.RoadId)), l => Assert.Equal(ring.Elevation, l.Start.Y));

        // Keep going straight on the ring, clockwise: every ring segment comes by and the loop closes.
        var first = city.Lanes.First(l => l.RoadId == ring.Roads[0] && l.Forward && l.Index == 0);
        var lane = first;
        var visited = new HashSet<int>();
        do
        {
            visited.Add(lane.RoadId);
            var here = lane;
            // Single demands exactly one straight continuation on the ring with the same lane
            // index, so a gap or an ambiguous link throws here. Exits to ramps are filtered out by
            // the road set.
            lane = city.Lanes[lane.Next.Single(n => n.Turn == TurnKind.Straight && roads.Contains(city.Lanes[n.Lane].RoadId)
                && city.Lanes[n.Lane].Index == here.Index).Lane];
        }
        while (lane.Id != first.Id && visited.Count <= roads.Count);
        Assert.Equal(first.Id, lane.Id);
        // Returning to the first lane is not enough: a shortcut would close too, so the visited
        // roads must equal the whole ring.
        Assert.Equal(roads, visited);
    }

    [Fact]
    public void Ramps_climb_from_the_street_grid_to_the_ring_and_back_down()
    {
        var city = Cities.Get(1);
        var ring = city.RingRoad;
        var ringRoads = ring.Roads.ToHashSet();
        Assert.Equal(4, ring.Ramps.Count);

        foreach (var id in ring.Ramps)
        {
            // Forward follows the ramp road from its street node, so forward lanes climb from 0 to
            // the ring's elevation and the others descend.
            var up = city.Lanes.Where(l => l.RoadId == id && l.Forward).ToList();
            var down = city.Lanes.Where(l => l.RoadId == id && !l.Forward).ToList();
            Assert.All(up, l => Assert.Equal((0f, ring.Elevation), (l.Start.Y, l.End.Y)));
            Assert.All(down, l => Assert.Equal((ring.Elevation, 0f), (l.Start.Y, l.End.Y)));
            Assert.Contains(up.SelectMany(l => l.Next), n => ringRoads.Contains(city.Lanes[n.Lane].RoadId));
            // Links are held by the lane they leave, so the way down is found by searching the
            // ring lanes for one that leads into this ramp.
            Assert.Contains(city.Lanes, l => ringRoads.Contains(l.RoadId) && l.Next.Any(n => down.Any(d => d.Id == n.Lane)));
            var street = city.Nodes[city.Roads[id].FromNode];
            Assert.Equal(0f, street.Position.Y);
            Assert.Contains(street.Roads, r => city.Roads[r].Class is RoadClass.Avenue);
        }
        Assert.NotEmpty(ring.Pillars);
        Assert.All(ring.Pillars, p => Assert.Equal(0f, p.Y));
    }
}
