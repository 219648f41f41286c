using Kovra.Engine;

namespace Kovra.Game.Player;

/// <summary>The drivable tank's part references: the turret that turns, the barrel that tilts, where shells leave and the aim marker.</summary>
public class TankHandler : Component
{
    /// <summary>The tank's root.</summary>
    public SceneObject? Root;

    /// <summary>The turret.</summary>
    public Transform? Rotator;

    /// <summary>The barrel.</summary>
    public Transform? Barrel;

    /// <summary>Where shells leave the barrel.</summary>
    public Transform? ShootPoint;

    /// <summary>The aim marker.</summary>
    public SceneObject? TargetCrossOver;

    private float TotalHealth = 200f;

    /// <summary>The tank's full health.</summary>
    public float FullHealth => TotalHealth;
}
