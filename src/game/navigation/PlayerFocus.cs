using Kovra.Engine;
using Kovra.Game.Gameplay;

namespace Kovra.Game.Navigation;

/// <summary>
/// Who the navigation aids measure from and follow: the route starts there and the minimap
/// turns with it. One place to ask, so the handle behind it can change without touching them.
/// </summary>
public static class PlayerFocus
{
    /// <summary>The object the world follows now, or null while no gameplay scene is loaded.</summary>
    public static SceneObject? Current => GameManager1.FollowTarget;
}
