namespace Kovra.Game.Scenes.Levels;

/// <summary>Who comes at the player in a survive-waves step.</summary>
public enum WaveAttackers
{
    /// <summary>Street zombies that shamble at the player.</summary>
    StreetZombies,

    /// <summary>Zombie hunters that sense, remember and hunt the player.</summary>
    Hunters,

    /// <summary>Street zombies with hunters among them.</summary>
    Both,
}
