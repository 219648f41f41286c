/*
 * Checks what the generator promises for a whole city: repeatable output per seed, place names
 * that stay fixed while geometry moves, and overall size and area coverage. Only the repeatability
 * test generates its cities afresh; the others read the shared layouts from Cities.
 */
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Tests.Scenes.City;

public sealed class CityGeneratorTests
{
    [Fact]
    public void The_same_seed_gives_the_same_city_and_another_seed_a_different_one()
    {
        // Generate is called directly because Cities.Get would hand back the cached object for a
        // repeated seed, and comparing a city with itself would prove nothing.
        var first = LayoutFingerprint.Of(CityGenerator.Generate(42));
        var other = LayoutFingerprint.Of(CityGenerator.Generate(43));
        var again = LayoutFingerprint.Of(CityGenerator.Generate(42));

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void Another_seed_moves_the_city_but_keeps_its_named_places()
    {
        var a = Cities.Get(1);
        var b = Cities.Get(0);

        Assert.Equal(a.Locations.Select(l => l.Name), b.Locations.Select(l => l.Name));
        Assert.NotEqual(a.Buildings.Select(x => x.Footprint), b.Buildings.Select(x => x.Footprint));
        Assert.NotEqual(a.RaceLoop.Checkpoints.Select(c => c.Position), b.RaceLoop.Checkpoints.Select(c => c.Position));
    }

    [Fact]
    public void The_city_is_about_800_metres_across_and_fills_every_area()
    {
        var city = Cities.Get(1);

        Assert.Equal(800f, city.Bounds.Width);
        Assert.Equal(800f, city.Bounds.Depth);
        Assert.Equal(0f, city.Bounds.Center.X);
        Assert.Equal(0f, city.Bounds.Center.Z);
        Assert.InRange(city.GridBounds.Width, 600f, 700f);
        // Buildings and walkable ground are pooled, so an area without any building still counts
        // as filled.
        var areasWithGeometry = city.Buildings.Select(b => b.Area).Concat(city.Walkable.Select(w => w.Area)).ToHashSet();
        Assert.Equal(CityAreas.Count, areasWithGeometry.Count);
        Assert.All(city.Buildings, b => Assert.Equal(CityAreas.IndexOf(b.Footprint.Center), b.Area));
    }
}
