using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Platform.Ads;

namespace Kovra.Game.Scenes;

/// <summary>
/// Keeps a screen, the HUD or a popup box out of what the ads cover (<see cref="AdSafeArea"/>), so no
/// control or line a player needs is ever under the top banner or the medium rectangle: a screen comes
/// down below the strip; a popup's box also moves aside from the rectangle (which only ever shows with
/// a popup up, every way out of which brings the top banner back). Applied when shown and after every
/// frame's updates, so a banner swapped this frame is allowed for before drawing.
/// </summary>
internal sealed class AdSafeAreaFitter : Component
{
    /// <summary>How the rectangle keeps clear.</summary>
    public AdSafeFit Fit = AdSafeFit.Stretch;

    private RectTransform? rect;
    private Vector2 designPosition;
    private bool captured;

    /// <summary>Lays the rectangle out for the ads on screen now and the current screen size.</summary>
    public void Apply()
    {
        rect ??= SceneObject.GetComponent<RectTransform>();
        var state = World.Input.State;
        var (width, height) = (state.ScreenWidth, state.ScreenHeight);
        if (rect is null || width <= 0 || height <= 0)
        {
            return;
        }
        if (!captured)
        {
            captured = true;
            designPosition = rect.anchoredPosition;
        }
        var pixelsPerUnit = SceneObject.GetComponentInParent<CanvasScaler>()?.ScaleFor(width, height) ?? 1f;
        var ad = AdSafeArea.PixelsPerUnit(width, height) / pixelsPerUnit; // our units per ad unit
        var (screenW, screenH) = (width / pixelsPerUnit, height / pixelsPerUnit);
        var top = AdSafeArea.TopStrip ? HouseBanner.StripHeight * ad : 0f;
        var corner = AdSafeArea.Rectangle;
        var (rectW, rectH) = corner is null ? (0f, 0f) : (HouseBanner.RectangleWidth * ad, HouseBanner.RectangleHeight * ad);
        if (Fit == AdSafeFit.Stretch)
        {
            // The rectangle only comes with a popup over the screen, whose box keeps clear of it.
            rect.Stretch(0f, top, 0f, 0f);
            return;
        }
        var size = rect.sizeDelta;
        var place = Place(screenW, screenH, size, 0f, screenW, top);
        var rectangle = corner switch
        {
            BannerPosition.BottomLeft => new RectF(0f, screenH - rectH, rectW, rectH),
            BannerPosition.BottomRight => new RectF(screenW - rectW, screenH - rectH, rectW, rectH),
            _ => default,
        };
        var box = new RectF(place.Center.X - place.Scale * size.X / 2f, place.Center.Y - place.Scale * size.Y / 2f, place.Scale * size.X, place.Scale * size.Y);
        var overlap = rectangle.Intersect(box);
        if (corner is not null && overlap.Width > 0f && overlap.Height > 0f)
        {
            place = corner == BannerPosition.BottomLeft
                ? Place(screenW, screenH, size, rectW, screenW, top)
                : Place(screenW, screenH, size, 0f, screenW - rectW, top);
        }
        rect.anchoredPosition = place.Center - new Vector2(screenW, screenH) / 2f;
        rect.scale = new Vector2(place.Scale);
    }

    /// <inheritdoc />
    protected override void OnEnable() => Apply();

    /// <inheritdoc />
    protected override void LateUpdate() => Apply();

    // Never throws on a range rounded inside out: the low edge wins.
    private static float Clamp(float v, float low, float high) => MathF.Max(low, MathF.Min(high, v));

    // The box as near its design place as fits between left and right and below top, smaller only when it must.
    private (Vector2 Center, float Scale) Place(float screenW, float screenH, Vector2 size, float left, float right, float top)
    {
        var scale = MathF.Min(1f, MathF.Min((right - left) / size.X, (screenH - top) / size.Y));
        var (halfW, halfH) = (scale * size.X / 2f, scale * size.Y / 2f);
        var design = new Vector2(screenW, screenH) / 2f + designPosition;
        return (new Vector2(Clamp(design.X, left + halfW, right - halfW), Clamp(design.Y, top + halfH, screenH - halfH)), scale);
    }
}
