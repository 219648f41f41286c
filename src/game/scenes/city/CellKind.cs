namespace Kovra.Game.Scenes.City;

/// <summary>What one cell of the band grid is.</summary>
internal enum CellKind
{
    Block,
    Water,
    Road,
    Intersection,
    Crossing,
    Pavement,
    Bridge,
    Footway,
}
