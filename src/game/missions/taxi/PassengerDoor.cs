using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Player;

namespace Kovra.Game.Missions;

/// <summary>The door of a vehicle's get-in rig swung open while a passenger gets in or out, shut again a moment later.</summary>
public static class PassengerDoor
{
    /// <summary>Real seconds the door stays open.</summary>
    public const float OpenFor = 1.2f;

    /// <summary>Opens <paramref name="vehicle"/>'s door for <see cref="OpenFor"/> seconds; <paramref name="owner"/> hosts the wait.</summary>
    public static void Open(VehicleControllerHandler vehicle, Component owner)
    {
        if (vehicle.Rig is not { Door1: { } closed, Door2: { } open } || !owner.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        closed.SetActive(false);
        open.SetActive(true);
        WaitBehaviour.AddDelay(owner, OpenFor, () =>
        {
            // The player's own get-in keeps the door while its rig plays.
            if (vehicle.Rig.root is { ActiveSelf: true })
            {
                return;
            }
            open.SetActive(false);
            closed.SetActive(true);
        });
    }
}
