namespace Kovra.Game.Scenes.City;

/// <summary>Street furniture, most of it breakable by cars.</summary>
public enum PropKind
{
    /// <summary>Street lamp.</summary>
    Lamp,

    /// <summary>Bench.</summary>
    Bench,

    /// <summary>Litter bin.</summary>
    Bin,

    /// <summary>Fire hydrant.</summary>
    Hydrant,

    /// <summary>Traffic cone.</summary>
    Cone,

    /// <summary>Barrier section, about 2 m long, along its heading's right axis.</summary>
    Barrier,

    /// <summary>Fuel pump of the fuel station.</summary>
    FuelPump,

    /// <summary>Street sign on a post at the kerb, its plate facing the road.</summary>
    Sign,

    /// <summary>Fence section, about 2.4 m long along its heading's right axis.</summary>
    Fence,
}
