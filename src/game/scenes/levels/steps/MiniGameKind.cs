namespace Kovra.Game.Scenes.Levels;

/// <summary>The mini-games a level step can ask for.</summary>
public enum MiniGameKind
{
    /// <summary>Pick a lock.</summary>
    LockPicking,

    /// <summary>Keep pace on the treadmill.</summary>
    Treadmill,

    /// <summary>Draw a path.</summary>
    PathDrawing,
}
