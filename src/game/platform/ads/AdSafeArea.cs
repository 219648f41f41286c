using Kovra.Engine;

namespace Kovra.Game.Platform.Ads;

/// <summary>
/// What the banners on screen cover now, published by the house-ad screen whenever a banner comes or
/// goes, so screens can lay their controls out where no ad sits: the top strip (full width) and the
/// 300 by 250 medium rectangle in a bottom corner. Sizes are in the ads' own canvas units (1280 by 720,
/// matched half to the width and half to the height); <see cref="PixelsPerUnit"/> turns them into pixels.
/// </summary>
public static class AdSafeArea
{
    /// <summary>True while a banner strip shows across the top.</summary>
    public static bool TopStrip { get; private set; }

    /// <summary>The bottom corner the medium rectangle shows in (<see cref="BannerPosition.BottomLeft"/> or <see cref="BannerPosition.BottomRight"/>), or null.</summary>
    public static BannerPosition? Rectangle { get; private set; }

    /// <summary>Screen pixels per ad canvas unit on a screen of the given size.</summary>
    public static float PixelsPerUnit(int screenWidth, int screenHeight) =>
        screenWidth <= 0 || screenHeight <= 0 ? 1f : MathF.Sqrt(screenWidth / 1280f * (screenHeight / 720f));

    /// <summary>Records what <paramref name="banners"/> cover (the house-ad screen calls it; tests may too).</summary>
    public static void Publish(IEnumerable<HouseBanner> banners)
    {
        ArgumentNullException.ThrowIfNull(banners);
        var top = false;
        BannerPosition? rectangle = null;
        foreach (var b in banners)
        {
            if (b.Size == BannerSize.Smart && b.Position == BannerPosition.Top)
            {
                top = true;
            }
            else if (b.Size != BannerSize.Smart && b.Position is BannerPosition.BottomLeft or BannerPosition.BottomRight)
            {
                rectangle = b.Position;
            }
        }
        Publish(top, rectangle);
    }

    /// <summary>Records a top strip and a rectangle corner directly.</summary>
    public static void Publish(bool topStrip, BannerPosition? rectangle)
    {
        TopStrip = topStrip;
        Rectangle = rectangle;
    }

    /// <summary>The screen rectangles (pixels) the ads cover now on a screen of the given size.</summary>
    public static List<RectF> Covered(int screenWidth, int screenHeight)
    {
        var unit = PixelsPerUnit(screenWidth, screenHeight);
        var covered = new List<RectF>(2);
        if (TopStrip)
        {
            covered.Add(new RectF(0f, 0f, screenWidth, HouseBanner.StripHeight * unit));
        }
        if (Rectangle is { } corner)
        {
            var (w, h) = (HouseBanner.RectangleWidth * unit, HouseBanner.RectangleHeight * unit);
            covered.Add(new RectF(corner == BannerPosition.BottomLeft ? 0f : screenWidth - w, screenHeight - h, w, h));
        }
        return covered;
    }
}
