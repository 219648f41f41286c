namespace Kovra.Game.Scenes.City;

/// <summary>What a walkable area is; the navigation mesh keeps it as the area's cost class.</summary>
public enum WalkableKind
{
    /// <summary>Carriageway between two intersections.</summary>
    Road,

    /// <summary>The carriageway square where roads meet.</summary>
    Intersection,

    /// <summary>A zebra crossing: carriageway that pedestrians cross.</summary>
    Crossing,

    /// <summary>Pavement beside a road, corners included.</summary>
    Pavement,

    /// <summary>The carriageway of a bridge, over water.</summary>
    Bridge,

    /// <summary>The pavement of a bridge, over water.</summary>
    Footway,

    /// <summary>Open ground of a park.</summary>
    Park,

    /// <summary>A paved public square.</summary>
    Square,

    /// <summary>The forecourt or car park of a landmark (the docks quay included).</summary>
    Lot,

    /// <summary>A sloped ramp up to the ring road.</summary>
    Ramp,

    /// <summary>The deck of the elevated ring road.</summary>
    Ring,
}
