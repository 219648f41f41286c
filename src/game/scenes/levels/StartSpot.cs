namespace Kovra.Game.Scenes.Levels;

/// <summary>Where at its start place a level puts the car.</summary>
public enum StartSpot
{
    /// <summary>On the road in front of the place, the player on its pavement.</summary>
    InFrontOfPlace,

    /// <summary>On the street circuit's grid behind the start line, on the right-hand side of the road.</summary>
    RaceGrid,
}
