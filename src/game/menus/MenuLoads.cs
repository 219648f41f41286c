using Kovra.Engine;
using Kovra.Game.Core;

namespace Kovra.Game.Menus;

/// <summary>
/// Scene changes asked by the menu screens. The loading screen blocks the pointer, but not the
/// keys: a second press of Enter while it is up would queue a second load of its own, so a change
/// asked while the loading screen is already up is ignored.
/// </summary>
public static class MenuLoads
{
    /// <summary>True while the loader's screen is up (a change is under way).</summary>
    public static bool Busy => Loading.Instance is { IsDestroyed: false, LoadingOBJ.ActiveSelf: true };

    /// <summary>
    /// Asks the loader for <paramref name="sceneName"/>; false (with a log line) when there is no
    /// loader or a change is already under way.
    /// </summary>
    public static bool ThroughLoader(string sceneName)
    {
        var loader = Loading.Instance;
        if (loader is null || loader.IsDestroyed)
        {
            Log.Warning($"no loader: \"{sceneName}\" is not loaded");
            return false;
        }
        if (Busy)
        {
            Log.Info($"\"{sceneName}\" not asked for: a scene change is already under way");
            return false;
        }
        loader.LoadScene(sceneName);
        return true;
    }

    /// <summary>Asks the loader for <paramref name="sceneName"/>, or loads it directly when the run has no loader.</summary>
    public static void ThroughLoaderOrDirect(World world, string sceneName)
    {
        var loader = Loading.Instance;
        if (loader is null || loader.IsDestroyed)
        {
            Log.Warning($"no loader: loading \"{sceneName}\" directly");
            world.Scenes.LoadScene(sceneName);
            return;
        }
        ThroughLoader(sceneName);
    }

    /// <summary>Loads <paramref name="sceneName"/> directly, with no loading screen, unless a change is already under way.</summary>
    public static void Direct(World world, string sceneName)
    {
        if (Busy)
        {
            Log.Info($"\"{sceneName}\" not loaded: a scene change is already under way");
            return;
        }
        world.Scenes.LoadScene(sceneName);
    }
}
