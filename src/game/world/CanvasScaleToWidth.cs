using Kovra.Engine;
using Kovra.Engine.UI;

namespace Kovra.Game.Scenery;

/// <summary>
/// Picks how its canvas scales by the screen's shape on the first frame: wider than 3:2 matches
/// the height, narrower matches the width, exactly 3:2 keeps the scaler's own value.
/// </summary>
public sealed class CanvasScaleToWidth : Component
{
    /// <summary>The width-to-height ratio at which the rule turns over.</summary>
    public const float TurningRatio = 1.5f;

    /// <inheritdoc />
    protected override void Start()
    {
        if (GetComponent<CanvasScaler>() is not { } scaler)
        {
            Log.Warning($"CanvasScaleToWidth on '{SceneObject.Path}': no canvas scaler to set");
            return;
        }
        var screen = World.Input.State;
        if (screen.ScreenWidth <= 0 || screen.ScreenHeight <= 0)
        {
            return;
        }
        var r = screen.ScreenWidth / (float)screen.ScreenHeight;
        if (r > TurningRatio)
        {
            scaler.matchWidthOrHeight = 1f;
        }
        else if (r < TurningRatio)
        {
            scaler.matchWidthOrHeight = 0f;
        }
    }
}
