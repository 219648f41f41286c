namespace Kovra.Engine.UI;

/// <summary>How a canvas scaler turns canvas units into screen pixels.</summary>
public enum ScaleMode
{
    /// <summary>A fixed number of pixels per unit (<see cref="CanvasScaler.scaleFactor"/>).</summary>
    ConstantPixelSize,

    /// <summary>Scaled so the reference resolution maps onto the screen, matching its width, its height or a blend.</summary>
    ScaleWithScreenSize,
}
