using Kovra.Engine;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Player;

namespace Kovra.Game.Missions;

/// <summary>A destination's trigger: the run's vehicle entering it while it is the destination delivers the passenger aboard.</summary>
public class PassengerDropZone : Component
{
    /// <summary>The run this destination belongs to.</summary>
    public PassengerMission? Mission;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => Check(other);

    /// <inheritdoc />
    protected override void OnTriggerStay(Collider other) => Check(other);

    private void Check(Collider other)
    {
        if (Mission is not { IsPassenger: true } run || !ReferenceEquals(run.CurrentDestination, SceneObject))
        {
            return;
        }
        var car = ColliderCar.Of(other);
        if (car?.GetComponent<VehicleControllerHandler>() is not { } vehicle || !run.Serves(vehicle))
        {
            return;
        }
        run.OnLocationReach();
    }
}
