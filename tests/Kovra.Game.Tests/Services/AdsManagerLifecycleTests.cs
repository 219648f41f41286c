/*
 * Checks how the ad manager starts, which ad units it uses, and how it behaves with a bad key, a
 * duplicate of itself, a paused app and pointer input. The rig applies settings before the
 * component wakes, runs a first frame in which ironSource starts, and then calls Init, which
 * starts AdMob when that is in use. Tests that must act between these steps start the rig with
 * init set to false; the others begin from the settled state.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Ads;
using Kovra.Game.Services;

namespace Kovra.Game.Tests.Services;

public sealed class AdsManagerLifecycleTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Init_runs_its_action_once_when_the_primary_network_is_ready(bool blockAdmob)
    {
        using var rig = AdsRig.Start(a => a.BlockAdmob = blockAdmob, init: false);
        var runs = 0;

        rig.Ads.Init(() => runs++);
        // The action must not run inside the call, because the network has not answered yet;
        // settling brings the answer.
        Assert.Equal(0, runs);
        rig.Settle();

        Assert.Equal(1, runs);
        Assert.Equal(!blockAdmob, rig.Ads.isAdMobInitialized);
    }

    [Fact]
    public void AdMob_switched_off_while_it_starts_brings_no_AdMob_ads_but_still_runs_the_action()
    {
        using var rig = AdsRig.Start(init: false);
        var runs = 0;
        rig.Ads.Init(() => runs++);
        // This falls between the start of Init and AdMob's answer, so the manager has to look at
        // ShowAds again when the answer comes. The action must still run, or a caller waiting for
        // it would hang.
        rig.Ads.ShowAds = false;
        rig.Settle();

        Assert.Equal(1, runs);
        Assert.False(rig.Ads.isAdMobInitialized);
        Assert.Equal(0, rig.Ads.AdMob.LoadsStarted(AdFormat.Interstitial));
    }

    [Fact]
    public void In_test_mode_every_AdMob_format_uses_the_public_sample_units_and_says_so()
    {
        using var rig = AdsRig.Start(a => a.isTest = true);
        var ads = rig.Ads;

        Assert.Equal(AdBuildSettings.SampleBanner, ads.bannerID);
        Assert.Equal(AdBuildSettings.SampleBanner, ads.bigBannerID);
        Assert.Equal(AdBuildSettings.SampleInterstitial, ads.interstitialID);
        Assert.Equal(AdBuildSettings.SampleRewarded, ads.rewardedID);
        Assert.Equal(AdBuildSettings.SampleAppOpen, ads.appOpenID);
        ads.RequestBanner();
        rig.Settle();
        Assert.Contains(rig.Screen.Banners, b => b.Network == "AdMob" && b.IsTest);
        ads.ShowInterstitialAd();
        Assert.True(rig.Card!.Showing.IsTest);
    }

    [Fact]
    public void Without_test_mode_the_Android_units_are_used()
    {
        // The units are already in place before Init, so no network has to be started for this
        // check.
        using var rig = AdsRig.Start(a => a.interstitialID_Android = "ca-app-pub-1234567890123456/1234567890", init: false);

        Assert.Equal("ca-app-pub-1234567890123456/1234567890", rig.Ads.interstitialID);
        Assert.Equal(rig.Ads.bannerID_Android, rig.Ads.bannerID);
        Assert.Equal(rig.Ads.appOpenID_Android, rig.Ads.appOpenID);
    }

    [Fact]
    public void A_unit_that_is_not_of_AdMob_s_form_fails_to_load_with_a_clear_error()
    {
        // The load that fails is the one made during start-up; the test asks for none itself.
        using var rig = AdsRig.Start(a => a.interstitialID_Android = "my-interstitial");

        Assert.Null(rig.Ads.interstitialAd);
        Assert.True(rig.Log.Contains("Interstitial ad failed to load an ad with error : Invalid ad unit 'my-interstitial'"));
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_stays_the_facade_across_scene_loads()
    {
        using var rig = AdsRig.Start();
        var second = new SceneObject("Ad manager copy").AddComponent<AdmobAdsManager>();
        rig.T.Frame();

        Assert.True(second.IsDestroyed);
        Assert.Same(rig.Ads, AdsManager.Instance);
        // Belonging to the persistent scene is what carries the manager over scene loads; the test
        // checks that place and loads no scene.
        Assert.Same(rig.T.World.Scenes.Persistent, rig.Ads.SceneObject.Scene);
    }

    [Fact]
    public void A_bad_ironSource_key_leaves_ironSource_off_with_an_error_and_AdMob_still_serves()
    {
        using var rig = AdsRig.Start(a => a.appKey = "not a key");

        Assert.False(rig.Ads.IronSource.IsInitialized);
        Assert.True(rig.Log.Contains("ironSource: the application key is not valid"));
        // The error has to report the problem without writing the rejected key to the log.
        Assert.DoesNotContain(rig.Log.Messages, m => m.Contains("not a key", StringComparison.Ordinal));
        rig.Ads.ShowInterstitialAd();
        Assert.Equal("AdMob", rig.Card!.Showing.Network);
    }

    [Fact]
    public void ironSource_holds_its_events_while_the_app_is_paused()
    {
        using var rig = AdsRig.Start(a => a.BlockAdmob = true);
        var grants = 0;
        rig.Ads.ShowRewardedAd(() => grants++);
        rig.Ads.OnApplicationPause(true);
        // The card runs to its end during the pause, so the reward is earned but its event is held
        // back. The resume call below must deliver it at once, since no frame is run before the
        // check.
        rig.WatchCard();
        Assert.Equal(0, grants);

        rig.Ads.OnApplicationPause(false);

        Assert.Equal(1, grants);
    }

    [Fact]
    public void The_card_s_close_button_works_with_the_pointer_and_nothing_under_the_card_gets_the_press()
    {
        using var rig = AdsRig.Start();
        // A button filling a canvas of its own counts any press that gets through the card.
        var under = Kovra.Engine.UI.Ui.Canvas("Game UI");
        var pressed = 0;
        Kovra.Engine.UI.Ui.Button(under, "Behind", Kovra.Engine.UI.Place.Fill(), () => pressed++);
        var grants = 0;
        rig.Ads.ShowRewardedAd(() => grants++);
        rig.T.Frame();
        var close = rig.Card!.CloseButton.rectTransform.ScreenCenter;

        // Had this press closed the card, the next click would land on the button behind and raise
        // its count.
        Click(rig, new Vector2(640f, 400f)); // the card's body
        Click(rig, close);

        Assert.Null(rig.Card);
        Assert.Equal(0, pressed);
        Assert.Equal(0, grants);
    }

    /// <summary>
    /// Press and release each get a frame of their own; if both were set before a single frame, the
    /// pointer would be up again by the time that frame ran.
    /// </summary>
    private static void Click(AdsRig rig, Vector2 at)
    {
        rig.T.Script.MovePointer(at);
        rig.T.Script.SetPointerDown(true);
        rig.T.Frame();
        rig.T.Script.SetPointerDown(false);
        rig.T.Frame();
    }
}
