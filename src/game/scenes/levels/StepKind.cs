namespace Kovra.Game.Scenes.Levels;

/// <summary>The kinds of step a level is made of. Only the kinds with a builder in <see cref="StepBuilders"/> can be played.</summary>
public enum StepKind
{
    /// <summary>Drive to a named place.</summary>
    DriveTo,

    /// <summary>Chase a vehicle and stop it.</summary>
    Chase,

    /// <summary>Win the street race round the city's circuit.</summary>
    Race,

    /// <summary>Leave the car and go on foot to a place.</summary>
    OnFoot,

    /// <summary>Fight a gang at a place.</summary>
    GangFight,

    /// <summary>Survive waves of attackers at a place.</summary>
    SurviveWaves,

    /// <summary>Pick a passenger or a patient up and deliver them.</summary>
    Deliver,

    /// <summary>Pass a speed camera fast enough.</summary>
    SpeedCamera,

    /// <summary>Play one of the mini-games.</summary>
    MiniGame,

    /// <summary>Follow a quest to its end.</summary>
    Quest,

    /// <summary>Escort a vehicle from one place to another.</summary>
    Escort,

    /// <summary>Start the level's clock: the steps after it must be done before it runs out, or the level fails.</summary>
    TimeLimit,

    /// <summary>Get into a tank and score in tank madness until its clock ends.</summary>
    TankMadness,
    /// <summary>Set the wanted score: from the score that calls the police, pursuit units come after the player.</summary>
    Wanted,
}
