/*
 * Checks which network's banner is on screen after a request, on the ironSource route and on the
 * AdMob one. Each test starts an ads rig, makes requests, lets them settle and compares the
 * banners showing and the number of loads started.
 */
using Kovra.Game.Platform.Ads;
using Kovra.Game.Services;

namespace Kovra.Game.Tests.Services;

public sealed class AdsBannerRouteTests
{
    [Theory]
    [InlineData(nameof(AdmobAdsManager.RequestBanner))]
    [InlineData(nameof(AdmobAdsManager.RequestBigBanner))]
    [InlineData(nameof(AdmobAdsManager.RequestLoadingRect))]
    [InlineData(nameof(AdmobAdsManager.RequestSettingRect))]
    public void On_the_ironSource_route_every_banner_request_shows_its_top_banner_and_removals_leave_it(string request)
    {
        using var rig = AdsRig.Start(a => a.BlockAdmob = true);
        // Loads are counted from here, so that any started along with the rig don't disturb the
        // comparison.
        var loads = rig.Ads.IronSource.LoadsStarted(AdFormat.Banner);

        // The request is called by name so that one test serves four methods; the empty type list
        // picks the overload without parameters.
        typeof(AdmobAdsManager).GetMethod(request, Type.EmptyTypes)!.Invoke(rig.Ads, null);
        rig.Settle();
        rig.Ads.HideBigBanner();
        rig.Ads.DestroyBigBanner2();
        rig.Ads.UpdatePurchased();
        rig.T.Frame();

        Assert.Equal(["ironSource Smart Top"], rig.Banners());
        Assert.Equal(loads + 1, rig.Ads.IronSource.LoadsStarted(AdFormat.Banner));
    }

    [Fact]
    public void A_top_banner_AdMob_cannot_fill_is_replaced_by_the_ironSource_banner()
    {
        using var rig = AdsRig.Start();
        // A fill of 0 makes AdMob's banner requests come back empty.
        rig.Ads.AdMob.SetFill(AdFormat.Banner, 0f);
        var loads = rig.Ads.IronSource.LoadsStarted(AdFormat.Banner);

        rig.Ads.RequestBanner();
        rig.Settle();

        Assert.False(rig.Ads.Top!.IsShowing);
        Assert.Equal(loads + 1, rig.Ads.IronSource.LoadsStarted(AdFormat.Banner));
        Assert.Equal(["ironSource Smart Top"], rig.Banners());
    }

    [Fact]
    public void A_rectangle_request_removes_the_top_banner_before_its_own_arrives()
    {
        using var rig = AdsRig.Start();
        rig.Ads.RequestBanner();
        rig.Settle();
        // The banner is kept in a variable so that it can still be checked once the rectangle
        // request has removed it.
        var top = rig.Ads.Top!;

        rig.Ads.RequestBigBanner();
        // A single frame is too short for the rectangle to arrive, so this shows that the removal
        // doesn't wait for it.
        rig.T.Frame();

        Assert.True(top.IsDestroyed);
        Assert.DoesNotContain("AdMob Smart Top", rig.Banners());
        rig.Settle();
        Assert.Contains("AdMob MediumRectangle BottomRight", rig.Banners());
    }
}
