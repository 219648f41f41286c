using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Platform.Ads;
using Kovra.Game.Services;
using Kovra.Game.Tests.Services;

namespace Kovra.Game.Tests.Gameplay;

// The real ad manager with its house ads behind the HUD: whatever card closes, and however the ad manager
// sets the time scale when it does, a panel that stops the game keeps it stopped.
public sealed class PauseThroughAdsTests
{
    public enum Route
    {
        AdMob,
        IronSource,
        AppLovinFallBack,
    }

    private static AdsRig Ads(Route route)
    {
        var rig = AdsRig.Start(a =>
        {
            a.BlockAdmob = route == Route.IronSource;
            if (route == Route.AppLovinFallBack)
            {
                a.AdMobFill = 0f; // no AdMob interstitial: the next-frame fall-back runs
                a.IronSourceFill = 0f; // and ironSource has none either, so AppLovin MAX serves it
            }
        });
        if (route == Route.AppLovinFallBack)
        {
            rig.Ads.ShowInterstitialAd(); // the first fall-back finds MAX empty and loads one
            rig.Settle();
        }
        return rig;
    }

    private static string Network(Route route) => route switch
    {
        Route.AdMob => "AdMob",
        Route.IronSource => "ironSource",
        _ => "AppLovin MAX",
    };

    private static void CloseEveryCard(AdsRig ads)
    {
        ads.T.Frames(2); // a fall-back's card comes at the next frame
        for (var i = 0; i < 5 && ads.Card is not null; i++)
        {
            ads.CloseCard();
        }
        ads.T.Frames(3); // the AdMob close is posted to the next frame, where it sets the time scale to 1
        Assert.Null(ads.Card);
    }

    [Theory]
    [InlineData(Route.AdMob)]
    [InlineData(Route.IronSource)]
    [InlineData(Route.AppLovinFallBack)]
    public void The_pause_panel_holds_the_game_after_its_interstitial_closes_and_the_resume_card_holds_it_too(Route route)
    {
        using var ads = Ads(route);
        using var hud = new HudRig(ads.T, withAds: false);
        var clock = ads.T.World.Clock;
        hud.Hud.StartLevelClock(); // the level's clock, on game time

        hud.Hud.OpenPausePanel();
        ads.T.Frames(2);
        Assert.Equal(Network(route), ads.Card?.Showing.Network);
        CloseEveryCard(ads);
        var paused = clock.GameTime;
        var levelClock = hud.Hud.timee;
        ads.T.Seconds(10);

        Assert.Equal(paused, clock.GameTime);
        Assert.Equal(levelClock, hud.Hud.timee);
        Assert.Equal(0f, clock.TimeScale);
        Assert.True(hud.PausePanel.ActiveSelf);

        ads.Settle(); // the next interstitial loads while the game stays paused
        hud.Hud.Resume();
        ads.T.Frames(2);
        Assert.NotNull(ads.Card); // the resume interstitial covers the screen ...
        ads.T.Seconds(2);
        Assert.Equal(paused, clock.GameTime); // ... and nothing drives under it, nor in the frame before a fall-back's card
        CloseEveryCard(ads);
        ads.T.Seconds(4);
        Assert.True(clock.GameTime > paused);
        Assert.Equal(1f, clock.TimeScale);
        Assert.True(hud.Hud.timee > levelClock);
    }

    [Theory]
    [InlineData(Route.AdMob)]
    [InlineData(Route.IronSource)]
    [InlineData(Route.AppLovinFallBack)]
    public void A_pause_opened_while_an_ad_is_on_screen_is_still_paused_when_the_ad_closes(Route route)
    {
        using var ads = Ads(route);
        using var hud = new HudRig(ads.T, withAds: false);
        var clock = ads.T.World.Clock;

        ads.Ads.ShowInterstitialAd(); // a dispatch call's interstitial
        ads.T.Frames(2);
        Assert.NotNull(ads.Card);
        hud.Hud.OpenPausePanel(); // the player pauses with the ad still up
        CloseEveryCard(ads);
        var paused = clock.GameTime;
        ads.T.Seconds(5);

        Assert.Equal(paused, clock.GameTime);
        Assert.True(hud.PausePanel.ActiveSelf);
    }

    [Theory]
    [InlineData(Route.AdMob)]
    [InlineData(Route.IronSource)]
    [InlineData(Route.AppLovinFallBack)]
    public void A_failed_level_stays_stopped_through_its_interstitial_and_cannot_be_completed(Route route)
    {
        using var ads = Ads(route);
        using var hud = new HudRig(ads.T, withAds: false);
        var clock = ads.T.World.Clock;
        ConstantData.CurrentMode = 0;
        ConstantData.CurrentLevel = 2;
        var cash = hud.Cash;

        hud.Hud.OpenFailPanel();
        CloseEveryCard(ads);
        var failedAt = clock.GameTime;
        ads.T.Seconds(5);
        hud.Hud.LevelComplete(); // a trigger or a continuation that still fires behind the panel

        Assert.Equal(failedAt, clock.GameTime);
        Assert.True(hud.Hud.IsFailed);
        Assert.False(hud.Hud.IsCompleted);
        Assert.False(hud.CompletePanel.ActiveSelf);
        Assert.Equal(2, ConstantData.CurrentLevel);
        Assert.Equal(cash, hud.Cash);
        Assert.False(Kovra.Engine.Storage.Prefs.HasKey(ConstantData.UnlockedLevelsPrefMode1));
    }

    [Fact]
    public void A_revive_with_cash_takes_the_failure_back_and_lets_the_level_be_completed()
    {
        using var ads = Ads(Route.IronSource);
        using var hud = new HudRig(ads.T, withAds: false);
        ConstantData.CurrentLevel = 2;
        Kovra.Engine.Storage.Prefs.SetInt(ConstantData.CashPref, hud.Hud.ReviveCost);

        hud.Hud.OpenFailPanel();
        CloseEveryCard(ads);
        hud.Hud.ReviveWithCash();
        ads.T.Seconds(1);
        hud.Hud.LevelComplete();

        Assert.False(hud.Hud.IsFailed);
        Assert.True(hud.Hud.IsCompleted);
        Assert.True(ads.T.World.Clock.GameTime > 0.5);
    }

    [Theory]
    [InlineData(0.3f)] // a result panel's slow motion
    [InlineData(1f)] // the complete panel over a level at full speed
    public void Slow_motion_and_the_complete_panel_keep_their_way_back_to_1_through_the_AdMob_close(float scale)
    {
        using var ads = Ads(Route.AdMob);
        using var hud = new HudRig(ads.T, withAds: false);
        var clock = ads.T.World.Clock;
        clock.TimeScale = scale;

        hud.Hud.LevelComplete(); // its interstitial comes; completion itself leaves the scale alone
        Assert.Equal(scale, clock.ScaleAfterHolds);
        ads.T.Frames(2);
        Assert.Equal(0f, clock.TimeScale); // held under the card
        CloseEveryCard(ads);

        Assert.Equal(1f, clock.TimeScale);
        Assert.False(clock.IsHeld);
    }

    [Theory]
    [InlineData(Route.AdMob)]
    [InlineData(Route.IronSource)]
    [InlineData(Route.AppLovinFallBack)]
    public void The_timed_unlock_panel_keeps_the_game_frozen_through_an_ad_until_one_of_its_buttons(Route route)
    {
        using var ads = Ads(route);
        var clock = ads.T.World.Clock;
        Kovra.Engine.Storage.Prefs.SetInt(Kovra.Game.Menus.UniversalTimer.BaseKey, 0);
        Kovra.Engine.Storage.Prefs.SetFloat(Kovra.Game.Menus.UniversalTimer.RemainingKey, 0.5f);
        var panel = new SceneObject("Mode Unlocked Panel");
        panel.SetActive(false);
        var timer = new SceneObject("timer").AddComponent<Kovra.Game.Menus.UniversalTimer>(u => u.ModeUnlockedPanel = panel);
        ads.T.Seconds(1);
        Assert.True(panel.ActiveSelf);

        ads.Ads.ShowInterstitialAd(); // e.g. a dispatch call's
        CloseEveryCard(ads);
        var frozen = clock.GameTime;
        ads.T.Seconds(3);

        Assert.Equal(frozen, clock.GameTime);
        timer.Cancel(); // its own interstitial comes, and the game runs once that closes
        CloseEveryCard(ads);
        ads.T.Seconds(1);
        Assert.True(clock.GameTime > frozen);
        Assert.False(clock.IsHeld);
    }
}
