namespace Kovra.Game.Scenes.City;

/// <summary>The landmarks that levels and missions use.</summary>
public enum LandmarkKind
{
    /// <summary>Where every level starts.</summary>
    PoliceStation,

    /// <summary>Destination of ambulance runs.</summary>
    Hospital,

    /// <summary>Where the car is refuelled.</summary>
    FuelStation,

    /// <summary>The bank downtown.</summary>
    Bank,

    /// <summary>The shopping mall with its car park.</summary>
    ShoppingMall,

    /// <summary>The stadium.</summary>
    Stadium,

    /// <summary>The industrial docks on the river.</summary>
    Docks,

    /// <summary>City hall on the central boulevard.</summary>
    CityHall,

    /// <summary>The car workshop.</summary>
    Garage,
}
