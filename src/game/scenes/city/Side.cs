namespace Kovra.Game.Scenes.City;

/// <summary>A side of a block or a compass direction on the grid.</summary>
internal enum Side
{
    North,
    East,
    South,
    West,
}
