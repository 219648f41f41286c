namespace Kovra.Game.Core;

// The events of a level's run: its start, each step, its end.
public static partial class GameEvents
{
    /// <summary>A level's first step began: level, kind (what the level is mostly about, as its lead step's kind).</summary>
    public const string LevelRunStarted = "level-started";

    /// <summary>A step of a level began: level, step (from 0), kind.</summary>
    public const string LevelStepStarted = "level-step";

    /// <summary>A level was completed: level (the one played), stars.</summary>
    public const string LevelRunComplete = "level-complete";

    /// <summary>A level was failed: level, reason (time-up, water, player-down, convoy-lost, ...).</summary>
    public const string LevelRunFailed = "level-failed";
}
