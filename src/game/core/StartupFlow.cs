using System.Collections;
using Kovra.Engine;

namespace Kovra.Game.Core;

/// <summary>
/// The start-up scene's chain: the splash shows for a moment, then the start screen comes up and
/// the loader moves on to the next scene behind its loading screen.
/// </summary>
public class StartupFlow : Component
{
    /// <summary>The splash to end.</summary>
    public LogoDummy? splash;

    /// <summary>Real seconds the splash shows before it ends.</summary>
    public float splashSeconds = 2f;

    /// <summary>The start screen the splash reveals; the next scene is asked for once it is up.</summary>
    public SceneObject? startScreen;

    /// <summary>The scene that follows the start screen; null when another component moves on (the consent form).</summary>
    public string? nextScene = "MainMenu";

    /// <inheritdoc />
    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        yield return new WaitForSecondsRealtime(splashSeconds);
        if (splash is not null)
        {
            splash.EnableAll();
        }
        else
        {
            startScreen?.SetActive(true);
        }
        if (startScreen is not null)
        {
            yield return new WaitUntil(() => startScreen.ActiveInHierarchy);
        }
        if (string.IsNullOrEmpty(nextScene))
        {
            yield break;
        }
        var loader = Loading.Instance;
        if (loader is null || loader.IsDestroyed)
        {
            Log.Warning($"no loader in the start-up scene: loading \"{nextScene}\" directly");
            World.Scenes.LoadScene(nextScene);
            yield break;
        }
        loader.LoadScene(nextScene);
    }
}
