namespace Kovra.Game.Scenes.City;

/// <summary>
/// Generates the city of Kovra from a seed; the same seed always gives the same city. The shape
/// of the city (streets, river, landmarks and parks) is the same for every seed, so levels can
/// name its places; the seed moves the streets a little and decides everything else.
/// </summary>
public static class CityGenerator
{
    /// <summary>Half the side of the city square, in metres.</summary>
    public const float HalfSize = 400f;

    /// <summary>Builds the layout of the city for <paramref name="seed"/> (any value is valid).</summary>
    public static CityLayout Generate(int seed)
    {
        var d = new CityDraft(seed);
        RoadNetworkBuilder.Build(d);
        LaneBuilder.Build(d);
        GroundBuilder.Build(d);
        RingBuilder.AddSurfaces(d);
        PedestrianBuilder.BuildPavements(d);
        LandmarkBuilder.Build(d);
        BuildingBuilder.Build(d);
        OpenSpaceBuilder.Build(d);
        var waypoints = PedestrianBuilder.FinishRoutes(d);
        for (var i = 0; i < d.Parks.Count; i++)
        {
            // A park was made knowing the first waypoint of its path loop; now the routes are known.
            d.Parks[i] = d.Parks[i] with { PathRoute = waypoints[d.Parks[i].PathRoute].Route };
        }
        PropBuilder.Build(d);
        RaceLoopBuilder.Build(d);
        LocationBuilder.Build(d, waypoints);
        return new CityLayout(d, waypoints);
    }
}
