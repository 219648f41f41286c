namespace Kovra.Game.Scenes.City;

/// <summary>What kind of road a segment is; it sets lanes, widths and the speed limit.</summary>
public enum RoadClass
{
    /// <summary>Two lanes each way with 4 m pavements.</summary>
    Avenue,

    /// <summary>A side street: one lane each way with 3 m pavements.</summary>
    Street,

    /// <summary>A sloped road between the grid and the ring road, two lanes each way, no pavements.</summary>
    Ramp,

    /// <summary>The elevated ring road, two lanes each way, no pavements.</summary>
    Ring,
}
