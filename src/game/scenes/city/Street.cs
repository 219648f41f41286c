namespace Kovra.Game.Scenes.City;

/// <summary>A named street of the grid (or the ring road and its ramps).</summary>
/// <param name="Coordinate">The X of a north-south street, the Z of an east-west one, 0 for the ring.</param>
public sealed record Street(int Id, string Name, StreetAxis Axis, RoadClass Class, float Coordinate);
