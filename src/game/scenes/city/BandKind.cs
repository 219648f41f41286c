namespace Kovra.Game.Scenes.City;

/// <summary>What a strip of the grid along one axis is.</summary>
internal enum BandKind
{
    Pavement,
    Carriageway,
    Span,
    Water,
}
