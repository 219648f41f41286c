namespace Kovra.Game.Scenes.City;

/// <summary>How a lane link leaves an intersection.</summary>
public enum TurnKind
{
    /// <summary>
    /// On along the same line (within 60 degrees), into the lane ahead or one beside it: cars change
    /// lanes at the nodes.
    /// </summary>
    Straight,

    /// <summary>A turn to the right, from the kerb lane into the kerb lane.</summary>
    Right,

    /// <summary>A turn to the left, across the oncoming lanes, from the inner lane into the inner lane.</summary>
    Left,
}
