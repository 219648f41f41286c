/*
 * Checks that named places and spawn points can really be used: they stand on walkable ground,
 * clear of buildings, and places have a kerb lane nearby where a car can wait. Road access is
 * judged with LaneGraph.Reach from the start lane, and ground with an AreaIndex built per test.
 * Other tests cover lookup by name, including the logged fallback, and the landmarks' parking
 * bays.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Tests.Scenes.City;

public sealed class CityLocationTests
{
    [Theory]
    [MemberData(nameof(Cities.Seeds), MemberType = typeof(Cities))]
    public void Every_named_place_is_walkable_ground_beside_a_road_a_car_can_reach(int seed)
    {
        var city = Cities.Get(seed);
        var index = new AreaIndex(city);
        // Both directions are needed: a lane that can be entered from the start but has no way
        // back would pass the first search alone. The results are indexed by lane Id.
        var reachable = LaneGraph.Reach(city, city.Start.LaneId);
        var returning = LaneGraph.Reach(city, city.Start.LaneId, backwards: true);

        Assert.True(city.Locations.Count >= 30);
        Assert.Equal(city.Locations.Count, city.Locations.Select(l => l.Name).Distinct().Count());
        foreach (var place in city.Locations)
        {
            // The 5 cm limit replaces the default 1.5 m, so a place floating above or sunk into
            // its ground fails.
            Assert.True(index.Under(place.Position, 0.05f).Any(), $"{place.Name} at {place.Position} is not on walkable ground");
            Assert.DoesNotContain(city.Buildings, b => b.Footprint.Contains(place.Position.X, place.Position.Z));
            var nearest = city.NearestLane(place.Position);
            Assert.True(nearest.Distance < 30f, $"{place.Name} is {nearest.Distance:0} m from the nearest lane");
            Assert.True(reachable[nearest.Lane] && returning[nearest.Lane], $"the road at {place.Name} is cut off");
            var lane = city.Lanes[place.LaneId];
            Assert.True(lane.IsKerb);
            // The closest point on the lane must be the road position itself, which puts the
            // waiting car on the lane line and not merely near it.
            Assert.True(Vector3.Distance(lane.ClosestPoint(place.RoadPosition), place.RoadPosition) < 0.01f);
            Assert.True(Vector3.Distance(place.RoadPosition, place.Position) < 35f, $"a car for {place.Name} waits too far away");
            Assert.Equal(lane.Heading, place.RoadHeading);
        }
        // Twenty levels start at distinct places.
        foreach (var a in city.Locations)
        {
            // Each place is compared with all the others, so two places less than 15 m apart fail
            // whichever comes first.
            Assert.DoesNotContain(city.Locations, b => b != a && Vector3.Distance(a.Position, b.Position) < 15f);
        }
    }

    [Fact]
    public void The_places_levels_name_are_all_there()
    {
        var city = Cities.Get(1);
        var names = city.Locations.Select(l => l.Name).ToHashSet();

        // There is no Distinct here, so the sequences match only if each landmark kind occurs
        // exactly once. The location kinds at the end of the test may repeat, and are made
        // distinct first.
        Assert.Equal(Enum.GetValues<LandmarkKind>().Order(), city.Landmarks.Select(l => l.Kind).Order());
        Assert.All(city.Landmarks, l => Assert.Contains(l.Name, names));
        Assert.All(city.Bridges, b => Assert.Contains(b.Name, names));
        // Parks with an empty name are skipped, as they have no name to look up.
        Assert.All(city.Parks.Where(p => p.Name.Length > 0), p => Assert.Contains(p.Name, names));
        Assert.Contains("Harbour Avenue and 5th Street", names);
        Assert.Contains("North Ramp", names);
        Assert.True(city.Locations.Count(l => l.Kind == LocationKind.Corner) >= 10);
        Assert.Equal(Enum.GetValues<LocationKind>().Order(), city.Locations.Select(l => l.Kind).Distinct().Order());
    }

    [Fact]
    public void A_place_is_found_by_name_whatever_the_case_and_an_unknown_name_falls_back_to_the_start()
    {
        var city = Cities.Get(1);
        // The capture has to exist before the lookups so that it sees their messages. The known
        // name is looked up first, to show that it logs no warning before the unknown one does.
        using var log = new LogCapture();

        Assert.Equal("Hospital", city.FindLocation("hospital").Name);
        Assert.False(log.Contains("no place"));
        var fallback = city.FindLocation("Atlantis Plaza");

        // The very same object is expected, not an equal copy, and the start is also the police
        // station's place.
        Assert.Same(city.Start, fallback);
        Assert.Equal(city.GetLandmark(LandmarkKind.PoliceStation).Name, fallback.Name);
        Assert.True(log.Contains("'Atlantis Plaza'"));
        Assert.False(city.TryGetLocation("Atlantis Plaza", out _));
    }

    [Fact]
    public void Spawn_points_stand_on_walkable_ground_and_the_level_starts_at_the_police_station()
    {
        var city = Cities.Get(1);
        var index = new AreaIndex(city);
        var police = city.GetLandmark(LandmarkKind.PoliceStation);

        foreach (var spawn in city.SpawnPoints)
        {
            Assert.True(index.Under(spawn.Position, 0.05f).Any(), $"{spawn.Kind} spawn at {spawn.Position} is not on walkable ground");
            // The margin of 1 keeps spawned objects off the walls, beyond the bare point test used
            // for named places.
            Assert.DoesNotContain(city.Buildings, b => b.Footprint.Contains(spawn.Position.X, spawn.Position.Z, 1f));
            if (spawn.Kind == SpawnKind.Traffic)
            {
                // For traffic spawns, Reference is an index into the lanes.
                var lane = city.Lanes[spawn.Reference];
                Assert.True(Vector3.Distance(lane.ClosestPoint(spawn.Position), spawn.Position) < 0.01f);
                Assert.Equal(lane.Heading, spawn.Heading);
            }
        }
        // Single throws on none or several, so this also checks that there is exactly one player
        // spawn and one player car.
        var player = city.SpawnPoints.Single(s => s.Kind == SpawnKind.Player);
        var car = city.SpawnPoints.Single(s => s.Kind == SpawnKind.PlayerCar);
        Assert.True(police.Lot.Contains(player.Position.X, player.Position.Z) && police.Lot.Contains(car.Position.X, car.Position.Z));
        Assert.Contains(city.SpawnPoints, s => s.Kind == SpawnKind.Police);
        Assert.Contains(city.SpawnPoints, s => s.Kind == SpawnKind.Ambulance);
        // Bays are apart from one another, so cars placed on them do not collide.
        foreach (var landmark in city.Landmarks)
        {
            Assert.NotEmpty(landmark.Bays);
            Assert.All(landmark.Bays, a => Assert.True(landmark.Lot.Contains(a.Position.X, a.Position.Z)));
            // Centres must be at least 3 m apart for each pair of bays of the same landmark; bays
            // of different landmarks are not compared.
            Assert.All(landmark.Bays, a => Assert.DoesNotContain(landmark.Bays, b => b != a && Vector3.Distance(a.Position, b.Position) < 3f));
        }
    }
}
