namespace Kovra.Game.Platform.Shooter;

/// <summary>Who a character fights for: characters of different sides are each other's "other side".</summary>
public enum Side
{
    /// <summary>The player and whoever fights beside the player.</summary>
    Player,

    /// <summary>People of the city who fight nobody.</summary>
    Civilian,

    /// <summary>Gangs, fighters and other hostiles.</summary>
    Enemy,

    /// <summary>The police that chase a wanted player.</summary>
    Police,
}
