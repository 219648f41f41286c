using System.Collections;
using Kovra.Engine;
using Kovra.Engine.UI;

namespace Kovra.Game.Core;

/// <summary>
/// Adds and removes the optional scenes while the gameplay scene stays loaded, behind its own
/// wait panel. Lives with the gameplay scene; the one created last is <see cref="Instance"/>.
/// </summary>
public class DummyLoaderSingleTon : Component
{
    /// <summary>The loader created last.</summary>
    public static DummyLoaderSingleTon? Instance;

    /// <summary>The wait panel.</summary>
    public SceneObject? LoadingOBJ;

    /// <summary>The panel's message.</summary>
    public Text? LoadingTexts;

    /// <summary>The scene being added or removed.</summary>
    public string? sceneName;

    /// <summary>Completion callback of the current operation.</summary>
    public Action<bool>? IsComplete;

    private int pending;

    /// <summary>True while an add or remove is under way.</summary>
    public bool IsBusy => pending > 0;

    /// <summary>Shows the panel with <paramref name="loadingText"/>, adds <paramref name="sceneName"/> in the background, then calls <paramref name="IsComplete"/> (true when it loaded).</summary>
    public void LoadScene(string sceneName, string loadingText, Action<bool> IsComplete) =>
        Begin(sceneName, loadingText, IsComplete, unload: false);

    /// <summary>Shows the panel with <paramref name="loadingText"/>, removes <paramref name="sceneName"/> in the background, then calls <paramref name="IsComplete"/> (true when it was removed).</summary>
    public void UnLoadScene(string sceneName, string loadingText, Action<bool> IsComplete) =>
        Begin(sceneName, loadingText, IsComplete, unload: true);

    /// <inheritdoc />
    protected override void Awake()
    {
        Instance = this;
    }

    private void Begin(string name, string loadingText, Action<bool> done, bool unload)
    {
        IsComplete = done;
        if (LoadingTexts is not null)
        {
            LoadingTexts.text = loadingText;
        }
        LoadingOBJ?.SetActive(true);
        sceneName = name;
        pending++;
        if (unload != World.Scenes.IsLoaded(name))
        {
            // Adding a scene that is there, or removing one that is not, changes nothing.
            Log.Warning($"wait panel closed: scene \"{name}\" is {(unload ? "not loaded, so it cannot be removed" : "loaded already, so it is not added again")}");
            StartRoutine(Refused(done));
            return;
        }
        var operation = unload ? World.Scenes.UnloadSceneAsync(name) : World.Scenes.LoadSceneAsync(name, additive: true);
        StartRoutine(Await(operation, done));
    }

    private IEnumerator Refused(Action<bool> done)
    {
        yield return null;
        pending--;
        done?.Invoke(false);
        LoadingOBJ?.SetActive(pending > 0);
    }

    private IEnumerator Await(SceneOperation operation, Action<bool> done)
    {
        while (!operation.IsDone)
        {
            yield return null;
        }
        pending--;
        var unloaded = operation.Kind == SceneOperationKind.Unload;
        if (!operation.Failed)
        {
            GameEvents.Emit(unloaded ? GameEvents.SceneRemoved : GameEvents.SceneAdded, ("name", operation.SceneName));
        }
        done?.Invoke(!operation.Failed);
        LoadingOBJ?.SetActive(pending > 0);
        if (operation.Failed)
        {
            // The gameplay scene goes on as it was (a pause stays a pause).
            Log.Warning($"wait panel closed: scene \"{operation.SceneName}\" could not be {(unloaded ? "removed" : "added")}");
            yield break;
        }
        World.Clock.TimeScale = 1f;
    }
}
