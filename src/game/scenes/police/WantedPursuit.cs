using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Police;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Police;

/// <summary>
/// The pursuit units of the wanted level in the gameplay scene: six police cars and the
/// helicopter, switched off, listed by star level on the wanted manager (two cars for the first
/// star, the helicopter and a car for the second, a car for each star after), spawn points spread
/// over the city's lanes, and the dispatch that sends them out.
/// </summary>
public static class WantedPursuit
{
    /// <summary>Police cars in the pool.</summary>
    public const int Cars = 6;

    /// <summary>Spawn points spread over the city.</summary>
    public const int SpawnPoints = 40;

    /// <summary>Builds it all for <paramref name="wanted"/> in the city of <paramref name="city"/>.</summary>
    public static PursuitDispatch Build(WantedManager wanted, CityLayout city, bool night)
    {
        ArgumentNullException.ThrowIfNull(wanted);
        ArgumentNullException.ThrowIfNull(city);
        var root = new SceneObject("Pursuit Units");
        var templates = new SceneObject("Pursuit Templates", root.Transform);
        templates.SetActive(false);
        var points = new SceneObject("Pursuit Spawn Points", root.Transform);
        var lanes = city.Lanes.Where(l => l.Length > 30f && !l.IsKerb).ToList();
        var stride = Math.Max(1, lanes.Count / SpawnPoints);
        for (var i = 0; i < lanes.Count && wanted.PointsToSpawn.Count < SpawnPoints; i += stride)
        {
            var lane = lanes[i];
            var point = new SceneObject($"Spawn Point {wanted.PointsToSpawn.Count + 1}", points.Transform);
            point.Transform.SetPositionAndRotation(lane.PointAt(0.5f) + Vector3.UnitY * 0.05f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, lane.Heading * (MathF.PI / 180f)));
            wanted.PointsToSpawn.Add(point);
        }
        var away = new Vector3(0f, -200f, 0f); // parked out of the way until sent
        var cars = Enumerable.Range(0, Cars)
            .Select(i => PursuitCars.Build($"Wanted Car {i + 1}", i, away + new Vector3(i * 8f, 0f, 0f), 0f, night, root.Transform, templates.Transform).SceneObject)
            .ToList();
        var helicopter = PoliceHelicopter.Build("Wanted Helicopter", away + new Vector3(-20f, 0f, 0f), 0f, night, canShoot: false, root.Transform, templates.Transform).SceneObject;
        wanted.MaintainWantedLevel =
        [
            Level("one star", cars[0], cars[1]),
            Level("two stars", helicopter, cars[2]),
            Level("three stars", cars[3]),
            Level("four stars", cars[4]),
            Level("five stars", cars[5]),
        ];
        return root.AddComponent<PursuitDispatch>();
    }

    private static WantedLevelMaintainer Level(string name, params SceneObject[] units) => new() { name = name, StarBasedWanted = [.. units] };
}
