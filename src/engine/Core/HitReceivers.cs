namespace Kovra.Engine;

/// <summary>Receives the "OnHit" message sent to its object.</summary>
public interface IHitReceiver
{
    /// <summary>The object was hit.</summary>
    void OnHit(Hit hit);
}

/// <summary>Receives the "OnDance" message of a dance projectile.</summary>
public interface IDanceReceiver
{
    /// <summary>The object was hit by a dance projectile.</summary>
    void OnDance();
}

/// <summary>Receives the "OnIceHit" message of an ice projectile.</summary>
public interface IIceHitReceiver
{
    /// <summary>The object was hit by an ice projectile.</summary>
    void OnIceHit();
}
