/*
 * Runs the daily reward popup in the daily reward scene and in the main menu, and checks the cash,
 * the log lines, the panels shown and the scene asked of the loader. Open fixes the date and puts
 * 1000 cash in the store, so a balance asserted later is 1000 plus what was paid. Tests that need
 * an earlier claim write the ledger's last day and streak through the before callback. In the
 * daily reward scene, claiming or closing leads on to the main menu, while in the main menu a
 * claim only closes the popup.
 */
using Kovra.Engine.Storage;
using Kovra.Game.Core;
using Kovra.Game.Platform.DailyRewards;
using Kovra.Game.Tests.Menus;

namespace Kovra.Game.Tests.Platform.DailyRewards;

public sealed class DailyRewardsTests
{
    private static readonly DateOnly Day = new(2025, 5, 12);

    private static MenuRig Open(string scene, DateOnly today, bool ads = true, Action<IKeyValueStore>? before = null) =>
        MenuRig.Open(scene, ads, s =>
        {
            // The date comes from a static hook, so it is set again for each rig and does not
            // depend on the real calendar.
            DateSource.Today = () => today;
            s.SetInt(ConstantData.CashPref, 1000);
            // Runs last, so a test can add ledger entries or replace the starting cash.
            before?.Invoke(s);
        });

    private static int Cash(MenuRig rig) => rig.World.Store.GetInt(ConstantData.CashPref);

    [Fact]
    public void A_reward_waiting_keeps_the_daily_reward_screen_and_claim_pays_once_closes_and_moves_on()
    {
        using var rig = Open("DailyReward", Day);
        var popup = rig.Get<DailyRewardsPopup>();
        Assert.Contains("Reward is available", rig.Log.Messages);
        Assert.True(popup.Window!.ActiveInHierarchy);
        Assert.False(rig.LoaderBusy);
        Assert.Equal("Day 1 reward: 100 cash", rig.TextOf("Daily Reward Status"));

        rig.Click("Claim");
        Assert.Equal(1100, Cash(rig));
        Assert.False(popup.Window.ActiveSelf);
        // The window is gone but the background stays up while the loader goes to the main menu.
        Assert.True(popup.BGCanvas!.ActiveSelf);
        Assert.Equal("MainMenu", rig.LoaderAskedFor());
        Assert.False(popup.IsRewardAvailable());
        // A direct second call on the same day must pay nothing, so the cash stays at 1100.
        popup.Claim();
        Assert.Equal(1100, Cash(rig));
    }

    [Fact]
    public void With_nothing_waiting_today_the_daily_reward_screen_moves_on_to_the_main_menu_at_once()
    {
        using var rig = Open("DailyReward", Day, before: s =>
        {
            // The ledger keeps the last claim as a day number; today's number means today's reward
            // is already taken.
            s.SetInt(DailyRewardLedger.LastClaimKey, Day.DayNumber);
            s.SetInt(DailyRewardLedger.StreakKey, 1);
        });
        Assert.Contains("Reward is not available", rig.Log.Messages);
        Assert.True(rig.Get<DailyRewardsPopup>().BGCanvas!.ActiveSelf);
        Assert.Equal("MainMenu", rig.LoaderAskedFor());
    }

    [Fact]
    public void The_next_day_offers_the_second_reward_and_the_tiles_show_what_was_claimed()
    {
        using var rig = Open("MainMenu", Day.AddDays(1), before: s =>
        {
            s.SetInt(DailyRewardLedger.LastClaimKey, Day.DayNumber);
            s.SetInt(DailyRewardLedger.StreakKey, 1);
        });
        rig.Click("Daily Reward");
        var popup = rig.Get<DailyRewardsPopup>();
        Assert.True(popup.Window!.ActiveInHierarchy);
        // A claim yesterday with a streak of 1 makes index 1 today's reward, which is the second
        // tile and pays 150.
        Assert.Equal(1, popup.TodayIndex);
        Assert.Equal([true, false, false], popup.tiles.Take(3).Select(tile => tile.Check!.Enabled));
        Assert.Equal(popup.todayColor, popup.tiles[1].Background!.color);
        rig.Click("Claim");
        Assert.Equal(1150, Cash(rig));
        Assert.Equal("1150", rig.TextOf("Cash"));
        // In the main menu the popup only closes.
        Assert.False(rig.LoaderBusy);
        rig.Click("Daily Reward");
        Assert.False(popup.claimButton!.interactable);
        // Index 2 comes next, and the text counts days from 1.
        Assert.Equal("Come back tomorrow for the Day 3 reward", rig.TextOf("Daily Reward Status"));
    }

    [Fact]
    public void A_watched_video_opens_the_double_reward_which_pays_twice_the_days_cash()
    {
        using var rig = Open("DailyReward", Day);
        var popup = rig.Get<DailyRewardsPopup>();
        // Before a video has been watched the double claim pays nothing, so the cash is still
        // 1000.
        popup.ClaimDouble();
        Assert.Equal(1000, Cash(rig));
        rig.Click("Watch x2");
        Assert.True(popup.TwoXPanel!.ActiveInHierarchy);
        Assert.Equal("+200", rig.TextOf("Double Amount"));
        rig.Click("Claim x2");
        Assert.Equal(1200, Cash(rig));
        Assert.Equal("MainMenu", rig.LoaderAskedFor());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_no_video_ready_the_notice_shows_and_a_video_is_asked_for(bool adManager)
    {
        using var rig = Open("DailyReward", Day, ads: adManager);
        // Without an ad manager the rig has no ad fake to set up, and the request count below
        // falls back to 0.
        if (rig.Ads is { } fake)
        {
            fake.VideoReady = false;
        }
        rig.Click("Watch x2");
        var popup = rig.Get<DailyRewardsPopup>();
        Assert.True(popup.AdNotAvailable!.ActiveInHierarchy);
        Assert.False(popup.TwoXPanel!.ActiveSelf);
        Assert.Equal(adManager ? 1 : 0, rig.Ads?.Count("RequestRewardedAd") ?? 0);
        rig.Click("OK");
        Assert.False(popup.AdNotAvailable.ActiveSelf);
        Assert.Equal(1000, Cash(rig));
    }

    [Fact]
    public void Closing_the_popup_on_the_daily_reward_screen_claims_nothing_and_moves_on()
    {
        using var rig = Open("DailyReward", Day);
        rig.Tap(Kovra.Engine.Key.Escape);
        Assert.Equal(1000, Cash(rig));
        Assert.True(rig.Get<DailyRewardsPopup>().IsRewardAvailable());
        Assert.Equal("MainMenu", rig.LoaderAskedFor());
    }
}
