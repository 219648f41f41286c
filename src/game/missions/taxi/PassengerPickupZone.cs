using Kovra.Engine;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Player;

namespace Kovra.Game.Missions;

/// <summary>
/// A passenger's pick-up zone (its large trigger): the vehicle of the passenger's run, driven by
/// the player and stopped (below <see cref="StopSpeedKmh"/>) inside it with no passenger aboard,
/// calls the passenger to its door.
/// </summary>
public class PassengerPickupZone : Component
{
    /// <summary>The vehicle must be slower than this, km/h.</summary>
    public const float StopSpeedKmh = 8f;

    /// <summary>The passenger this zone belongs to.</summary>
    public passenger? Rider;

    /// <inheritdoc />
    protected override void OnTriggerStay(Collider other)
    {
        if (Rider is not { IsWaiting: true } rider || rider.Run is not { Running: true, IsPassenger: false, HasDestination: true } run)
        {
            return;
        }
        var car = ColliderCar.Of(other);
        if (car is null || car.SpeedKmh >= StopSpeedKmh || car.GetComponent<VehicleControllerHandler>() is not { } vehicle)
        {
            return;
        }
        if (!run.Serves(vehicle) || !IsDriven(vehicle))
        {
            return;
        }
        // One passenger walks to the car at a time.
        foreach (var other2 in run.Passengers)
        {
            if (other2.IsWalking)
            {
                return;
            }
        }
        rider.GoTowardsCar((vehicle.ExitPoint ?? vehicle.SceneObject).Transform);
    }

    private static bool IsDriven(VehicleControllerHandler vehicle) =>
        PlayerVehicleSwitch.instance is not { } seat
            ? vehicle.SceneObject.CompareTag(PlayerVehicleSwitch.PlayerTag)
            : seat.Seat == PlayerSeat.Driving && ReferenceEquals(seat.Current, vehicle);
}
