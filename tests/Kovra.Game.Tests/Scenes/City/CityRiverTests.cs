/*
 * Checks how the river divides a generated city and how bridges join its banks. The river's water
 * pieces are first merged into one rectangle, and bridge ends, lanes and walkable areas are then
 * compared with its Z range, where smaller Z is north. One test runs per seed. The other uses seed
 * 1 and walks the lane graph through LaneGraph.Reach with the bridge roads shut.
 */
using System.Numerics;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Tests.Scenes.City;

public sealed class CityRiverTests
{
    /// <summary>
    /// Takes the outermost edges of the river pieces, so gaps between them count as river too. A
    /// city with no river piece makes Min throw.
    /// </summary>
    private static CityRect River(CityLayout city)
    {
        var pieces = city.Water.Where(w => w.Kind == WaterKind.River).ToList();
        return new CityRect(pieces.Min(w => w.Bounds.MinX), pieces.Min(w => w.Bounds.MinZ), pieces.Max(w => w.Bounds.MaxX), pieces.Max(w => w.Bounds.MaxZ));
    }

    private static bool InWater(CityLayout city, Vector3 p) => city.Water.Any(w => w.Bounds.Contains(p.X, p.Z));

    [Theory]
    [MemberData(nameof(Cities.Seeds), MemberType = typeof(Cities))]
    public void Bridges_carry_lanes_both_ways_from_one_bank_to_the_other(int seed)
    {
        var city = Cities.Get(seed);
        var river = River(city);
        Assert.Equal(city.Bounds.Width, river.Width);
        Assert.True(city.Bridges.Count >= 5);
        Assert.Equal(city.Bridges.Count, city.Bridges.Select(b => b.Name).Distinct().Count());

        foreach (var bridge in city.Bridges)
        {
            Assert.True(bridge.Deck.MinZ <= river.MinZ && bridge.Deck.MaxZ >= river.MaxZ, $"{bridge.Name} stops short of a bank");
            Assert.True(bridge.NorthEnd.Z < river.MinZ && bridge.SouthEnd.Z > river.MaxZ);
            Assert.False(InWater(city, bridge.NorthEnd) || InWater(city, bridge.SouthEnd), $"{bridge.Name} ends in the water");
            var lanes = city.Lanes.Where(l => l.RoadId == bridge.RoadId).ToList();
            // One single lane has to span the whole river southwards, and the next check asks the
            // same northwards.
            Assert.Contains(lanes, l => l.Start.Z < river.MinZ && l.End.Z > river.MaxZ);
            Assert.Contains(lanes, l => l.Start.Z > river.MaxZ && l.End.Z < river.MinZ);
            Assert.All(lanes, l => Assert.False(InWater(city, l.Start) || InWater(city, l.End)));
        }
    }

    [Fact]
    public void Only_bridges_cross_the_river_and_without_them_the_banks_fall_apart()
    {
        var city = Cities.Get(1);
        var river = River(city);
        var bridgeRoads = city.Bridges.Select(b => b.RoadId).ToHashSet();

        foreach (var lane in city.Lanes)
        {
            // An overlap test on open ranges: for a river from -10 to 10, a lane from -50 to -20
            // gives -20 > -10, false, so it does not cross.
            var crosses = MathF.Max(lane.Start.Z, lane.End.Z) > river.MinZ && MathF.Min(lane.Start.Z, lane.End.Z) < river.MaxZ;
            Assert.True(!crosses || bridgeRoads.Contains(lane.RoadId), $"lane {lane.Id} of {city.Roads[lane.RoadId].Name} runs into the river");
        }
        foreach (var area in city.Walkable.Where(a => a.Bounds.Overlaps(river)))
        {
            Assert.True(area.Kind is WalkableKind.Bridge or WalkableKind.Footway or WalkableKind.Ring, $"{area.Kind} {area.Bounds} lies on the river");
        }
        var north = city.Lanes.First(l => l.End.Z < river.MinZ && l.Start.Y == 0f);
        // Reach does not put the start lane through the filter, only the lanes it enters from
        // there.
        var withoutBridges = LaneGraph.Reach(city, north.Id, allowed: l => !bridgeRoads.Contains(l.RoadId));
        Assert.DoesNotContain(city.Lanes, l => withoutBridges[l.Id] && l.Start.Z > river.MaxZ);
    }
}
