using System.Globalization;
using Kovra.Engine;

namespace Kovra.App;

/// <summary>Logs one line per finished main-scene load: "scene loaded: NAME at real T s".</summary>
public static class SceneChangeLog
{
    /// <summary>Starts logging the main-scene loads of <paramref name="world"/>.</summary>
    public static void Attach(World world)
    {
        world.Scenes.SceneLoaded += (scene, kind) =>
        {
            if (kind == SceneOperationKind.Single)
            {
                Log.Info(Line(scene.Name, world.Clock.RealTime));
            }
        };
    }

    /// <summary>The line for a load of <paramref name="name"/> finished at <paramref name="realSeconds"/>.</summary>
    public static string Line(string name, double realSeconds) =>
        "scene loaded: " + name + " at real " + realSeconds.ToString("0.0", CultureInfo.InvariantCulture) + " s";
}
