namespace Kovra.Game.Scenes.City;

/// <summary>Which way a named street runs.</summary>
public enum StreetAxis
{
    /// <summary>Along Z; its coordinate is an X.</summary>
    NorthSouth,

    /// <summary>Along X; its coordinate is a Z.</summary>
    EastWest,

    /// <summary>The ring road and its ramps, which follow no single axis.</summary>
    Loop,
}
