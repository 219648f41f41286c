namespace Kovra.Game.Scenes.Levels;

/// <summary>What a level asks of the player.</summary>
public enum LevelKind
{
    /// <summary>Drive to each stop in turn before the clock runs out.</summary>
    Drive,

    /// <summary>Win the street race: every checkpoint of the circuit in order, before the clock runs out.</summary>
    Race,

    /// <summary>Stop the getaway car (it flees from the first stop along the others) before the clock runs out.</summary>
    Chase,
}
