using Kovra.Engine;
using Kovra.Game.Scenes.City;
using Kovra.Game.Scenes.Environment;

namespace Kovra.Game.Scenes;

/// <summary>
/// The optional scene "Kovra Civilians", added to and removed from the running gameplay scene:
/// its root holds the groups the city's people are placed in (pedestrians on their routes and
/// the civilians who react) and a marker at each of the city's pedestrian spawn points. Removing
/// the scene removes all of them.
/// </summary>
public static class CiviliansScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Kovra Civilians";

    /// <summary>Name of the holder of the walking pedestrians.</summary>
    public const string PedestriansName = "Pedestrians";

    /// <summary>Name of the holder of the reacting civilians.</summary>
    public const string CiviliansName = "Civilians";

    /// <summary>Name of the holder of the spawn point markers.</summary>
    public const string SpawnPointsName = "Spawn Points";

    /// <summary>Builds the scene.</summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        _ = scene;
        var city = GameplayScene.instance?.City ?? GameplayCity.Current;
        yield return 0.4f;
        var root = new SceneObject(Name);
        new SceneObject(PedestriansName, root.Transform);
        new SceneObject(CiviliansName, root.Transform);
        var spawns = new SceneObject(SpawnPointsName, root.Transform);
        foreach (var spawn in city.SpawnPoints.Where(s => s.Kind == SpawnKind.Pedestrian))
        {
            var marker = new SceneObject($"Spawn {spawn.Reference}", spawns.Transform);
            marker.Transform.Position = spawn.Position;
            marker.Transform.EulerAngles = new System.Numerics.Vector3(0f, spawn.Heading, 0f);
        }
        yield return 1f;
    }
}
