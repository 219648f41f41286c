namespace Kovra.Game.Platform.Shooter;

/// <summary>How fast a character is asking to move.</summary>
public enum CharacterGait
{
    /// <summary>Standing.</summary>
    Idle,

    /// <summary>Walking (an aimed walk, a slow step).</summary>
    Walk,

    /// <summary>Running.</summary>
    Run,

    /// <summary>Sprinting.</summary>
    Sprint,
}
