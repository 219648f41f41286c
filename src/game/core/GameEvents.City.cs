namespace Kovra.Game.Core;

// The events of the city's people and the zombie survival mode.
public static partial class GameEvents
{
    /// <summary>A shot civilian runs away screaming.</summary>
    public const string CivilianFled = "civilian-fled";

    /// <summary>A shot civilian turns on the player as a melee fighter.</summary>
    public const string CivilianFoughtBack = "civilian-fought-back";

    /// <summary>A civilian hit by the dance gun dances (for 5 s).</summary>
    public const string CivilianDanced = "civilian-danced";

    /// <summary>A civilian hit by the ice gun is frozen (for 15 s).</summary>
    public const string CivilianFrozen = "civilian-frozen";

    /// <summary>A civilian was killed (by a hit: cause=hit; by a blast: cause=blast).</summary>
    public const string CivilianDied = "civilian-died";

    /// <summary>A killed civilian came back on its route.</summary>
    public const string CivilianRevived = "civilian-revived";

    /// <summary>A civilian, fighter or zombie came out of a dance or a freeze (who, reaction).</summary>
    public const string ReactionEnded = "reaction-ended";

    /// <summary>A street fighter (ranged or melee) was killed: kind.</summary>
    public const string FighterKilled = "fighter-killed";

    /// <summary>A street zombie was killed: count (zombies killed in this world so far).</summary>
    public const string ZombieKilled = "zombie-killed";

    /// <summary>A zombie wave reached its kill goal: n (the wave's number).</summary>
    public const string WaveComplete = "wave-complete";

    /// <summary>The zombie survival mode began its countdown.</summary>
    public const string SurvivalStarted = "survival-started";

    /// <summary>The zombie survival mode ended: survived (true when the countdown ran out with the player alive).</summary>
    public const string SurvivalEnded = "survival-ended";
}
