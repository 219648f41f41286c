using Kovra.Engine;
using Kovra.Game.Gameplay;
using Kovra.Game.Platform.Shooter;

namespace Kovra.Game.City;

/// <summary>
/// Who the street zombies and fighters go for: the player on foot (the shooter's player-side
/// actor that is alive), otherwise the vehicle the player drives. The one place the city's people ask.
/// </summary>
public static class CityPlayer
{
    /// <summary>The player's transform in <paramref name="world"/>, or null when there is none.</summary>
    public static Transform? Target(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetSystem<ActorRegistry>() is { } registry)
        {
            var actors = registry.Actors;
            for (var i = 0; i < actors.Count; i++)
            {
                if (actors[i].Side == Side.Player && actors[i].IsAlive)
                {
                    return actors[i].Transform;
                }
            }
        }
        // Otherwise whatever the player drives (the police car, or another vehicle they got into).
        var car = GameManager1.FollowTarget;
        return SceneObject.Exists(car) && car!.ActiveInHierarchy ? car.Transform : null;
    }

    /// <summary>The player's health on foot, or null while the player is not on foot.</summary>
    public static CharacterHealth? Health(World world) =>
        Target(world) is { } target ? target.SceneObject.GetComponent<CharacterHealth>() : null;
}
