/*
 * Drives the main menu through MenuRig and checks the purse, the rewarded video, the settings, the
 * exit question, the links and the cars of the backdrop. Clicks and keys go in through the rig;
 * results are read from the store, the menu's fields, the recorded ad calls and engine statics
 * such as QualitySettings and AudioListener. Where an action would leave the game, the test first
 * puts its own handler or opener in the static slot. The last test builds a bare world instead, to
 * run the backdrop with too few cars.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Core;
using Kovra.Game.Menus;
using Kovra.Game.Platform.Links;

namespace Kovra.Game.Tests.Menus;

public sealed class MainMenuTests
{
    [Fact]
    public void A_first_launch_opens_on_the_starting_purse_and_keeps_it_in_the_store()
    {
        using var rig = MenuRig.Open("MainMenu");
        Assert.Equal(1000, rig.World.Store.GetInt(ConstantData.CashPref));
        Assert.Equal("1000", rig.Get<MainMenu>().CashText!.text);
        Assert.Same(rig.Get<MainMenu>(), MainMenu.instance);
    }

    /// <summary>
    /// Rows are: ads running, video watched, cash afterwards, text shown. A watched video turns
    /// 1000 into 1200 and the text gains a dollar sign; the other two rows leave both as they were.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1200, "$1200")]
    [InlineData(true, false, 1000, "1000")]
    [InlineData(false, false, 1000, "1000")]
    public void The_cash_video_always_grants_200_and_only_when_watched(bool ads, bool watched, int cash, string shown)
    {
        using var rig = MenuRig.Open("MainMenu", ads);
        // Without ads the rig has no fake manager to set up, and the call to Watch must then end
        // in a log line.
        if (rig.Ads is { } fake)
        {
            fake.WatchedToEnd = watched;
        }
        // The 500 passed in is only remembered in currencyy; the amount granted stays 200.
        rig.Get<MainMenu>().Watch(500);
        Assert.Equal(500, rig.Get<MainMenu>().currencyy);
        Assert.Equal(cash, rig.World.Store.GetInt(ConstantData.CashPref));
        Assert.Equal(shown, rig.Get<MainMenu>().CashText!.text);
        Assert.Equal(!ads, rig.Log.Contains("the ad manager is not running"));
    }

    [Theory]
    [InlineData("Low", 0)]
    [InlineData("Medium", 2)]
    [InlineData("High", 5)]
    public void A_graphics_preset_lights_only_its_toggle_and_sets_its_quality_level(string preset, int level)
    {
        using var rig = MenuRig.Open("MainMenu");
        rig.Click("Graphics");
        rig.Click(preset);
        var menu = rig.Get<MainMenu>();
        Assert.Equal(level, QualitySettings.Level);
        // Compares all three toggles at once, so a preset that leaves a neighbour lit fails too.
        Assert.Equal(new[] { level == 0, level == 2, level == 5 }, new[] { menu.Low!.isOn, menu.Med!.isOn, menu.High!.isOn });
        // Clicking the preset already on keeps it on.
        rig.Click(preset);
        Assert.Equal(level, QualitySettings.Level);
        Assert.Single(new[] { menu.Low.isOn, menu.Med.isOn, menu.High.isOn }, on => on);
    }

    [Fact]
    public void The_volume_slider_sets_the_master_volume()
    {
        using var rig = MenuRig.Open("MainMenu");
        rig.Click("Graphics");
        rig.Get<MainMenu>().SliderVolume!.value = 0.25f;
        Assert.Equal(0.25f, AudioListener.Volume);
    }

    [Fact]
    public void The_exit_question_swaps_the_banners_and_yes_asks_the_host_to_quit()
    {
        using var rig = MenuRig.Open("MainMenu");
        var quits = 0;
        // Counts the quit requests here; it has to be in place before "Yes" is clicked.
        AppQuit.Handler = () => quits++;
        rig.Tap(Key.Escape);
        Assert.True(rig.Shown("Exit Panel"));
        // The list is compared in order: the small banner is hidden before the big one is
        // requested.
        Assert.Equal(["ShowInterstitialAd", "HideBanner", "RequestBigBanner"], rig.Ads!.Calls);
        rig.Tap(Key.Escape);
        Assert.False(rig.Shown("Exit Panel"));
        // Skip(3) drops the calls made on opening, leaving what closing added: the same swap in
        // reverse.
        Assert.Equal(["HideBigBanner", "RequestBanner"], rig.Ads.Calls.Skip(3));
        rig.Click("Exit");
        rig.Click("Yes");
        Assert.Equal(1, quits);
        Assert.True(AppQuit.Requested);
    }

    [Fact]
    public void Without_an_ad_manager_the_exit_question_still_opens_and_closes()
    {
        using var rig = MenuRig.Open("MainMenu", ads: false);
        rig.Click("Exit");
        rig.Click("No");
        Assert.False(rig.Shown("Exit Panel"));
    }

    [Fact]
    public void The_link_buttons_open_the_store_more_games_and_privacy_pages()
    {
        using var rig = MenuRig.Open("MainMenu");
        // Records the addresses in click order, which the final comparison relies on.
        var opener = new RecordingLinkOpener();
        Links.Opener = opener;
        rig.Click("Rate Us");
        rig.Click("More Games");
        rig.Click("Privacy Policy");
        Assert.Equal([ConstantData.RateUsLink, ConstantData.MoreGamesLink, ConstantData.PrivacyPolicyLink], opener.Opened);
    }

    [Fact]
    public void Play_asks_the_loader_for_car_selection()
    {
        using var rig = MenuRig.Open("MainMenu");
        rig.Tap(Key.Enter); // focus lands on Play first
        rig.Tap(Key.Enter);
        Assert.Equal("Car Selection", rig.Get<MainMenu>().temp);
        Assert.Equal("Car Selection", rig.LoaderAskedFor());
    }

    [Fact]
    public void The_backdrop_sends_two_cars_off_at_once_and_two_more_five_seconds_later()
    {
        using var rig = MenuRig.Open("MainMenu");
        int Driving() => rig.World.FindObjectsOfType<BackdropCar>().Count;
        Assert.Equal(2, Driving());
        var path = rig.Get<MMPath>();
        // Each departure takes one car from each list, so two are left in each after the first and
        // one in each after the second.
        Assert.Equal((2, 2), (path.UpCars.Count, path.DownCars.Count));
        // 4.9 s and then 0.2 s more bracket the five-second mark: nothing new at 4.9, the second
        // pair gone by 5.1.
        rig.T.Seconds(4.9);
        Assert.Equal(2, Driving());
        rig.T.Seconds(0.2);
        Assert.Equal(4, Driving());
        Assert.Equal((1, 1), (path.UpCars.Count, path.DownCars.Count));
        var car = rig.World.FindObjectsOfType<BackdropCar>()[0];
        var start = car.Transform.Position;
        rig.T.Seconds(1);
        Assert.True(Vector3.Distance(start, car.Transform.Position) > 5f);
    }

    [Fact]
    public void A_backdrop_with_too_few_cars_stops_with_a_log_line()
    {
        using var t = new Kovra.Testing.TestWorld(resetAssemblies: typeof(ConstantData).Assembly);
        using var log = new LogCapture();
        var car = new SceneObject("car");
        // Starts inactive, so being active at the end proves that the one car was still sent off
        // before the backdrop stopped.
        car.SetActive(false);
        new SceneObject("path").AddComponent<MMPath>(p => p.UpCars = [car]);
        // Six seconds run past the five-second wait for the second departure.
        t.Seconds(6);
        Assert.True(car.ActiveSelf);
        Assert.True(log.Contains("no car left to send off"));
    }
}
