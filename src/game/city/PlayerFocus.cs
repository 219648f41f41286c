using Kovra.Engine;
using Kovra.Game.Gameplay;

namespace Kovra.Game.City;

/// <summary>The one place the city's distance checks learn where the player is: the object the world follows.</summary>
public static class PlayerFocus
{
    /// <summary>The transform of the player the world follows (today the player's car), or null outside a gameplay scene.</summary>
    public static Transform? Current => SceneObject.Exists(GameManager1.DefaultPlayer) ? GameManager1.DefaultPlayer!.Transform : null;
}
