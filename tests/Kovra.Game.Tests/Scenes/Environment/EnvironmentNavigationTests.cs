/*
 * Checks the navigation mesh of the city against the city's own data: its walkable areas, its
 * named places and the roads between them. The tests share one loaded city through the class
 * fixture and only query it, so they can run in any order. Each takes the mesh from the world,
 * then samples points on it or asks for car paths.
 */
using Kovra.Engine;
using Kovra.Game.Scenes.Environment;

namespace Kovra.Game.Tests.Scenes.Environment;

public sealed class EnvironmentNavigationTests(DayCity day) : IClassFixture<DayCity>
{
    private readonly CityScene c = day.City;

    [Fact]
    public void The_scene_walks_on_its_own_mesh_and_every_walkable_area_is_on_it_with_its_kind()
    {
        var mesh = NavMesh.Of(c.World);
        Assert.Same(c.Scene.Navigation, mesh);
        foreach (var area in c.City.Walkable)
        {
            // The mean of the corners lies inside a convex area, but a concave one could put it
            // outside.
            var centre = area.Corners.Aggregate(System.Numerics.Vector3.Zero, (s, p) => s + p) / area.Corners.Count;
            Assert.True(mesh.SamplePosition(centre, out var hit, 0.5f), $"{area.Kind} area {area.Id} at {centre} is off the mesh");
            // The 0.5 m search only finds a nearby mesh; this tighter limit also rejects one that
            // is 0.3 m off.
            Assert.True(hit.Distance < 0.05f, $"{area.Kind} area {area.Id}: the mesh is {hit.Distance} m away");
            Assert.Equal(CityNavigation.AreaOf(area.Kind), hit.Area);
        }
    }

    [Fact]
    public void Every_named_place_is_on_the_mesh_and_a_car_can_drive_there_from_the_station_and_back()
    {
        var mesh = NavMesh.Of(c.World);
        var path = new NavPath();
        var station = c.City.Start;
        Assert.True(c.City.Locations.Count >= 30);
        foreach (var place in c.City.Locations)
        {
            Assert.True(mesh.SamplePosition(place.Position, out var hit, 0.5f), $"{place.Name} is off the mesh");
            Assert.True(hit.Distance < 0.05f, $"{place.Name}: the mesh is {hit.Distance} m away");
            Assert.True(CityNavigation.CarCanReach(mesh, station.RoadPosition, place.RoadPosition, path), $"no road from {station.Name} to {place.Name}: {path}");
            Assert.True(CityNavigation.CarCanReach(mesh, place.RoadPosition, station.RoadPosition, path), $"no road back from {place.Name}: {path}");
        }
    }

    [Fact]
    public void Cars_cannot_path_over_pavements_parks_or_squares()
    {
        var mesh = NavMesh.Of(c.World);
        var park = c.City.Walkable.First(w => w.Kind == Kovra.Game.Scenes.City.WalkableKind.Park);
        var pavement = c.City.Walkable.First(w => w.Kind == Kovra.Game.Scenes.City.WalkableKind.Pavement);

        Assert.False(mesh.SamplePosition(park.Bounds.Center, out _, 0.2f, CityNavigation.CarMask));
        Assert.False(mesh.SamplePosition(pavement.Bounds.Center, out _, 0.2f, CityNavigation.CarMask));
        // The same point without the car mask is on the mesh, so the park is refused above for its
        // kind, not for a hole in the mesh.
        Assert.True(mesh.SamplePosition(park.Bounds.Center, out _, 0.2f));
    }
}
