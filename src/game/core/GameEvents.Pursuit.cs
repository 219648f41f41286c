namespace Kovra.Game.Core;

// The events of the police pursuit units.
public static partial class GameEvents
{
    /// <summary>Pursuit units were sent after a target: units (how many set off together).</summary>
    public const string PursuitStarted = "pursuit-started";

    /// <summary>A police car's officers got out to fight on foot (or a rope officer reached the ground).</summary>
    public const string OfficerOut = "officer-out";

    /// <summary>A pursuit unit was destroyed: kind (police-car, helicopter).</summary>
    public const string UnitDestroyed = "unit-destroyed";

    /// <summary>Pursuit units that were out were sent away (a bribe, a star pickup): units.</summary>
    public const string PursuitCalledOff = "pursuit-called-off";
}
