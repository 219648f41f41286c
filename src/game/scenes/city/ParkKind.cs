namespace Kovra.Game.Scenes.City;

/// <summary>Green park or paved square.</summary>
public enum ParkKind
{
    /// <summary>Grass and trees.</summary>
    Park,

    /// <summary>A paved square with planted trees.</summary>
    Square,
}
