using System.Numerics;

namespace Kovra.Engine.UI;

/// <summary>
/// Sizes a canvas for the screen. Scaling with the screen size, a layout made for
/// <see cref="referenceResolution"/> keeps its proportions: with <see cref="matchWidthOrHeight"/>
/// 0 the canvas is as wide as the reference, with 1 as high, and in between the scale blends
/// the two logarithmically (so 0.5 on a screen twice as wide and as high as the reference
/// scales by 2 either way). <see cref="ScaleMode.Expand"/> keeps the whole reference inside the screen.
/// </summary>
public sealed class CanvasScaler : Component
{
    /// <summary>How canvas units map to pixels.</summary>
    public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;

    /// <summary>The screen size the layout was designed for, pixels.</summary>
    public Vector2 referenceResolution = new(1280f, 720f);

    /// <summary>0 matches the width, 1 the height, values between blend them.</summary>
    public float matchWidthOrHeight;

    /// <summary>Pixels per canvas unit in constant-pixel mode.</summary>
    public float scaleFactor = 1f;

    private bool warned;

    /// <summary>Pixels per canvas unit on a screen of the given size.</summary>
    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize)
        {
            return scaleFactor > 0f && float.IsFinite(scaleFactor) ? scaleFactor : 1f;
        }
        if (!(referenceResolution.X > 0f) || !(referenceResolution.Y > 0f) || screenWidth <= 0 || screenHeight <= 0)
        {
            if (!warned)
            {
                warned = true;
                Log.Warning($"canvas scaler on '{SceneObject.Path}': reference resolution {referenceResolution.X}x{referenceResolution.Y} on a {screenWidth}x{screenHeight} screen cannot scale; using 1 pixel per unit");
            }
            return 1f;
        }
        if (uiScaleMode == ScaleMode.Expand)
        {
            return MathF.Min(screenWidth / referenceResolution.X, screenHeight / referenceResolution.Y);
        }
        var match = Math.Clamp(float.IsNaN(matchWidthOrHeight) ? 0f : matchWidthOrHeight, 0f, 1f);
        var logWidth = MathF.Log2(screenWidth / referenceResolution.X);
        var logHeight = MathF.Log2(screenHeight / referenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }
}
