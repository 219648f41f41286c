using Kovra.Engine;

namespace Kovra.Game.City;

/// <summary>
/// The registry of the civilian population: <see cref="Parent"/> is the root all civilians hang
/// under, so other parts hide and show them all at once (a conversation, a cut-scene, a
/// mini-game) by switching it off and on.
/// </summary>
public sealed class CiviliansCheck : Component
{
    /// <summary>The registry of the civilians' scene, or null while it is not loaded.</summary>
    public static CiviliansCheck? instance;

    /// <summary>The root under which all civilians hang.</summary>
    public SceneObject? Parent;

    /// <summary>Hides (false) or shows (true) every civilian, when the registry exists.</summary>
    public static void ShowAll(bool visible)
    {
        if (instance?.Parent is { } parent && SceneObject.Exists(parent))
        {
            parent.SetActive(visible);
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        Gameplay.CiviliansRegistry.Clear ??= static () => instance = null; // the civilians switch empties the registry before they leave
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }
}
