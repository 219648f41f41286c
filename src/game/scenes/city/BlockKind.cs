namespace Kovra.Game.Scenes.City;

/// <summary>What a city block holds.</summary>
public enum BlockKind
{
    /// <summary>Ordinary buildings on lots.</summary>
    Buildings,

    /// <summary>A park with trees (and perhaps a pond).</summary>
    Park,

    /// <summary>A paved square.</summary>
    Square,

    /// <summary>A landmark with its lot.</summary>
    Landmark,
}
