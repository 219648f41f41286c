namespace Kovra.Game.Scenes.City;

/// <summary>The random streams of the generator, one per stage.</summary>
internal enum RngStream
{
    Grid = 1,
    Blocks,
    Buildings,
    Landmarks,
    Parks,
    Props,
    Race,
}
