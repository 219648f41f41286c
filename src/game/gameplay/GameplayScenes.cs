using System.Collections;
using Kovra.Engine;
using Kovra.Game.Core;

namespace Kovra.Game.Gameplay;

/// <summary>
/// The optional scenes a level or mission needs: its set-up calls <see cref="Require"/> and the
/// traffic and civilians that are not loaded yet are added behind the wait panel, one after the
/// other. The HUD's switches and their flags then follow what is loaded.
/// </summary>
public static class GameplayScenes
{
    /// <summary>Adds the traffic scene (when <paramref name="traffic"/>) and the civilians' scene (when <paramref name="civilians"/>) unless they are loaded already; returns true when something is being added.</summary>
    public static bool Require(bool traffic, bool civilians)
    {
        if (!World.HasCurrent)
        {
            return false;
        }
        var scenes = World.Current.Scenes;
        var wanted = new List<(string Name, string Text)>(2);
        if (traffic && !scenes.IsLoaded(UIController.TrafficScene))
        {
            wanted.Add((UIController.TrafficScene, UIController.LoadingTrafficText));
        }
        if (civilians && !scenes.IsLoaded(UIController.CiviliansScene))
        {
            wanted.Add((UIController.CiviliansScene, UIController.LoadingCiviliansText));
        }
        if (wanted.Count == 0)
        {
            return false;
        }
        if (DummyLoaderSingleTon.Instance is not { IsDestroyed: false } loader)
        {
            Log.Warning("GameplayScenes: there is no scene loader in the gameplay scene; the level's traffic and people cannot be added");
            return false;
        }
        loader.StartRoutine(AddInTurn(loader, wanted));
        return true;
    }

    // One at a time, so the wait panel shows each scene's text and closes after the last.
    private static IEnumerator AddInTurn(DummyLoaderSingleTon loader, List<(string Name, string Text)> wanted)
    {
        foreach (var (name, text) in wanted)
        {
            while (loader.IsBusy)
            {
                yield return null;
            }
            if (loader.World.Scenes.IsLoaded(name))
            {
                continue;
            }
            var finished = false;
            loader.LoadScene(name, text, _ =>
            {
                finished = true;
                UIController.instance?.SyncOptionalScenes();
            });
            while (!finished)
            {
                yield return null;
            }
        }
    }
}
