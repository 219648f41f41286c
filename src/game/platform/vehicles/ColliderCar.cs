using Kovra.Engine;

namespace Kovra.Game.Platform.Vehicles;

/// <summary>The car a collider belongs to, for triggers that a car drives into (taxi zones, speed cameras).</summary>
public static class ColliderCar
{
    /// <summary>The car over <paramref name="collider"/>, or over the body it is attached to; null for anything else.</summary>
    public static CarController? Of(Collider collider) =>
        collider.GetComponentInParent<CarController>() ?? collider.AttachedRigidbody?.GetComponentInParent<CarController>();
}
