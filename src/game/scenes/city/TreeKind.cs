namespace Kovra.Game.Scenes.City;

/// <summary>Tree shapes of the low-poly look.</summary>
public enum TreeKind
{
    /// <summary>A round crown on a trunk.</summary>
    Broadleaf,

    /// <summary>A cone.</summary>
    Conifer,
}
