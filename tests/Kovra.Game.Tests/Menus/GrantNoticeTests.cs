/*
 * Checks what the grant notice says, when it says it and where it sits. Most tests open a menu
 * screen with a prepared store, click a button and read the GrantAnnounced events, which keep
 * every announcement even after the notice has moved on. The timing and placement tests call
 * GrantNotice.Say directly and step the clock, because notices queue and each takes its turn.
 */
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Menus;
using Kovra.Game.Platform.Ads;

namespace Kovra.Game.Tests.Menus;

// Every screen that grants cash, a car or an unlock says so, through the one notice.
public sealed class GrantNoticeTests
{
    private static List<string> Announced(MenuRig rig) =>
        rig.T.Events(GameEvents.GrantAnnounced).Select(e => e["text"]!).ToList();

    /// <summary>
    /// The two Unlock All rows sit on either side of the price: 3000 buys it and is announced, 2999
    /// is one short and stays silent. An empty expected text means no announcement at all.
    /// </summary>
    [Theory]
    [InlineData("MainMenu", 1000, true, "Free Cash +200", "+200 Cash")]
    [InlineData("MainMenu", 1000, false, "Free Cash +200", "")] // a video closed early grants nothing, so says nothing
    [InlineData("ModeSelection", 1000, true, "Free Cash +200", "+200 Cash")]
    [InlineData("ModeSelection", 1000, true, "Watch Mode 2", "Video Watched: 2 More for Highway Pursuit")]
    [InlineData("ModeSelection", 3000, true, "Unlock All 3000", "Unlock All Purchased")]
    [InlineData("ModeSelection", 2999, true, "Unlock All 3000", "")]
    [InlineData("LevelSelection", 1000, true, "Free Cash +200", "+200 Cash")]
    public void A_grant_on_a_menu_screen_is_announced_and_nothing_else_is(string scene, int cash, bool watched, string button, string expected)
    {
        using var rig = MenuRig.Open(scene, before: s => s.SetInt(ConstantData.CashPref, cash));
        rig.Ads!.WatchedToEnd = watched;

        rig.Click(button);

        // Compares the whole list, so a second or unrelated announcement fails as well as a
        // missing one.
        Assert.Equal(expected.Length == 0 ? [] : [expected], Announced(rig));
        if (expected.Length > 0)
        {
            Assert.Equal(expected, GrantNotice.Instance!.Current);
        }
    }

    [Fact]
    public void The_last_video_for_a_mode_announces_the_mode_open()
    {
        // The stored 1 stands for a single video still to watch, so one click finishes the mode.
        using var rig = MenuRig.Open("ModeSelection", before: s => s.SetInt("Mode3Locked", 1));
        rig.Click("Watch Mode 3");
        Assert.Equal(["Gang Busters Unlocked"], Announced(rig));
    }

    [Theory]
    [InlineData("Buy", "Bought")]
    [InlineData("Unlock with Video", "Unlocked")]
    public void A_car_bought_or_unlocked_is_named(string button, string how)
    {
        using var rig = MenuRig.Open("Car Selection", before: s => s.SetInt(ConstantData.CashPref, 100000));
        rig.Click("Next Car");
        // Next Car moves from the first car to index 1. The name is read from the same list the
        // screen uses, so renaming a car does not break the test.
        var car = rig.Get<PlayerSelection>().Cloths[1].CarName;

        rig.Click(button);

        Assert.Contains($"{car} {how}", Announced(rig));
    }

    [Fact]
    public void The_daily_reward_announces_the_cash_it_paid()
    {
        using var rig = MenuRig.Open("MainMenu", before: s => s.SetInt(ConstantData.CashPref, 1000));
        rig.Click("Daily Reward");
        rig.Click("Claim");
        // The payout is worked out from the stored balance, so the test ties the notice to the
        // cash really paid without fixing the reward's size.
        var paid = rig.World.Store.GetInt(ConstantData.CashPref) - 1000;
        Assert.True(paid > 0);
        Assert.Equal([$"+{paid} Cash"], Announced(rig));
    }

    [Fact]
    public void Notices_play_one_after_another_then_the_tab_hides()
    {
        using var rig = MenuRig.Open("MainMenu");
        GrantNotice.Say("+200 Cash");
        GrantNotice.Say("Level 04 Unlocked");
        var notice = GrantNotice.Instance!;
        Assert.Equal("+200 Cash", notice.Current);

        // One notice eases in, holds and eases out, hence two ease times; the extra 0.1 second
        // carries the clock past the change to the next notice.
        rig.T.Seconds(GrantNotice.HoldSeconds + 2f * GrantNotice.EaseSeconds + 0.1f);
        Assert.Equal("Level 04 Unlocked", notice.Current);
        rig.T.Seconds(GrantNotice.HoldSeconds + 2f * GrantNotice.EaseSeconds + 0.1f);
        Assert.Null(notice.Current);
        Assert.False(notice.Tab!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_notice_keeps_out_of_the_ads_and_takes_no_clicks_from_the_screen_under_it()
    {
        using var rig = MenuRig.Open("ModeSelection");
        GrantNotice.Say("Video Watched: 2 More for Highway Pursuit");
        // Waits for the tab to finish easing in, so its resting place is measured and not a point
        // on the way.
        rig.T.Seconds(GrantNotice.EaseSeconds);
        var tab = GrantNotice.Instance!.Tab!;
        // Null stands for an ad rectangle with no corner given. Each case is tried at a 4:3, a
        // 16:9 and an ultrawide size, because the space left by ads changes with the screen's
        // shape.
        foreach (var corner in new BannerPosition?[] { null, BannerPosition.BottomLeft, BannerPosition.BottomRight })
        {
            AdSafeArea.Publish(true, corner);
            foreach (var (width, height) in new[] { (1024, 768), (1280, 720), (2560, 1080) })
            {
                AdClearance.AssertClear(rig.T, tab.SceneObject, width, height, $"rectangle {corner?.ToString() ?? "none"}");
            }
        }
        // Withdraws the published ad area and sets one known screen size; the frame after it lets
        // the layout settle before the tab's centre is used for the raycast.
        AdSafeArea.Publish(false, null);
        rig.T.World.Input.State.ScreenWidth = 1280;
        rig.T.World.Input.State.ScreenHeight = 720;
        rig.T.Frame();
        var hit = Kovra.Engine.UI.UiSystem.Of(rig.World).Raycast(tab.ScreenCenter);
        // Hitting nothing or hitting a control of the screen below are both fine; only a hit on
        // the tab or its children means it would swallow a click.
        Assert.True(hit is null || !hit.Transform.IsChildOf(tab.Transform), $"the notice caught the pointer at {tab.ScreenCenter}");
    }
}
