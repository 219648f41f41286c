using Kovra.Engine;
using Kovra.Game.Gameplay;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Game.Scenery;

/// <summary>
/// Which vehicle is the player's: the car published as <see cref="GameManager1.DefaultPlayer"/>,
/// or a vehicle tagged "Player" whose controller takes the player's controls. Traffic cars, AI
/// pursuers and getaway cars are driven by the game (their controllers' <c>PlayerInput</c> is
/// off) and never count.
/// </summary>
public static class PlayerVehicle
{
    /// <summary>The tag of the player's vehicles.</summary>
    public const string Tag = "Player";

    /// <summary>The player's vehicle that <paramref name="collider"/> belongs to, or null.</summary>
    public static SceneObject? Of(Collider collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        var at = collider.AttachedRigidbody?.SceneObject ?? collider.SceneObject;
        for (var t = at.Transform; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (o.GetComponent<CarController>() is { } car)
            {
                return Is(o, car.PlayerInput) ? o : null;
            }
            if (o.GetComponent<BikeController>() is { } bike)
            {
                return Is(o, bike.PlayerInput) ? o : null;
            }
        }
        return null;
    }

    private static bool Is(SceneObject vehicle, bool playerInput) =>
        ReferenceEquals(vehicle, GameManager1.DefaultPlayer) || (playerInput && vehicle.Tag == Tag);
}
