namespace Kovra.Game.Scenes.City;

/// <summary>The painted line kinds of the roads.</summary>
public enum MarkingKind
{
    /// <summary>Solid double yellow centre line (avenues, ramps, ring).</summary>
    CentreDouble,

    /// <summary>Dashed white centre line (side streets).</summary>
    CentreDashed,

    /// <summary>Dashed white line between two lanes of the same direction.</summary>
    LaneDivider,

    /// <summary>Solid white line along the kerb of the ring and its ramps.</summary>
    EdgeLine,

    /// <summary>Solid white line across the incoming lanes before an intersection.</summary>
    StopLine,
}
