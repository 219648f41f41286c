namespace Kovra.Game.Missions;

// The game's design names this enumeration in lower case.
#pragma warning disable CS8981
/// <summary>The kinds of pickup, with the numbers the scene data uses.</summary>
public enum pickuptype
{
    /// <summary>Cash.</summary>
    cash = 0,

    /// <summary>Ammunition.</summary>
    amo = 1,

    /// <summary>Health.</summary>
    health = 2,

    /// <summary>A star: lowers the wanted score.</summary>
    star = 3,
}
#pragma warning restore CS8981
