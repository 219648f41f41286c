namespace Kovra.Game.Tanks;

/// <summary>Whose blast it is, which decides its rules.</summary>
public enum BlastKind
{
    /// <summary>The player's tank shell: the full rules, scoring for tank madness.</summary>
    PlayerShell,

    /// <summary>An enemy tank's shell: the same reactions, no score and no report to the wanted level; it hurts the player on foot.</summary>
    EnemyShell,

    /// <summary>A launched missile: the player's health is told of the damage and civilians take their missile reaction.</summary>
    Missile,
}
