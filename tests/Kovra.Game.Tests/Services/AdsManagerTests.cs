/*
 * Pins the names and the order of the facade's abstract operations by reflection, so that adding,
 * removing, renaming or moving one fails until the table here is changed with it.
 */
using System.Reflection;
using Kovra.Game.Services;

namespace Kovra.Game.Tests.Services;

public sealed class AdsManagerTests
{
    [Fact]
    public void The_facade_declares_its_28_operations_in_the_order_of_its_table()
    {
        string[] expected =
        [
            "Init", "UpdatePurchased", "RequestSettingRect", "ShowBanner", "RequestBanner", "HideBanner", "DestroyBanner",
            "ShowBigBanner", "RequestBigBanner", "RequestLoadingRect", "HideBigBanner", "DestroyBigBanner", "ShowBigBanner2",
            "RequestBigBanner2", "HideBigBanner2", "DestroyBigBanner2", "ShowInterstitialAd", "RequestInterstitialAd",
            "IsInterstitialAdLoaded", "DestroyInterstitialAd", "ShowRewardedAd", "RequestRewardedAd", "IsRewardedAdLoaded",
            "DestroyRewardedAd", "IsAppOpenWatched", "RequestAppOpenAd", "LoadAppOpenAd", "ShowAppOpenAd",
        ];
        // Reflection promises no order, so the methods are sorted by metadata token, which follows
        // their order of declaration. The filters leave out inherited and concrete members.
        var declared = typeof(AdsManager)
            .GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .Where(m => m.IsAbstract)
            .OrderBy(m => m.MetadataToken)
            .Select(m => m.Name);
        Assert.Equal(expected, declared);
    }
}
