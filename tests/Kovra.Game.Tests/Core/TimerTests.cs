/*
 * Checks the countdown timer, the clock text it shows, and a second clock that counts up. Rig
 * builds an inactive timer, and activating its holder starts the count, so each test decides when
 * that happens. On running out, the timer fires its event, hides its holder and stays at zero.
 * Each activation also saves the time left at that moment, and resett goes back to that value.
 * Both clocks run on game time and stand still when the time scale is 0.
 */
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Core;
using Timer = Kovra.Game.Core.Timer;

namespace Kovra.Game.Tests.Core;

public sealed class TimerTests
{
    private static (SceneObject Holder, Timer Timer, Text Text, List<float> Fired) Rig(float seconds, string? message = null)
    {
        var holder = new SceneObject("timer");
        // Made inactive before the timer is added, so that counting begins only when a test
        // activates the holder.
        holder.SetActive(false);
        var text = holder.AddComponent<Text>();
        var fired = new List<float>();
        var timer = holder.AddComponent<Timer>(c =>
        {
            c.timeRemaining = seconds;
            c.timeText = text;
            // Without a message argument the component keeps its own default text.
            c.Message = message ?? c.Message;
        });
        // Notes the game time of each firing, so tests can check both how often and when it
        // happened.
        timer.OnTimeComplete.AddListener(() => fired.Add(Time.GameTime));
        return (holder, timer, text, fired);
    }

    /// <summary>
    /// One second is added and the fraction dropped: 9.98 becomes 10.98 and shows 00:10, while 59
    /// becomes 60 and rolls over to 01:00. Just below zero, -0.01 becomes 0.99 and shows 00:00.
    /// </summary>
    [Theory]
    [InlineData(10f, "00:11")]
    [InlineData(9.98f, "00:10")]
    [InlineData(58.5f, "00:59")]
    [InlineData(59f, "01:00")]
    [InlineData(125.2f, "02:06")]
    [InlineData(0f, "00:01")]
    [InlineData(-0.01f, "00:00")]
    public void The_clock_shows_whole_minutes_and_seconds_of_the_time_plus_one(float seconds, string expected)
    {
        Assert.Equal(expected, CountdownText.Clock(seconds));
    }

    [Fact]
    public void A_ten_second_timer_counts_down_in_view_and_fires_once_when_it_runs_out()
    {
        using var t = GameTestWorld.Create();
        using var log = new LogCapture();
        var (holder, timer, text, fired) = Rig(10f);
        holder.SetActive(true);
        t.Frame();
        // The first frame has already taken the time just under 10, so the clock reads 00:10 and
        // not 00:11.
        Assert.Equal("Get into car in 00:10", text.text);

        t.Seconds(9.9);
        Assert.Empty(fired);
        Assert.True(holder.ActiveSelf);
        t.Seconds(0.2);
        Assert.Single(fired);
        Assert.InRange(fired[0], 10f, 10.1f);
        Assert.False(holder.ActiveSelf);
        Assert.False(timer.timerIsRunning);
        Assert.Equal(0f, timer.timeRemaining);
        // Clock(0f) would give 00:01, so this last text is not drawn from the zero left in
        // timeRemaining.
        Assert.Equal("Get into car in 00:00", text.text);
        Assert.True(log.Contains("Time has run out!"));

        t.Seconds(1);
        Assert.Single(fired);
    }

    [Fact]
    public void An_expired_timer_activated_again_without_reset_ends_in_its_first_frame()
    {
        using var t = GameTestWorld.Create();
        var (holder, _, _, fired) = Rig(0.5f);
        holder.SetActive(true);
        t.Seconds(1);
        Assert.Single(fired);

        // Nothing was reset, so the timer starts with zero left and fires a second time at once.
        holder.SetActive(true);
        t.Frame();
        Assert.Equal(2, fired.Count);
        Assert.False(holder.ActiveSelf);
    }

    [Fact]
    public void Reset_restores_the_value_of_the_last_activation_and_hides_the_timer()
    {
        using var t = GameTestWorld.Create();
        var (holder, timer, _, fired) = Rig(8f);
        holder.SetActive(true);
        t.Seconds(3);
        timer.resett();
        Assert.Equal(8f, timer.timeRemaining);
        Assert.False(holder.ActiveSelf);
        Assert.False(timer.timerIsRunning);

        holder.SetActive(true);
        // 7.9 seconds without firing show that the full 8 came back, not the 5 or so left before
        // the reset.
        t.Seconds(7.9);
        Assert.Empty(fired);
        t.Seconds(0.2);
        Assert.Single(fired);
    }

    [Fact]
    public void Deactivating_pauses_the_count_and_the_value_left_becomes_the_reset_point()
    {
        using var t = GameTestWorld.Create();
        var (holder, timer, _, _) = Rig(8f);
        holder.SetActive(true);
        t.Seconds(3);
        holder.SetActive(false);
        var left = timer.timeRemaining;
        t.Seconds(2);
        Assert.Equal(left, timer.timeRemaining);

        holder.SetActive(true);
        // Activation stores the time left in temp. After about 3 of 8 seconds that is roughly 5,
        // and a later reset returns there instead of to 8.
        Assert.Equal(left, timer.temp);
        t.Seconds(1);
        timer.resett();
        Assert.Equal(left, timer.timeRemaining);
    }

    [Fact]
    public void The_count_stands_still_while_the_game_is_paused()
    {
        using var t = GameTestWorld.Create();
        var (holder, timer, _, fired) = Rig(2f);
        Time.TimeScale = 0f;
        holder.SetActive(true);
        t.Seconds(5);
        Assert.Equal(2f, timer.timeRemaining);
        Assert.Empty(fired);

        // None of the five paused seconds counted, so the full 2 seconds still have to run.
        Time.TimeScale = 1f;
        t.Seconds(2.1);
        Assert.Single(fired);
    }

    [Fact]
    public void A_message_with_braces_is_shown_as_written()
    {
        using var t = GameTestWorld.Create();
        // Braces are special in .NET format strings, and "{the bank}" used as one would throw, so
        // the message must be joined to the clock as plain text.
        var (holder, _, text, _) = Rig(65f, "Reach {the bank} in ");
        holder.SetActive(true);
        t.Frame();
        Assert.Equal("Reach {the bank} in 01:05", text.text);
    }

    [Fact]
    public void The_fake_clock_counts_up_in_game_time_from_its_start_value()
    {
        using var t = GameTestWorld.Create();
        var holder = new SceneObject("clock");
        var text = holder.AddComponent<Text>();
        var clock = holder.AddComponent<faketime>(c => c.timeText = text);
        t.Frame();
        // This clock also shows its time plus one, so it reads 00:01 right after the start and
        // 01:01 a minute later.
        Assert.Equal("00:01", text.text);

        t.Seconds(60);
        Assert.Equal("01:01", text.text);
        Time.TimeScale = 0f;
        var frozen = clock.timeRemaining;
        t.Seconds(3);
        Assert.Equal(frozen, clock.timeRemaining);
    }
}
