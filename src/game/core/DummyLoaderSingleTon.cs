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
        var operation = unload ? World.Scenes.UnloadSceneAsync(name) : World.Scenes.LoadSceneAsync(name, additive: true);
        StartRoutine(Await(operation, done));
    }

    private IEnumerator Await(SceneOperation operation, Action<bool> done)
    {
        while (!operation.IsDone)
        {
            yield return null;
        }
        done?.Invoke(!operation.Failed);
        LoadingOBJ?.SetActive(false);
        if (operation.Failed)
        {
            // The gameplay scene goes on as it was (a pause stays a pause).
            Log.Warning($"wait panel closed: scene \"{operation.SceneName}\" could not be {(operation.Kind == SceneOperationKind.Unload ? "removed" : "added")}");
            yield break;
        }
        World.Clock.TimeScale = 1f;
    }
}
