namespace Kovra.Game.Scenes.City;

/// <summary>
/// A strip of the grid along one axis: a street's pavement (Side -1 before its line, +1 after) or
/// carriageway, the span between two streets, or the river. Span and Part name the row or column
/// and, in the river row, the bank strip (1 north, 2 south).
/// </summary>
internal readonly record struct GridBand(float Min, float Max, BandKind Kind, int Line, int Side, int Span, int Part)
{
    public float Mid => (Min + Max) * 0.5f;

    public float Size => Max - Min;
}
