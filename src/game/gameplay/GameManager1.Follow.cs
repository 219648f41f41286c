using Kovra.Engine;

namespace Kovra.Game.Gameplay;

public partial class GameManager1
{
    private static SceneObject? followed;

    /// <summary>
    /// What the world follows: the player's body while on foot, the vehicle the player is in, and
    /// the player's car (<see cref="DefaultPlayer"/>) when nothing else has been named. The map,
    /// the destination pointer, one-off sounds at the player, traffic and every distance measured
    /// from the player read this; <see cref="DefaultPlayer"/> stays the player's car.
    /// </summary>
    public static SceneObject? FollowTarget => SceneObject.Exists(followed) ? followed : DefaultPlayer;

    /// <summary>Makes <paramref name="target"/> what the world follows (null: the player's car again).</summary>
    public static void Follow(SceneObject? target) => followed = target;
}
