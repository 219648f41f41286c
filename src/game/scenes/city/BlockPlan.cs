namespace Kovra.Game.Scenes.City;

/// <summary>
/// A block of the city chosen by design: its top-left grid cell, how many cells it spans (the
/// roads between them are left out), and for the river row which bank strip (1 north, 2 south).
/// </summary>
internal sealed record BlockPlan(
    int Col,
    int Row,
    int Cols,
    int Rows,
    int Part,
    BlockKind Kind,
    string Name,
    LandmarkKind Landmark = LandmarkKind.PoliceStation,
    Side Front = Side.North);
