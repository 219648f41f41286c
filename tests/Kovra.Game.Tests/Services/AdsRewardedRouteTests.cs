/*
 * Follows a rewarded request through the networks and counts what it grants. A held AdMob video
 * that can be shown is used; if it is held but spent, ironSource plays and AppLovin is loaded or
 * queued behind it; if none is held, a ready AppLovin video is shown, or nothing. With AdMob
 * blocked, the request goes to ironSource. Cards are either watched to the end, which earns the
 * reward, or closed early, which does not.
 */
using Kovra.Game.Platform.Ads;

namespace Kovra.Game.Tests.Services;

public sealed class AdsRewardedRouteTests
{
    [Fact]
    public void An_earned_AdMob_reward_asks_for_the_next_video_and_leaves_the_game_running()
    {
        using var rig = AdsRig.Start();
        var loads = rig.Ads.AdMob.LoadsStarted(AdFormat.Rewarded);
        rig.T.World.Clock.TimeScale = 0f;
        var grants = 0;

        rig.Ads.ShowRewardedAd(() => grants++);
        rig.WatchCard();

        Assert.Equal(1, grants);
        // The scale was 0 before the show, so this 1 is set by the manager and is not the value
        // the card found.
        Assert.Equal(1f, rig.T.World.Clock.TimeScale);
        Assert.True(rig.Ads.AdMob.LoadsStarted(AdFormat.Rewarded) > loads);
        Assert.True(rig.Log.Contains("requested"));
    }

    [Fact]
    public void Without_an_AdMob_video_IsRewardedAdLoaded_reports_AppLovin_and_a_ready_AppLovin_video_is_shown()
    {
        using var rig = AdsRig.Start(init: false);
        rig.Ads.Init();
        Assert.Null(rig.Ads.rewardedAd); // AdMob still starting
        Assert.False(rig.Ads.IsRewardedAdLoaded()); // and MAX has nothing
        rig.Settle();
        // The rig closes the app-open card only when it calls Init itself, so here the test has to
        // clear it before asking for a video.
        Assert.Equal(AdFormat.AppOpen, rig.Card!.Showing.Format);
        rig.CloseCard();
        // The amounts 1, 10 and 100 show in the sum which requests paid: the second is closed
        // early and adds nothing, so the end value is 101.
        var grants = 0;
        rig.Ads.ShowRewardedAd(() => grants++);
        rig.WatchCard(); // AdMob's; the next two AdMob loads will fail
        rig.Ads.AdMob.SetFill(AdFormat.Rewarded, 0f);
        rig.Ads.ShowRewardedAd(() => grants += 10); // the held one is spent: ironSource plays, MAX loads
        rig.CloseCard();
        rig.Settle();
        // The failed load has left the field null, and that is what sends the next request to
        // AppLovin without trying ironSource.
        Assert.Null(rig.Ads.rewardedAd);

        Assert.True(rig.Ads.IsRewardedAdLoaded());
        rig.Ads.ShowRewardedAd(() => grants += 100);
        Assert.Equal("AppLovin MAX", rig.Card!.Showing.Network);
        rig.WatchCard();

        Assert.Equal(101, grants);
    }

    [Fact]
    public void After_a_failed_AdMob_video_load_no_video_shows_and_none_is_asked_for_again()
    {
        using var rig = AdsRig.Start(a => a.AdMobFill = 0f);
        Assert.Null(rig.Ads.rewardedAd);
        Assert.Equal(1, rig.Ads.AdMob.LoadsStarted(AdFormat.Rewarded));
        Assert.False(rig.Ads.IsRewardedAdLoaded());
        var grants = 0;

        rig.Ads.ShowRewardedAd(() => grants++);
        rig.Settle();

        Assert.Null(rig.Card);
        Assert.Equal(0, grants);
        // Still only the start-up load: with no ad held, a rewarded request starts none on AdMob
        // or AppLovin, unlike an interstitial one, which does load AppLovin.
        Assert.Equal(1, rig.Ads.AdMob.LoadsStarted(AdFormat.Rewarded));
        Assert.Equal(0, rig.Ads.AppLovin.LoadsStarted(AdFormat.Rewarded));
    }

    [Fact]
    public void A_held_AdMob_video_that_cannot_be_shown_falls_back_to_ironSource_and_AppLovin_and_grants_once_per_request()
    {
        using var rig = AdsRig.Start();
        var grants = new List<string>();
        rig.Ads.AdMob.LoadSeconds = 600f; // the next AdMob video is far off
        rig.Ads.ShowRewardedAd(() => grants.Add("first"));
        rig.WatchCard();
        // The spent video is still held and not null, and this difference is what opens the way to
        // ironSource and AppLovin.
        Assert.False(rig.Ads.rewardedAd!.CanShowAd());

        rig.Ads.ShowRewardedAd(() => grants.Add("second"));
        Assert.Equal("ironSource", rig.Card!.Showing.Network);
        Assert.Equal(1, rig.Ads.AppLovin.LoadsStarted(AdFormat.Rewarded));
        rig.WatchCard();
        rig.Settle(); // ironSource reloads after its reward; MAX has loaded

        rig.Ads.ShowRewardedAd(() => grants.Add("third"));
        Assert.Equal("ironSource", rig.Card!.Showing.Network);
        Assert.Equal(1, rig.Screen.Waiting); // MAX's card after it
        rig.WatchCard();
        Assert.Equal("AppLovin MAX", rig.Card!.Showing.Network);
        rig.WatchCard();

        // Two cards ran to their end for the third request, yet it pays once, so the second reward
        // must find nothing left to grant. The event count below holds RewardGranted to the same
        // rule.
        Assert.Equal(["first", "second", "third"], grants);
        Assert.Equal(3, rig.T.Events(Kovra.Game.Core.GameEvents.RewardGranted).Count);
    }

    [Fact]
    public void On_the_ironSource_route_a_missing_video_is_asked_for_and_nothing_is_granted()
    {
        using var rig = AdsRig.Start(a =>
        {
            a.BlockAdmob = true;
            a.IronSourceFill = 0f;
        });
        var loads = rig.Ads.IronSource.LoadsStarted(AdFormat.Rewarded);
        var grants = 0;

        Assert.False(rig.Ads.IsRewardedAdLoaded());
        rig.Ads.ShowRewardedAd(() => grants++);
        rig.Settle();

        Assert.Null(rig.Card);
        Assert.Equal(0, grants);
        // The one extra load comes from the show. It has failed again by the time the rig settles,
        // so the count also shows that a failed rewarded load is not repeated by itself.
        Assert.Equal(loads + 1, rig.Ads.IronSource.LoadsStarted(AdFormat.Rewarded));
        Assert.True(rig.Log.Contains("rewarded not ready!!"));
    }
}
