using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// The holders the levels fill: twenty hidden level roots, each with the start points of the
/// player on foot and of the car ("StartPosPlayer", "StartPosVehicle"), at the police station
/// where every level starts; the hidden "Levels Data" holder of the levels' gameplay objects;
/// and the hidden "Mission Templates" holder.
/// </summary>
internal static class LevelHolders
{
    /// <summary>Number of levels.</summary>
    public static int Levels => LevelModes.LevelCount;

    /// <summary>Builds the holders; returns the level roots, the data holder and the templates holder.</summary>
    public static (List<SceneObject> Roots, SceneObject Data, SceneObject Templates) Build(CityLayout city)
    {
        var player = Spawn(city, SpawnKind.Player);
        var vehicle = Spawn(city, SpawnKind.PlayerCar);
        var levels = new SceneObject("Levels");
        var roots = new List<SceneObject>(Levels);
        for (var i = 0; i < Levels; i++)
        {
            var root = new SceneObject($"Level {i + 1}", levels.Transform);
            Point(root, "StartPosPlayer", player);
            Point(root, "StartPosVehicle", vehicle);
            root.SetActive(false);
            roots.Add(root);
        }
        var data = new SceneObject("Levels Data");
        data.SetActive(false);
        var templates = new SceneObject("Mission Templates");
        templates.SetActive(false);
        return (roots, data, templates);
    }

    private static Placement Spawn(CityLayout city, SpawnKind kind)
    {
        var spawn = city.SpawnPoints.FirstOrDefault(s => s.Kind == kind);
        if (spawn is not null)
        {
            return new Placement(spawn.Position, spawn.Heading);
        }
        Log.Warning($"City: no {kind} spawn point; the level starts at {city.Start.Name}");
        return kind == SpawnKind.PlayerCar ? new Placement(city.Start.RoadPosition, city.Start.RoadHeading) : new Placement(city.Start.Position, city.Start.Heading);
    }

    private static void Point(SceneObject root, string name, Placement at)
    {
        var o = new SceneObject(name, root.Transform);
        o.Transform.SetPositionAndRotation(at.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, at.Heading * (MathF.PI / 180f)));
    }
}
