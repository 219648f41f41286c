namespace Kovra.Game.Scenes.City;

/// <summary>The kind of a building, which its mesh and details follow.</summary>
public enum BuildingKind
{
    /// <summary>An office tower.</summary>
    Office,

    /// <summary>A block of flats.</summary>
    Apartment,

    /// <summary>A house of two or three floors.</summary>
    House,

    /// <summary>A shop building with a ground-floor front.</summary>
    Shop,

    /// <summary>A narrow old town house.</summary>
    Townhouse,

    /// <summary>A warehouse or shed.</summary>
    Warehouse,

    /// <summary>A stack of shipping containers at the docks.</summary>
    Container,

    /// <summary>The main building of a landmark.</summary>
    Landmark,
}
