namespace Kovra.Game.Core;

// The events of tanks, missiles and the tank madness mode.
public static partial class GameEvents
{
    /// <summary>A missile left its launcher.</summary>
    public const string MissileLaunched = "missile-launched";

    /// <summary>A tank shell or missile exploded: x, z (metres, one decimal), hits (colliders that reacted).</summary>
    public const string Blast = "blast";

    /// <summary>An enemy tank was knocked out.</summary>
    public const string TankDestroyed = "tank-destroyed";

    /// <summary>Tank madness scored a target caught in a blast: score (the total now).</summary>
    public const string TankMadnessScore = "tank-madness-score";

    /// <summary>Tank madness' clock ran out and the score was paid: cash.</summary>
    public const string TankMadnessEnded = "tank-madness-ended";
}
