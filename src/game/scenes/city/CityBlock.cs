namespace Kovra.Game.Scenes.City;

/// <summary>The ground between roads (inside the pavements), or a bank strip beside the river.</summary>
/// <param name="Name">The block's own name (a park, square or landmark), or empty.</param>
public sealed record CityBlock(int Id, CityRect Bounds, BlockKind Kind, District District, string Name, int Area);
