/*
 * Drives the real ad manager through an AdsRig and checks what callers see: actions run, rewards
 * granted, banners on screen. The first two tests run once per value of BlockAdmob, so both routes
 * are held to the same outcome with their different timing; the banner tests use the default
 * route. Each test starts its own rig, calls the facade, steps the world so that loads can answer,
 * and then reads the card, the banner list or the log.
 */
using Kovra.Game.Platform.Ads;
using Kovra.Game.Services;

namespace Kovra.Game.Tests.Services;

// What every caller relies on, held by the real manager on both of its routes.
public sealed class AdsFacadeContractTests
{
    [Theory]
    [InlineData(false, 1)] // AdMob route: the fall-back step runs at the next frame
    [InlineData(true, 0)] // ironSource route: at once
    public void ShowInterstitialAd_with_no_ad_anywhere_runs_its_action_without_waiting(bool blockAdmob, int framesToWait)
    {
        using var rig = AdsRig.Start(a =>
        {
            a.BlockAdmob = blockAdmob;
            a.AdMobFill = 0f;
            a.IronSourceFill = 0f;
            a.AppLovinFill = 0f;
        });
        var runs = 0;

        rig.Ads.ShowInterstitialAd(() => runs++);
        // With no frame to wait for, the action must have run inside the call; with one frame it
        // must not have, so 0 is expected here and 1 after the step below.
        Assert.Equal(framesToWait == 0 ? 1 : 0, runs);
        rig.T.Frames(framesToWait);

        Assert.Equal(1, runs);
        Assert.Null(rig.Card);
        // Running on past the pending loads shows that a late load answer does not run the action
        // a second time.
        rig.Settle();
        Assert.Equal(1, runs);
        Assert.True(rig.Log.Contains("interstitial not ready!!"));
    }

    [Theory]
    [InlineData(false, "AdMob", true)] // the AdMob video's paid event asks for the next one
    [InlineData(true, "ironSource", false)] // ironSource asks for the next when a show finds none
    public void A_rewarded_video_closed_early_grants_nothing_and_one_watched_to_the_end_grants_once(bool blockAdmob, string network, bool nextIsLoaded)
    {
        using var rig = AdsRig.Start(a => a.BlockAdmob = blockAdmob);
        var grants = 0;

        rig.Ads.ShowRewardedAd(() => grants++);
        Assert.Equal(network, rig.Card!.Showing.Network);
        rig.T.Seconds(3); // part of the video
        rig.CloseCard();
        rig.Settle();
        Assert.Equal(0, grants);

        Assert.Equal(nextIsLoaded, rig.Ads.IsRewardedAdLoaded());
        if (!nextIsLoaded)
        {
            // This request finds nothing and only starts a load. Its action must not run along
            // with the next one, which the final count of 1 checks.
            rig.Ads.ShowRewardedAd(() => grants++);
            Assert.Null(rig.Card);
            Assert.True(rig.Log.Contains("rewarded not ready!!"));
            rig.Settle();
        }
        rig.Ads.ShowRewardedAd(() => grants++);
        var watched = rig.WatchCard();
        rig.Settle();

        Assert.Equal(network, watched.Network);
        Assert.True(watched.WatchedToEnd);
        Assert.Equal(1, grants);
    }

    [Theory]
    [InlineData(nameof(AdmobAdsManager.RequestBigBanner), "AdMob MediumRectangle BottomRight")]
    [InlineData(nameof(AdmobAdsManager.RequestLoadingRect), "AdMob MediumRectangle BottomRight")]
    [InlineData(nameof(AdmobAdsManager.RequestSettingRect), "AdMob MediumRectangle BottomLeft")]
    public void RequestBanner_while_the_rectangle_shows_takes_it_away_and_puts_the_top_banner_up(string rectangle, string shown)
    {
        using var rig = AdsRig.Start();
        rig.Ads.RequestBanner();
        rig.Settle();
        // The row gives the method's name, and the empty type list picks the overload without
        // parameters.
        typeof(AdmobAdsManager).GetMethod(rectangle, Type.EmptyTypes)!.Invoke(rig.Ads, null);
        rig.Settle();
        Assert.Contains(shown, rig.Banners());
        Assert.DoesNotContain("AdMob Smart Top", rig.Banners());

        rig.Ads.RequestBanner();
        rig.Settle();

        // Other networks' banners may remain, so only AdMob's entries are compared. The
        // one-element list proves both that the rectangle is gone and that the top banner is there
        // once.
        var admob = rig.Banners().Where(b => b.StartsWith("AdMob", StringComparison.Ordinal)).ToList();
        Assert.Equal(["AdMob Smart Top"], admob);
    }

    [Fact]
    public void HideBanner_alone_leaves_the_top_banner_on_screen()
    {
        using var rig = AdsRig.Start();
        rig.Ads.RequestBanner();
        rig.Settle();
        var top = rig.Ads.Top!;
        Assert.True(top.IsShowing);

        rig.Ads.HideBanner();
        rig.Settle();

        Assert.Same(top, rig.Ads.Top);
        Assert.True(top.IsShowing);
        Assert.Contains("AdMob Smart Top", rig.Banners());
    }

    [Fact]
    public void HideBigBanner_takes_the_rectangle_away_and_nothing_else()
    {
        using var rig = AdsRig.Start();
        rig.Ads.RequestBigBanner();
        rig.Settle();
        var before = rig.Banners();

        rig.Ads.HideBigBanner();
        rig.T.Frame();

        // The expected list is the earlier one without its medium rectangles, so a banner lost or
        // added by the hide fails the test just as a rectangle left behind does.
        Assert.Equal(before.Where(b => !b.Contains(nameof(BannerSize.MediumRectangle), StringComparison.Ordinal)), rig.Banners());
        Assert.Null(rig.Ads.Rect);
    }
}
