using Kovra.Engine;
using Kovra.Game.Gameplay;

namespace Kovra.Game.City;

/// <summary>The one place the city's distance checks learn where the player is: the object the world follows.</summary>
public static class PlayerFocus
{
    /// <summary>The transform of what the world follows (the player on foot or the vehicle driven), or null outside a gameplay scene.</summary>
    public static Transform? Current => GameManager1.FollowTarget is { } followed && SceneObject.Exists(followed) ? followed.Transform : null;
}
