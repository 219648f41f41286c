/*
 * Compares where the banners and the full-screen card lie with where they belong, at two screen
 * sizes of the same shape. Expected sizes are given for a height of 720 and multiplied by height /
 * 720: at 1920 x 1080 the scale is 1.5, so the 300 x 250 rectangle becomes 450 x 375. One rig goes
 * through top banner, right rectangle, left rectangle and interstitial, and for each banner
 * AdSafeArea must cover the same place as the AdMob ad. The helpers allow half a pixel of
 * difference.
 */
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Platform.Ads;

namespace Kovra.Game.Tests.Services;

public sealed class AdsLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Banners_fill_their_slots_and_the_card_s_controls_stay_on_screen_apart(int width, int height)
    {
        using var rig = AdsRig.Start();
        rig.T.World.Input.State.ScreenWidth = width;
        rig.T.World.Input.State.ScreenHeight = height;
        var scale = height / 720f;

        rig.Ads.RequestBanner();
        rig.Settle();
        Near(new RectF(0f, 0f, width, HouseBanner.StripHeight * scale), AdMobBanner(rig));
        Assert.Equal((true, (BannerPosition?)null), (AdSafeArea.TopStrip, AdSafeArea.Rectangle));
        Near(AdSafeArea.Covered(width, height).Single(), AdMobBanner(rig)); // what screens keep clear of is where the ad is

        rig.Ads.RequestBigBanner();
        rig.Settle();
        Near(new RectF(width - 300f * scale, height - 250f * scale, 300f * scale, 250f * scale), AdMobBanner(rig));
        Assert.Equal(BannerPosition.BottomRight, AdSafeArea.Rectangle);
        Assert.True(AdSafeArea.TopStrip); // ironSource's strip stays beside the AdMob rectangle
        // The top strip is still covered, so the rectangle comes as the second entry.
        Near(AdSafeArea.Covered(width, height)[1], AdMobBanner(rig));

        rig.Ads.RequestSettingRect();
        rig.Settle();
        Near(new RectF(0f, height - 250f * scale, 300f * scale, 250f * scale), AdMobBanner(rig));
        Near(AdSafeArea.Covered(width, height)[1], AdMobBanner(rig));

        rig.Ads.ShowInterstitialAd();
        rig.T.Frame();
        var card = rig.Card!;
        var close = card.CloseButton.rectTransform.ScreenRect;
        var screen = new RectF(0f, 0f, width, height);
        Assert.Equal(screen, card.GetComponent<RectTransform>()!.ScreenRect);
        // These are scene object names, and Single fails if one is missing from the card or occurs
        // twice.
        foreach (var part in new[] { "Tag", "Countdown", "Headline", "Body", "Learn more" })
        {
            var rect = card.SceneObject.GetComponentsInChildren<RectTransform>().Single(r => r.SceneObject.Name == part).ScreenRect;
            Assert.True(Inside(screen, rect), $"{part} {rect} leaves the screen");
            // Two rectangles are apart when their intersection has no extent on at least one axis,
            // so edges that only touch pass.
            Assert.True(close.Intersect(rect).Width <= 0f || close.Intersect(rect).Height <= 0f, $"{part} {rect} lies under the close button {close}");
        }
        Assert.True(Inside(screen, close));
    }

    /// <summary>
    /// Single also makes sure that a new request has replaced the earlier AdMob banner and not
    /// added another.
    /// </summary>
    private static RectF AdMobBanner(AdsRig rig) =>
        rig.Screen.Banners.Single(b => b.Network == "AdMob").GetComponent<RectTransform>()!.ScreenRect;

    private static bool Inside(RectF outer, RectF inner) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Bottom <= outer.Bottom + 0.5f;

    private static void Near(RectF expected, RectF actual)
    {
        Assert.InRange(actual.X, expected.X - 0.5f, expected.X + 0.5f);
        Assert.InRange(actual.Y, expected.Y - 0.5f, expected.Y + 0.5f);
        Assert.InRange(actual.Width, expected.Width - 0.5f, expected.Width + 0.5f);
        Assert.InRange(actual.Height, expected.Height - 0.5f, expected.Height + 0.5f);
    }
}
