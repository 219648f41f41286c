namespace Kovra.Game.Platform.Shooter;

/// <summary>What a shot struck, for the look of its impact.</summary>
public enum ImpactKind
{
    /// <summary>Scenery and objects: sparks and a puff of dust.</summary>
    Hard,

    /// <summary>A character: blood.</summary>
    Flesh,

    /// <summary>A dance projectile: confetti.</summary>
    Dance,

    /// <summary>An ice projectile: ice shards.</summary>
    Ice,

    /// <summary>A grenade: fire, smoke and debris.</summary>
    Blast,
}
