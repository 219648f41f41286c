using Kovra.Engine;

namespace Kovra.Game.Missions;

/// <summary>
/// The one way the mini-games hide and show the city's civilians: through the parent object the
/// civilian registry publishes in <see cref="Parent"/>. Where no registry runs (no civilians in
/// the scene, a test ground) it does nothing.
/// </summary>
public static class CivilianPresence
{
    /// <summary>The registry's parent object of civilians, or null when there is none (set by the registry).</summary>
    public static Func<SceneObject?>? Parent;

    /// <summary>Shows or hides every civilian (nothing without a registry).</summary>
    public static void SetShown(bool shown)
    {
        if (Parent?.Invoke() is { IsDestroyed: false } civilians)
        {
            civilians.SetActive(shown);
        }
    }
}
