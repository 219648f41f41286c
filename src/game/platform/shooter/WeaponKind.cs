namespace Kovra.Game.Platform.Shooter;

/// <summary>The kinds of on-foot weapon.</summary>
public enum WeaponKind
{
    /// <summary>A one-handed gun: quick, light damage.</summary>
    Pistol,

    /// <summary>An automatic rifle: fast fire, long reach.</summary>
    Rifle,

    /// <summary>A shotgun: a spread of pellets, short reach.</summary>
    Shotgun,

    /// <summary>A blow at arm's length (a bat, a baton).</summary>
    Melee,

    /// <summary>Fires projectiles that set whoever they reach dancing.</summary>
    DanceGun,

    /// <summary>Fires projectiles that freeze whoever they reach.</summary>
    IceGun,
}
