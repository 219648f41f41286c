using Kovra.Engine;

namespace Kovra.Game.Navigation;

/// <summary>
/// The current destination of the player, shown by the GPS route (line, marker and edge arrow).
/// Mission goals set it when they arm and clear it when they are reached; clearing gives the
/// route back to what it led to before (the level's own stop, while that is still out), and
/// clearing someone else's destination does nothing.
/// </summary>
public static class Destination
{
    private static Transform? before;

    /// <summary>Leads the route to <paramref name="target"/> (wherever it goes); <paramref name="name"/> is what the caller calls it (the route shows no names).</summary>
    public static void Set(Transform target, string name)
    {
        _ = name;
        if (PathSystem.instance is not { } route)
        {
            return;
        }
        if (!ReferenceEquals(route.Following, target))
        {
            before = route.UsePath ? route.Following : null;
        }
        route.SetDestination(target);
    }

    /// <summary>Takes the destination away if it is still <paramref name="target"/>, giving the route back to what it led to before.</summary>
    public static void Clear(Transform target)
    {
        if (PathSystem.instance is not { } route || !ReferenceEquals(route.Following, target))
        {
            return;
        }
        var back = before is { SceneObject.IsDestroyed: false, SceneObject.ActiveInHierarchy: true } ? before : null;
        route.SetDestination(back);
        before = null;
    }
}
