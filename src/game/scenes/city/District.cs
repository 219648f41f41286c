namespace Kovra.Game.Scenes.City;

/// <summary>The character of a part of the city: building heights, footprints and colours.</summary>
public enum District
{
    /// <summary>Office towers at the centre.</summary>
    Downtown,

    /// <summary>Shops and mid-rise offices.</summary>
    Commercial,

    /// <summary>Narrow old houses in warm colours, west of the centre.</summary>
    OldTown,

    /// <summary>Houses and flats in the south.</summary>
    Residential,

    /// <summary>Warehouses by the docks in the north-east.</summary>
    Industrial,
}
