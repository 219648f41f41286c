namespace Kovra.Game.Platform.Shooter;

/// <summary>The sounds the shooter plays; the game's clip source supplies a clip for each.</summary>
public enum ShooterSound
{
    /// <summary>A gunshot (pistol, rifle and shotgun play it at their own pitch).</summary>
    Gunshot,

    /// <summary>A bullet or a blow striking.</summary>
    Impact,

    /// <summary>A grenade going off.</summary>
    Explosion,

    /// <summary>The freeze of an ice hit.</summary>
    Ice,

    /// <summary>The music of a dance hit.</summary>
    Dance,

    /// <summary>A magazine out and in, and the slide racked.</summary>
    Reload,

    /// <summary>The dry click of an empty gun.</summary>
    Empty,

    /// <summary>A blow or a throw cutting the air.</summary>
    Swing,

    /// <summary>The zap of the dance and ice guns.</summary>
    EnergyShot,
}
