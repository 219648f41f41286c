/*
 * Exercises the AppLovin MAX and AdMob classes directly on a HouseAdScreen. A load is started by a
 * call and answered while the world is stepped, so the tests run frames or seconds before they
 * read a result. They cover the seeded fill rate, the form of AdMob unit ids, and the limits on
 * showing a loaded AdMob ad.
 */
using Kovra.Engine;
using Kovra.Game.Platform.Ads;
using Kovra.Game.Services;
using Kovra.Testing;

namespace Kovra.Game.Tests.Services;

// The house-ad networks on their own, below the manager.
public sealed class AdsNetworkTests
{
    [Fact]
    public void A_fill_between_0_and_1_serves_that_share_of_loads_the_same_way_for_the_same_seed_and_leaves_the_game_s_random_source_alone()
    {
        // Gives one entry per load, false from the failure event and true from the ready check,
        // and passes out the game's next random draw after all loads.
        static List<bool> Run(int seed, out uint nextGameDraw)
        {
            using var t = GameTestWorld.Create(seed: seed);
            var screen = new SceneObject("Ads").AddComponent<HouseAdScreen>();
            // With no load time, the single frame in each pass is enough for the answer.
            var max = new AppLovinMaxNetwork(screen) { LoadSeconds = 0f };
            max.SetFill(0.3f);
            var served = new List<bool>();
            max.OnRewardedAdLoadFailedEvent += (_, _) => served.Add(false);
            for (var i = 0; i < 200; i++)
            {
                // A new unit for each pass keeps an ad held from an earlier pass from being
                // counted again.
                var unit = $"unit-{i}";
                max.LoadRewardedAd(unit);
                t.Frame();
                if (max.IsRewardedAdReady(unit))
                {
                    served.Add(true);
                }
            }
            nextGameDraw = t.World.Rng.NextUInt();
            return served;
        }

        var first = Run(5, out var gameDraw);
        var again = Run(5, out _);
        using (var plain = new TestWorld(seed: 5))
        {
            // The plain world makes no ad loads, so an equal next draw shows that the 200 loads
            // took none from the game's generator.
            Assert.Equal(plain.World.Rng.NextUInt(), gameDraw);
        }

        Assert.Equal(200, first.Count);
        // A fill of 0.3 over 200 loads gives about 60; the range allows 20 either way.
        Assert.InRange(first.Count(s => s), 40, 80);
        Assert.Equal(first, again);
    }

    /// <summary>
    /// The refused rows have a tilde for the slash, 15 digits where 16 are needed, a letter among
    /// the last digits, and no text at all.
    /// </summary>
    [Theory]
    [InlineData("ca-app-pub-3940256099942544/1033173712", true)]
    [InlineData("ca-app-pub-0000000000000000/0000000005", true)]
    [InlineData("ca-app-pub-3940256099942544~1033173712", false)] // an application id, not a unit
    [InlineData("ca-app-pub-394025609994254/1033173712", false)]
    [InlineData("ca-app-pub-3940256099942544/103317371x", false)]
    [InlineData("", false)]
    public void AdMob_units_must_have_AdMob_s_form(string unit, bool valid)
    {
        Assert.Equal(valid, AdMobNetwork.IsUnitId(unit));
    }

    [Fact]
    public void A_loaded_AdMob_ad_shows_once_and_goes_stale_after_its_lifetime()
    {
        using var t = GameTestWorld.Create();
        var screen = new SceneObject("Ads").AddComponent<HouseAdScreen>();
        var admob = new AdMobNetwork(screen);
        var ads = new List<AdMobFullScreenAd>();
        admob.LoadInterstitial(AdBuildSettings.AdMobInterstitial, (ad, _) => ads.Add(ad!));
        admob.LoadInterstitial(AdBuildSettings.AdMobInterstitial, (ad, _) => ads.Add(ad!));
        t.Seconds(1.5);
        var failures = new List<string>();
        ads[0].OnAdFullScreenContentFailed += failures.Add;

        ads[0].Show();
        screen.Card!.Close();
        t.Frame();
        ads[0].Show();
        t.Frame();
        // The second ad was never shown, so after this jump only its age can make it unfit to
        // show.
        t.Clock.Advance(3601);
        t.Frame();

        Assert.Equal(["The ad has already been shown."], failures);
        Assert.False(ads[1].CanShowAd());
        Assert.Null(screen.Card);
    }
}
