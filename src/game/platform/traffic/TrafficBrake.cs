namespace Kovra.Game.Platform.Traffic;

/// <summary>What a traffic car is slowing down for.</summary>
public enum TrafficBrake
{
    /// <summary>Nothing: cruising at the lane's limit.</summary>
    None,

    /// <summary>A turn through a junction.</summary>
    Turn,

    /// <summary>A red light.</summary>
    Signal,

    /// <summary>Another traffic car ahead.</summary>
    Car,

    /// <summary>The player.</summary>
    Player,

    /// <summary>A walker on the road.</summary>
    Pedestrian,

    /// <summary>Something solid in the way.</summary>
    Obstacle,

    /// <summary>The end of the road (a lane leading nowhere).</summary>
    RoadEnd,
}
