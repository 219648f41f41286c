namespace Kovra.Game.Scenes.Levels;

/// <summary>How the value of a score line of the complete panel is measured.</summary>
public enum ScoreMeasure
{
    /// <summary>Drive-to stops reached.</summary>
    StopsReached,

    /// <summary>Race gates passed, the finish gate included.</summary>
    CheckpointsPassed,

    /// <summary>Gang members and zombies taken down.</summary>
    Takedowns,

    /// <summary>Attack waves survived.</summary>
    WavesSurvived,

    /// <summary>Speed cameras passed fast enough.</summary>
    CamerasPassed,

    /// <summary>Mini-games won (a lock opened, a treadmill run, a path drawn).</summary>
    MiniGamesWon,

    /// <summary>Metres the escorted vehicle covered.</summary>
    EscortMetres,

    /// <summary>Seconds of play from the first step to the completion, shown as mm:ss.</summary>
    TimeTaken,

    /// <summary>Seconds left on the level's clock at the completion, shown as mm:ss.</summary>
    TimeLeft,

    /// <summary>Passengers and patients delivered.</summary>
    PassengersDelivered,
}
