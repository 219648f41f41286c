namespace Kovra.Engine.UI;

/// <summary>How a canvas scaler turns canvas units into screen pixels.</summary>
public enum ScaleMode
{
    /// <summary>A fixed number of pixels per unit (<see cref="CanvasScaler.scaleFactor"/>).</summary>
    ConstantPixelSize,

    /// <summary>Scaled so the reference resolution maps onto the screen, matching its width, its height or a blend.</summary>
    ScaleWithScreenSize,

    /// <summary>
    /// Scaled by the smaller of the width and height ratios, so the whole reference layout fits the
    /// screen and the canvas only grows in the other direction (a 4:3 screen gets a taller canvas).
    /// </summary>
    Expand,
}
