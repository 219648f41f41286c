namespace Kovra.Game.Scenes.City;

/// <summary>River or pond.</summary>
public enum WaterKind
{
    /// <summary>A stretch of the river.</summary>
    River,

    /// <summary>A pond in a park.</summary>
    Pond,
}
