/*
 * Checks the civilian counter's two jobs: a countdown that fires OnTimeComplete, and a takedown
 * count that runs only while switched on. The Counter helper builds the component with its two
 * texts and a list that records each firing, so a test can tell once from twice. Tests then move
 * the world's clock or call RegisterKill and read the texts, the flags and the static instance.
 * Hiding the counter resets it, which the last two tests cover.
 */
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Core;
using Kovra.Game.Missions;
using Kovra.Testing;

namespace Kovra.Game.Tests.Missions;

public sealed class KillsCounterTests
{
    /// <summary>
    /// The configure callback runs inside AddComponent's setup, after the texts and listener are
    /// set, so a test can choose its own starting time before the first frame.
    /// </summary>
    private static (KillsCounterCivilians Counter, Text Time, Text Left, List<string> Fired) Counter(TestWorld t, Action<KillsCounterCivilians>? configure = null)
    {
        var fired = new List<string>();
        var holder = new SceneObject("Kills Counter");
        var time = new SceneObject("time", holder.Transform).AddComponent<Text>();
        var left = new SceneObject("left", holder.Transform).AddComponent<Text>(x => x.text = "15");
        var counter = holder.AddComponent<KillsCounterCivilians>(k =>
        {
            k.timeText = time;
            k.RemainingCivilians = left;
            k.OnTimeComplete.AddListener(() => fired.Add("time"));
            configure?.Invoke(k);
        });
        return (counter, time, left, fired);
    }

    [Fact]
    public void The_default_countdown_reads_get_into_car_in_00_10_then_runs_out_hides_and_fires_once()
    {
        using var t = GameTestWorld.Create();
        var (counter, time, _, fired) = Counter(t);
        t.Frame();
        Assert.Equal("Get into car in 00:10", time.text);
        t.Seconds(5);
        Assert.Equal("Get into car in 00:05", time.text);
        // 9.95 seconds and one frame have passed, still inside the ten, so nothing may have fired.
        t.Seconds(4.95);
        Assert.Empty(fired);
        Assert.True(counter.SceneObject.ActiveSelf);
        t.Seconds(0.2);
        Assert.Equal(["time"], fired);
        Assert.False(counter.SceneObject.ActiveSelf);
        Assert.False(counter.timerIsRunning);
        // Waits past the end to show that the finished clock doesn't fire again.
        t.Seconds(3);
        Assert.Equal(["time"], fired);
    }

    [Fact]
    public void The_clock_runs_on_game_time()
    {
        using var t = GameTestWorld.Create();
        var (_, time, _, fired) = Counter(t, k => k.timeRemaining = 70f);
        t.World.Clock.TimeScale = 0.1f;
        t.Seconds(30); // three game seconds
        // About 67 of the 70 seconds are left and the text reads one higher: 68 seconds, or 01:08.
        // On real time it would show about 40.
        Assert.Equal("Get into car in 01:08", time.text);
        Assert.Empty(fired);
    }

    [Fact]
    public void With_counting_on_the_fifteenth_takedown_shows_0_and_stops_counting()
    {
        using var t = GameTestWorld.Create();
        var (counter, _, left, _) = Counter(t);
        t.Frame();
        counter.RegisterKill(); // counting is off: the text stays
        Assert.Equal("15", left.text);

        counter.ToggleKills(true);
        var shown = new List<string>();
        for (var i = 0; i < 15; i++)
        {
            // Goes through the static instance, as a caller without a reference to the counter
            // would.
            KillsCounterCivilians.instance!.RegisterKill();
            shown.Add(left.text);
        }
        // The text is read after each takedown, so it runs from 14 down to 0 and never shows 15.
        Assert.Equal(Enumerable.Range(0, 15).Select(i => (14 - i).ToString(System.Globalization.CultureInfo.InvariantCulture)), shown);
        Assert.False(counter.IsCounting);
        counter.RegisterKill();
        counter.RegisterKill();
        Assert.Equal("0", left.text);
        // Only the fifteen counted takedowns are logged; the one before counting began and the two
        // after it ended leave no event.
        Assert.Equal(15, t.Events(GameEvents.CivilianKill).Count);
        Assert.Equal("0", t.Events(GameEvents.CivilianKill)[^1]["count"]);
    }

    [Fact]
    public void Switching_the_counter_off_resets_it_and_clears_the_instance_for_good()
    {
        using var t = GameTestWorld.Create();
        var (counter, _, _, fired) = Counter(t, k => k.timeRemaining = 30f);
        // Uses up part of the 30 seconds, so the check below proves a reset and not just an
        // untouched value.
        t.Seconds(12);
        counter.ToggleKills(true);
        counter.SceneObject.SetActive(false);

        Assert.Null(KillsCounterCivilians.instance);
        Assert.Equal(30f, counter.timeRemaining);
        Assert.False(counter.IsCounting);
        Assert.Equal(0, counter.Remaining);

        counter.SceneObject.SetActive(true); // shown again: a fresh countdown, but callers no longer find it
        Assert.Null(KillsCounterCivilians.instance);
        Assert.True(counter.timerIsRunning);
        Assert.Equal(15, counter.Remaining);
        // 31 seconds outlast a full 30. The single entry also shows that the first, interrupted
        // countdown never fired.
        t.Seconds(31);
        Assert.Equal(["time"], fired);
    }

    [Fact]
    public void resett_restores_the_starting_time_hides_the_counter_and_stops_the_clock()
    {
        using var t = GameTestWorld.Create();
        var (counter, _, _, fired) = Counter(t, k => k.timeRemaining = 20f);
        t.Seconds(8);
        counter.resett();
        Assert.False(counter.SceneObject.ActiveSelf);
        Assert.Equal(20f, counter.timeRemaining);
        Assert.False(counter.timerIsRunning);
        // Longer than the 20 seconds restored, so a clock still running would have fired.
        t.Seconds(30);
        Assert.Empty(fired);
    }
}
