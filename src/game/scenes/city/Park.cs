namespace Kovra.Game.Scenes.City;

/// <summary>A park or square: open walkable ground with trees, benches and a path loop.</summary>
/// <param name="Name">The place name, or empty for an unnamed pocket park.</param>
/// <param name="PondId">The water body inside it, or -1.</param>
/// <param name="PathRoute">The pedestrian route that loops around inside it.</param>
public sealed record Park(int Id, string Name, ParkKind Kind, CityRect Bounds, int PondId, int PathRoute, int BlockId, int Area);
