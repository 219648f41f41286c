namespace Kovra.Game.Scenes.City;

/// <summary>What a spawn point is for.</summary>
public enum SpawnKind
{
    /// <summary>The player on foot at the start of a level.</summary>
    Player,

    /// <summary>The player's police car at the start of a level.</summary>
    PlayerCar,

    /// <summary>A police car waiting at the station.</summary>
    Police,

    /// <summary>An ambulance bay at the hospital.</summary>
    Ambulance,

    /// <summary>A traffic car in the middle of a lane (its reference is the lane).</summary>
    Traffic,

    /// <summary>A pedestrian on a pavement waypoint (its reference is the waypoint).</summary>
    Pedestrian,
}
