/*
 * Checks which networks the ad manager asks for an interstitial, in what order, and when the
 * caller's action runs. A held AdMob ad keeps the action until its card closes; without one, the
 * next frame runs the action and turns to ironSource and AppLovin; with AdMob blocked, ironSource
 * is asked within the call. A test that wants AdMob empty both sets its fill to zero and drops the
 * held ad, so neither the ad at hand nor a later load can serve. Outcomes are read from the card,
 * the counts of loads started and the log.
 */
using Kovra.Engine;
using Kovra.Game.Platform.Ads;

namespace Kovra.Game.Tests.Services;

public sealed class AdsInterstitialRouteTests
{
    [Fact]
    public void An_AdMob_interstitial_holds_the_action_until_it_is_closed_and_leaves_the_game_running()
    {
        using var rig = AdsRig.Start();
        // Start-up has already loaded an interstitial, so the later check compares with this count
        // and not with a fixed number.
        var loadsBefore = rig.Ads.AdMob.LoadsStarted(AdFormat.Interstitial);
        rig.T.World.Clock.TimeScale = 0f; // a pause panel asked for it
        var runs = 0;

        rig.Ads.ShowInterstitialAd(() => runs++);
        Assert.Equal("AdMob", rig.Card!.Showing.Network);
        rig.T.Seconds(2);
        Assert.Equal(0, runs);

        rig.CloseCard();

        Assert.Equal(1, runs);
        // The scale was 0 before the show and is 1 after the close, so on this route closing sets
        // the game running and does not bring back the value found.
        Assert.Equal(1f, rig.T.World.Clock.TimeScale);
        Assert.Equal(loadsBefore + 1, rig.Ads.AdMob.LoadsStarted(AdFormat.Interstitial));
        Assert.True(rig.Log.Contains("Inter Loaded"));
        rig.Settle();
        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_new_action_replaces_the_one_kept_and_a_show_without_action_keeps_it()
    {
        using var rig = AdsRig.Start();
        var first = 0;
        rig.Ads.ShowInterstitialAd(() => first++);
        rig.CloseCard();
        Assert.Equal(1, first);
        rig.Settle();

        // If the first action were still held, closing this card would raise its count to 2.
        rig.Ads.ShowInterstitialAd();
        rig.CloseCard();

        Assert.Equal(1, first); // a continuation runs once and is cleared
    }

    /// <summary>
    /// The second row expects no card although MAX can fill: MAX has nothing loaded at that moment,
    /// and the load this show starts does not finish within the one frame the test runs.
    /// </summary>
    public static TheoryData<float, float, string[], bool> Fallbacks => new()
    {
        // ironSource fill, MAX fill, cards shown in turn, "interstitial not ready!!" logged
        { 1f, 1f, ["ironSource"], false },
        { 0f, 1f, [], true },
        { 0f, 0f, [], true },
    };

    [Theory]
    [MemberData(nameof(Fallbacks))]
    public void Without_an_AdMob_interstitial_ironSource_serves_and_AppLovin_is_loaded_for_the_next_time(float ironSourceFill, float maxFill, string[] cards, bool notReadyLogged)
    {
        using var rig = AdsRig.Start(a =>
        {
            a.IronSourceFill = ironSourceFill;
            a.AppLovinFill = maxFill;
        });
        rig.Ads.AdMob.SetFill(AdFormat.Interstitial, 0f);
        rig.Ads.interstitialAd = null;
        var runs = 0;

        rig.Ads.ShowInterstitialAd(() => runs++);
        // The fall-back step waits for the next frame, so the action and the card are checked only
        // after it.
        rig.T.Frame();

        Assert.Equal(1, runs);
        Assert.Equal(cards, rig.Card is null ? [] : [rig.Card.Showing.Network]);
        Assert.Equal(notReadyLogged, rig.Log.Contains("interstitial not ready!!"));
        Assert.True(rig.Log.Contains("InterInvoked"));
        // The count is one in each row, so the MAX load starts even when ironSource has served.
        Assert.Equal(1, rig.Ads.AppLovin.LoadsStarted(AdFormat.Interstitial));
    }

    [Fact]
    public void A_ready_AppLovin_interstitial_is_shown_after_the_ironSource_one()
    {
        using var rig = AdsRig.Start();
        rig.Ads.AdMob.SetFill(AdFormat.Interstitial, 0f);
        rig.Ads.interstitialAd = null;
        rig.Ads.ShowInterstitialAd(); // nothing from AdMob or MAX yet: MAX loads
        rig.T.Frame();
        rig.WatchCard(); // ironSource's
        // This gives the MAX load time to finish, so that the second show finds both ironSource
        // and MAX ready.
        rig.Settle();

        rig.Ads.ShowInterstitialAd();
        rig.T.Frame();

        Assert.Equal("ironSource", rig.Card!.Showing.Network);
        // The same show queued a second card behind ironSource's, and closing the first brings it
        // up.
        Assert.Equal(1, rig.Screen.Waiting);
        rig.CloseCard();
        Assert.Equal("AppLovin MAX", rig.Card!.Showing.Network);
        // One of the two loads dates from the earlier show, which found MAX empty.
        var loads = rig.Ads.AppLovin.LoadsStarted(AdFormat.Interstitial);
        Assert.Equal(2, loads); // the displayed event loads the next one
    }

    [Fact]
    public void An_AppLovin_interstitial_that_keeps_failing_is_loaded_again_exactly_once_per_failure()
    {
        using var rig = AdsRig.Start(a => a.AppLovinFill = 0f);
        var failures = 0;
        rig.Ads.AppLovin.OnInterstitialLoadFailedEvent += (_, _) => failures++;
        rig.Ads.AdMob.SetFill(AdFormat.Interstitial, 0f);
        rig.Ads.interstitialAd = null;
        rig.Ads.IronSource.SetFill(0f);

        rig.Ads.ShowInterstitialAd();
        // A load takes about a second and each failure starts the next, so 10.5 seconds bring
        // about ten failures; the range leaves one either way for frame timing.
        rig.T.Seconds(10.5);

        Assert.InRange(failures, 9, 11);
        // The extra load is the first one, which no failure caused: 10 failures mean 11 loads. A
        // retry started twice for one failure would break the equality.
        Assert.Equal(failures + 1, rig.Ads.AppLovin.LoadsStarted(AdFormat.Interstitial));
    }

    [Fact]
    public void ironSource_interstitials_load_again_after_every_failure_and_close()
    {
        using var rig = AdsRig.Start(a =>
        {
            a.BlockAdmob = true;
            a.IronSourceFill = 0f;
        });
        var failing = rig.Ads.IronSource.LoadsStarted(AdFormat.Interstitial);
        rig.T.Seconds(5);
        // Failing loads follow each other about a second apart, so five seconds add about five.
        Assert.InRange(rig.Ads.IronSource.LoadsStarted(AdFormat.Interstitial) - failing, 4, 6);

        // The test asks for no load itself; the running retries have to pick up the restored fill
        // while the rig settles.
        rig.Ads.IronSource.SetFill(1f);
        rig.Settle();
        var runs = 0;
        rig.Ads.ShowInterstitialAd(() => runs++);
        Assert.Equal(1, runs); // on this route the action does not wait for the card
        // Counted after the show, so the one extra load below comes from the close.
        var loads = rig.Ads.IronSource.LoadsStarted(AdFormat.Interstitial);
        rig.CloseCard();
        Assert.Equal(loads + 1, rig.Ads.IronSource.LoadsStarted(AdFormat.Interstitial));
    }

    public static TheoryData<bool, bool, bool> Routes => new()
    {
        // ShowAds, BlockAdmob, AdMob in use
        { true, false, true },
        { true, true, false },
        { false, false, false },
        { false, true, false },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void AdMob_serves_only_when_ads_are_on_and_it_is_not_blocked(bool showAds, bool blockAdmob, bool admob)
    {
        using var rig = AdsRig.Start(a =>
        {
            a.ShowAds = showAds;
            a.BlockAdmob = blockAdmob;
        });

        Assert.Equal(admob, rig.Ads.UsesAdMob);
        Assert.Equal(admob, rig.Ads.isAdMobInitialized);
        // The one load is made at start-up; with AdMob out of use none is started.
        Assert.Equal(admob ? 1 : 0, rig.Ads.AdMob.LoadsStarted(AdFormat.Interstitial));
        Assert.True(rig.Ads.IronSource.IsInitialized); // started on both routes
        Assert.True(rig.Log.Contains("Sdk in initialized!!"));
    }

    [Fact]
    public void The_route_is_read_at_every_call()
    {
        using var rig = AdsRig.Start();
        // Changed after start-up, when AdMob already holds an ad, so only a check made inside the
        // show call can pass that ad over.
        rig.Ads.BlockAdmob = true;
        var runs = 0;

        rig.Ads.ShowInterstitialAd(() => runs++);

        Assert.Equal(1, runs); // the ironSource route's order: at once, card or not
        Assert.Equal("ironSource", rig.Card!.Showing.Network);
    }

    [Fact]
    public void A_card_holds_the_game_and_gives_back_the_time_scale_it_found()
    {
        using var rig = AdsRig.Start(a => a.BlockAdmob = true);
        var clock = rig.T.World.Clock;
        // A value other than 0 and 1 tells a scale that is given back from one that is set to a
        // fixed number.
        clock.TimeScale = 0.3f; // slow motion of a result panel

        rig.Ads.ShowInterstitialAd();
        Assert.Equal(0f, clock.TimeScale);
        var gameTime = clock.GameTime;
        rig.T.Seconds(2);
        Assert.Equal(gameTime, clock.GameTime);

        rig.CloseCard();
        Assert.Equal(0.3f, clock.TimeScale);
    }
}
