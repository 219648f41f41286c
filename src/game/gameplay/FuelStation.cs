using Kovra.Engine;

namespace Kovra.Game.Gameplay;

/// <summary>
/// The fuel station's pumps: while the player's car stands (or creeps) in the trigger by the
/// pumps, its tank fills at <see cref="LitresPerSecond"/> until it is full.
/// </summary>
public class FuelStation : Component
{
    /// <summary>How fast a pump fills the tank, litres per second of game time.</summary>
    public float LitresPerSecond = 12f;

    /// <summary>Fastest the car may be moving and still be filled, km/h.</summary>
    public float MaxSpeedKmh = 8f;

    /// <inheritdoc />
    protected override void OnTriggerStay(Collider other)
    {
        if (GameManager1.instance is not { } manager || GameManager1.DefaultPlayer is not { } car || manager.carController is not { } controller)
        {
            return;
        }
        var owner = other.AttachedRigidbody?.SceneObject ?? other.SceneObject;
        if (!ReferenceEquals(owner, car) || controller.SpeedKmh > MaxSpeedKmh || controller.FuelLevel >= controller.FuelCapacity)
        {
            return;
        }
        manager.RefuelAtStation(LitresPerSecond * Time.DeltaTime);
    }
}
