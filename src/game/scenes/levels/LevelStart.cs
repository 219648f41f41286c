using System.Numerics;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Levels;

/// <summary>Where a level starts: a named place of the city and the spot there the car waits on.</summary>
public sealed record LevelStart(string Place, StartSpot Spot = StartSpot.InFrontOfPlace)
{
    /// <summary>A start on the road in front of <paramref name="place"/>.</summary>
    public static LevelStart At(string place) => new(place);

    /// <summary>A start on the street circuit's grid (named <paramref name="place"/> on the map).</summary>
    public static LevelStart Grid(string place) => new(place, StartSpot.RaceGrid);

    /// <summary>Where the car and the player on foot start in <paramref name="city"/>, and which way they face.</summary>
    public (Vector3 Car, float Heading, Vector3 Player) Resolve(CityLayout city)
    {
        if (Spot == StartSpot.RaceGrid)
        {
            var line = city.RaceLoop.Checkpoints[0];
            var ahead = CityHeading.ToDirection(line.Heading);
            var right = CityHeading.RightOf(ahead);
            var car = line.Position - ahead * 9f + right * (line.Width * 0.2f);
            return (car + Vector3.UnitY * 0.05f, line.Heading, car + right * 3.5f);
        }
        var place = city.FindLocation(Place);
        return (place.RoadPosition + Vector3.UnitY * 0.05f, place.RoadHeading, place.Position);
    }
}
