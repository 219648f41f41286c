using Kovra.Engine;
using Kovra.Game.Gameplay;

namespace Kovra.Game.Navigation;

/// <summary>
/// The current destination of the player, shown by the HUD's pointer (name and distance).
/// Mission goals set it when they arm and clear it when they are reached; clearing gives the
/// pointer back to what it showed before (the level's own stop), and clearing someone else's
/// destination does nothing.
/// </summary>
public static class Destination
{
    private static Transform? before;
    private static string beforeName = "";

    /// <summary>Points the HUD at <paramref name="target"/>, called <paramref name="name"/>.</summary>
    public static void Set(Transform target, string name)
    {
        if (Pointer() is not { } pointer)
        {
            return;
        }
        if (!ReferenceEquals(pointer.Target, target))
        {
            before = pointer.Target;
            beforeName = pointer.TargetName;
        }
        pointer.PointAt(target, name);
    }

    /// <summary>Takes the destination away if it is still <paramref name="target"/>, giving the pointer back to what it showed before.</summary>
    public static void Clear(Transform target)
    {
        if (Pointer() is not { } pointer || !ReferenceEquals(pointer.Target, target))
        {
            return;
        }
        var back = before is { SceneObject.IsDestroyed: false, SceneObject.ActiveInHierarchy: true } ? before : null;
        pointer.PointAt(back, back is null ? "" : beforeName);
        before = null;
        beforeName = "";
    }

    private static ObjectivePointer? Pointer() =>
        World.HasCurrent ? World.Current.FindObjectOfType<ObjectivePointer>() : null;
}
