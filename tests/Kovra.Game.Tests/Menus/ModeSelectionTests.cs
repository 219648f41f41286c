/*
 * Drives the ModeSelection scene and checks what clicks leave in the store, in the static state of
 * ConstantData and on the screen. Values the scene must find at load go in through the before
 * callback, which runs ahead of the load. Modes count from 1 in object names and store keys but
 * from 0 in CurrentMode and the button lists, so Mode 3 is index 2. The recording ad manager
 * decides whether a video is ready and watched to its end, and counts the calls made to it.
 */
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Core;
using Kovra.Game.Menus;

namespace Kovra.Game.Tests.Menus;

public sealed class ModeSelectionTests
{
    private static MenuRig Open(bool ads = true, Action<Kovra.Engine.Storage.IKeyValueStore>? before = null) => MenuRig.Open("ModeSelection", ads, before);

    private static bool Veiled(MenuRig rig, int mode) => rig.Shown($"Mode {mode} Locked");

    /// <summary>
    /// The label is looked up below its own veil because the child name, Reward Text, is the same
    /// for the modes. Only an active veil is found, so this may be called only while the mode is
    /// still locked.
    /// </summary>
    private static string VeilText(MenuRig rig, int mode) => rig.Find($"Mode {mode} Locked")!.Transform.Find("Reward Text")!.SceneObject.GetComponent<Text>()!.text;

    [Fact]
    public void A_first_visit_creates_three_counters_of_3_and_keeps_modes_2_to_4_locked()
    {
        using var rig = Open();
        for (var mode = 2; mode <= 4; mode++)
        {
            Assert.Equal(3, rig.World.Store.GetInt($"Mode{mode}Locked"));
            Assert.True(Veiled(rig, mode));
            Assert.Equal("Watch <color=yellow> 3</color> more Videos to unlock the mode", VeilText(rig, mode));
        }
        var modes = rig.Get<ModeSelection>();
        Assert.Equal([true, false, false, false], modes.ModeButtons.Select(b => b.interactable));
        // A locked card takes no click and no Enter: the mode stays as it was.
        modes.ModeButtons[2].Press();
        Assert.Equal(0, ConstantData.CurrentMode);
    }

    [Fact]
    public void A_counter_set_to_0_by_level_progress_opens_its_mode_on_the_next_visit_without_a_video()
    {
        using var rig = Open(before: s => s.SetInt("Mode3Locked", 0));
        Assert.True(Veiled(rig, 2));
        Assert.False(Veiled(rig, 3));
        Assert.True(Veiled(rig, 4));
        rig.Click("Mode 3");
        Assert.Equal(2, ConstantData.CurrentMode);
        var glow = rig.Get<ModeSelection>().Glow;
        // FindIndex stops at the first lit glow, so Assert.Single is needed to show that no second
        // one is lit.
        Assert.Equal(2, glow.FindIndex(g => g.ActiveSelf));
        Assert.Single(glow, g => g.ActiveSelf);
        Assert.Equal(1, rig.Ads!.Count("ShowInterstitialAd"));
    }

    [Fact]
    public void Each_video_lowers_the_counter_at_once_and_the_veil_lifts_only_when_the_third_cool_down_ends()
    {
        // Mode 2 is opened beforehand so that the last two checks cover both an open and a locked
        // neighbour of mode 3.
        using var rig = Open(before: s => s.SetInt("Mode2Locked", 0));
        var watch = rig.Get<ModeSelection>().WatchBtn3!;
        for (var video = 1; video <= 3; video++)
        {
            rig.Click("Watch Mode 3");
            // The counter goes 2, 1, 0 and is stored with the click, long before the countdown
            // ends.
            Assert.Equal(3 - video, rig.World.Store.GetInt("Mode3Locked"));
            Assert.False(watch.interactable);
            // The countdown shows 10 first and 0 last, one number a second of game time (read mid-second).
            rig.T.Seconds(0.5);
            var seen = new List<string>();
            // Eleven reads cover 10 down to 0. With the half second before them, 11.5 seconds have
            // passed after the loop, so the cool-down is over and the button works again.
            for (var s = 0; s < 11; s++)
            {
                seen.Add(VeilText(rig, 3));
                rig.T.Seconds(1);
            }
            Assert.Equal(Enumerable.Range(0, 11).Reverse().Select(n => $"Ad is loading in {n} Seconds"), seen);
            Assert.True(watch.interactable);
            // After videos 1 and 2 the counter still holds 2 and 1, so the veil stays; after video
            // 3 it holds 0 and the veil is gone.
            Assert.Equal(video < 3, Veiled(rig, 3));
        }
        Assert.False(Veiled(rig, 2));
        Assert.True(Veiled(rig, 4));
    }

    [Fact]
    public void During_one_cool_down_the_other_modes_watch_buttons_still_work()
    {
        using var rig = Open();
        rig.Click("Watch Mode 2");
        // Three seconds fall well inside mode 2's countdown from 10, so the next click lands while
        // that one is still running.
        rig.T.Seconds(3);
        rig.Click("Watch Mode 4");
        Assert.Equal(2, rig.World.Store.GetInt("Mode2Locked"));
        Assert.Equal(2, rig.World.Store.GetInt("Mode4Locked"));
        Assert.StartsWith("Ad is loading in ", VeilText(rig, 4), StringComparison.Ordinal);
        Assert.Equal(3, rig.World.Store.GetInt("Mode3Locked"));
    }

    [Theory]
    [InlineData(false, true)] // no video ready: the notice, nothing else
    [InlineData(true, false)] // the video is closed early: no grant
    public void A_video_that_is_not_watched_to_the_end_changes_neither_counter_nor_button(bool ready, bool watched)
    {
        using var rig = Open();
        rig.Ads!.VideoReady = ready;
        rig.Ads.WatchedToEnd = watched;
        rig.Click("Watch Mode 2");
        Assert.Equal(3, rig.World.Store.GetInt("Mode2Locked"));
        Assert.True(rig.Get<ModeSelection>().WatchBtn2!.interactable);
        Assert.Equal(!ready, rig.Shown("No Video"));
        // With no video ready the notice replaces the call to the ad manager; a video closed early
        // was still shown, so it counts as one call.
        Assert.Equal(ready ? 1 : 0, rig.Ads.Count("ShowRewardedAd"));
    }

    [Fact]
    public void Without_an_ad_manager_a_watch_button_shows_the_notice_and_grants_nothing()
    {
        using var rig = Open(ads: false);
        rig.Click("Watch Mode 2");
        Assert.True(rig.Shown("No Video"));
        Assert.Equal(3, rig.World.Store.GetInt("Mode2Locked"));
        // The notice is closed first, since the rig's Click fails on a widget that something
        // covers.
        rig.Click("OK");
        Assert.False(rig.Shown("No Video"));
        rig.Click("Free Cash +200");
        // The balance is 1000 when the test stores none, and a granted video would have made it
        // 1200.
        Assert.Equal(1000, rig.World.Store.GetInt(ConstantData.CashPref));
        Assert.True(rig.Log.Contains("the ad manager is not running"));
    }

    [Fact]
    public void Rain_and_night_exclude_each_other_and_day_clears_both()
    {
        using var rig = Open();
        var modes = rig.Get<ModeSelection>();
        (bool Rain, bool Night, int Lit) State() => (ConstantData.IsRainMode, ConstantData.IsNightMode, modes.SkyGlow.FindIndex(g => g.ActiveSelf));
        Assert.Equal((false, false, 0), State());
        rig.Click("Rain");
        Assert.Equal((true, false, 1), State());
        rig.Click("Night");
        Assert.Equal((false, true, 2), State());
        // Rain is chosen a second time, now coming from night, so the exclusion is tested in both
        // directions.
        rig.Click("Rain");
        Assert.Equal((true, false, 1), State());
        rig.Click("Day");
        Assert.Equal((false, false, 0), State());
        Assert.Equal(1, modes.SkyGlow.Count(g => g.ActiveSelf));
    }

    [Fact]
    public void A_cash_video_adds_200_to_the_store_and_the_display()
    {
        using var rig = Open();
        rig.Click("Free Cash +200");
        Assert.Equal(1200, rig.World.Store.GetInt(ConstantData.CashPref));
        Assert.Equal("1200", rig.Get<ModeSelection>().coins!.text);
    }

    /// <summary>
    /// The two balances sit on either side of the limit: 3000 is just enough and 2999 is one short.
    /// </summary>
    [Theory]
    [InlineData(3000, true)]
    [InlineData(2999, false)]
    public void The_cash_unlock_records_its_marker_from_3000_and_never_spends(int balance, bool recorded)
    {
        using var rig = Open(before: s => s.SetInt(ConstantData.CashPref, balance));
        rig.Click("Unlock All 3000");
        // HasKey is checked besides GetInt, because the refused case must leave no key at all, not
        // a stored 0.
        Assert.Equal(recorded, rig.World.Store.HasKey(ConstantData.ModePref));
        Assert.Equal(recorded ? 1 : 0, rig.World.Store.GetInt(ConstantData.ModePref));
        Assert.Equal(!recorded, rig.Shown("Not Enough Cash"));
        // Even a successful unlock writes only its marker: the balance is not reduced and mode 2's
        // video counter stays at 3.
        Assert.Equal(balance, rig.World.Store.GetInt(ConstantData.CashPref));
        Assert.Equal(3, rig.World.Store.GetInt("Mode2Locked"));
    }

    [Fact]
    public void Next_asks_the_loader_for_level_selection_and_back_loads_car_selection_directly()
    {
        using (var rig = Open())
        {
            rig.Click("Next");
            // The rig waits until the loader has a target and returns its name, so the level
            // selection itself need not be loaded.
            Assert.Equal("LevelSelection", rig.LoaderAskedFor());
        }
        using (var rig = Open())
        {
            rig.Tap(Key.Escape);
            // Going back bypasses the loader: its screen stays down, and the scene is already
            // loaded after the two frames of the key tap.
            Assert.False(rig.LoaderBusy);
            Assert.True(rig.World.Scenes.IsLoaded("Car Selection"));
        }
    }
}
