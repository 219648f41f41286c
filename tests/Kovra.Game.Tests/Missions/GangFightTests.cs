/*
 * Plays the gang brawl from the player's approach to the win, its reward and the spot's return.
 * Each test builds a fresh world and GangRig, starts the brawl with WalkIn and fells fighters with
 * TakeDown. A win sets the time scale to 0.1, so waits counted in game seconds last ten times as
 * long in t.Seconds. The win panel and the takedown count follow game time, while the spot re-arms
 * on real time.
 */
using Kovra.Game.Core;
using Kovra.Game.Platform.Analytics;

namespace Kovra.Game.Tests.Missions;

public sealed class GangFightTests
{
    private static List<string> Designs(GangRig r) => [.. DesignEventTable.For(r.T.World).Events.Read().Select(e => e.Name)];

    [Fact]
    public void The_player_coming_near_starts_the_brawl_and_switches_the_spot_off()
    {
        using var t = GameTestWorld.Create();
        var r = new GangRig(t);
        Assert.True(r.Idle.ActiveSelf);
        Assert.False(r.Active.ActiveSelf);

        r.WalkIn();

        Assert.False(r.Idle.ActiveSelf);
        Assert.True(r.Active.ActiveSelf);
        Assert.False(r.Collider.Enabled);
        Assert.True(r.Starter.IsFighting);
    }

    [Fact]
    public void The_second_takedown_wins_in_slow_motion_and_the_panel_closes_itself_paying_200_once()
    {
        using var t = GameTestWorld.Create();
        var r = new GangRig(t);
        r.WalkIn();

        r.TakeDown(0);
        // A frame passes so that a win set off too early, by one takedown of two, would show in
        // the checks below.
        t.Frame();
        Assert.False(r.Panel.ActiveSelf);
        Assert.Equal(1f, t.World.Clock.TimeScale);
        Assert.Empty(t.Events(GameEvents.GangFightWon));

        r.TakeDown(1);
        Assert.True(r.Panel.ActiveSelf);
        Assert.Equal(0.1f, t.World.Clock.TimeScale);
        Assert.Equal("3", t.Events(GameEvents.GangFightWon).Single()["spot"]);
        Assert.Equal([DesignEvents.GP_Gang_Fight_End], Designs(r));
        t.Frame();
        Assert.Equal(1, r.Played("win"));
        Assert.Equal(2, t.Events(GameEvents.PickupDropped).Count); // each fighter left a pickup where it fell

        t.Seconds(39.5); // four game seconds at a tenth of the speed
        Assert.True(r.Panel.ActiveSelf);
        Assert.Equal(1000, r.Cash);
        // 39.5 real seconds were 3.95 game seconds, just short of four; one more makes 4.05, and
        // the panel closes.
        t.Seconds(1);
        Assert.False(r.Panel.ActiveSelf);
        Assert.Equal(1200, r.Cash);
        Assert.Equal(1f, t.World.Clock.TimeScale);
        Assert.Equal(1, r.Ads.Count("ShowInterstitialAd"));
        // A second payment by a repeated close would show as 1400 here.
        t.Seconds(20);
        Assert.Equal(1200, r.Cash);
    }

    [Fact]
    public void Closing_the_win_panel_early_pays_once_and_cancels_the_scheduled_close()
    {
        using var t = GameTestWorld.Create();
        var r = new GangRig(t);
        r.WalkIn();
        r.TakeDown(0);
        r.TakeDown(1);
        t.Seconds(5);

        r.Handler.resett();
        // The repeated call checks that closing a closed panel adds no second 200.
        r.Handler.resett();
        Assert.Equal(1200, r.Cash);
        Assert.False(r.Panel.ActiveSelf);
        Assert.Equal(1f, t.World.Clock.TimeScale);

        t.World.Clock.TimeScale = 0.5f; // something else slows the game: the cancelled close must not undo it
        // The first 5 seconds gave 0.5 game seconds and these 10 at half speed give 5, so the
        // close due at four would have run by now.
        t.Seconds(10);
        Assert.Equal(0.5f, t.World.Clock.TimeScale);
        Assert.Equal(1200, r.Cash);
    }

    [Fact]
    public void Takedowns_after_the_win_do_nothing_until_the_count_resets_three_game_seconds_later()
    {
        using var t = GameTestWorld.Create();
        var r = new GangRig(t);
        r.WalkIn();
        r.TakeDown(0);
        r.TakeDown(1);
        Assert.True(r.Invoker.IsWon);

        r.Invoker.RegisterKill(); // a third report, at 0.1 time scale
        // 2.95 game seconds, so the report that follows still falls before the reset at three.
        t.Seconds(29.5);
        r.Invoker.RegisterKill();
        Assert.Single(t.Events(GameEvents.GangFightWon));
        Assert.True(r.Invoker.IsWon);
        t.Seconds(1);
        Assert.False(r.Invoker.IsWon);
        Assert.Equal(0, r.Invoker.Count);
    }

    [Fact]
    public void The_spot_re_arms_after_ten_real_seconds_and_its_gang_can_be_broken_up_again()
    {
        using var t = GameTestWorld.Create();
        var r = new GangRig(t);
        r.WalkIn();
        r.TakeDown(0);
        r.TakeDown(1);

        t.Seconds(9.9);
        Assert.False(r.Idle.ActiveSelf);
        Assert.False(r.Collider.Enabled);
        // 10.1 real seconds are only about one game second at this speed, which shows that the
        // re-arm ignores the slow motion.
        t.Seconds(0.2);
        Assert.True(r.Idle.ActiveSelf);
        Assert.True(r.Collider.Enabled);
        t.Frame();
        Assert.False(r.Active.ActiveSelf); // the fallen are cleared away as the gang gathers again

        t.Seconds(35); // the panel closes, the count resets
        r.WalkIn();
        Assert.True(r.Active.ActiveSelf);
        Assert.All(r.Fighters, f => Assert.False(f.IsDead));
        // The fighters fall in the opposite order this time: the win depends on the number of
        // takedowns, not on who falls first.
        r.TakeDown(1);
        r.TakeDown(0);
        Assert.Equal(2, t.Events(GameEvents.GangFightWon).Count);
        Assert.Equal(0.1f, t.World.Clock.TimeScale);
    }
}
