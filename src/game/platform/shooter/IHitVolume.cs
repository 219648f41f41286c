namespace Kovra.Game.Platform.Shooter;

/// <summary>
/// Marks a trigger volume as something shots hit: a ray or a projectile passes through other
/// triggers, but stops at a trigger whose object carries a component with this interface (the
/// trigger of a player-side vehicle) and delivers its hit there.
/// </summary>
public interface IHitVolume
{
}
