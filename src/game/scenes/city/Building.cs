using Kovra.Engine;

namespace Kovra.Game.Scenes.City;

/// <summary>A box building standing on the ground (Y 0) over its footprint.</summary>
/// <param name="Height">Metres from the ground to the roof.</param>
public sealed record Building(
    int Id,
    BuildingKind Kind,
    CityRect Footprint,
    float Height,
    Color Colour,
    Color RoofColour,
    WindowPattern Windows,
    int BlockId,
    int Area)
{
    /// <summary>Whole floors of the building.</summary>
    public int Floors => Windows.FloorHeight > 0f ? Math.Max(1, (int)MathF.Round(Height / Windows.FloorHeight)) : 1;
}
