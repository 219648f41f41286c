namespace Kovra.Game.Autopilot;

/// <summary>How far the autopilot's level has got.</summary>
public enum AutoplayOutcome
{
    /// <summary>Still playing (or not yet started).</summary>
    Playing,

    /// <summary>The level's complete panel came up.</summary>
    Completed,

    /// <summary>The level's fail panel came up.</summary>
    Failed,
}
