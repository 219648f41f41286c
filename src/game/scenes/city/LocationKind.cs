namespace Kovra.Game.Scenes.City;

/// <summary>What sort of place a named location is.</summary>
public enum LocationKind
{
    /// <summary>A landmark's forecourt.</summary>
    Landmark,

    /// <summary>A public square.</summary>
    Square,

    /// <summary>A street corner, named after both streets.</summary>
    Corner,

    /// <summary>A park.</summary>
    Park,

    /// <summary>A bridge or a viaduct over the river.</summary>
    Bridge,

    /// <summary>A ramp of the ring road.</summary>
    Ramp,

    /// <summary>The start line of the street race.</summary>
    RaceStart,
}
