namespace Kovra.Engine;

/// <summary>How a 3D sound fades with distance from the listener.</summary>
public enum AudioRolloff
{
    /// <summary>Full volume up to the minimum distance, then falling as min / distance; silent past the maximum.</summary>
    Logarithmic,

    /// <summary>Falling in a straight line from full at the minimum distance to silent at the maximum.</summary>
    Linear,
}
