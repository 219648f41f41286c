/*
 * Checks that WaitBehaviour.AddDelay runs an action once, on its own delay, and only while its
 * host stays in place. A test schedules actions on a Host component, steps the simulated world
 * with Seconds or Frame, and reads a counter or list that the actions change.
 */
using Kovra.Engine;
using Kovra.Game.Core;

namespace Kovra.Game.Tests.Core;

public sealed class WaitBehaviourTests
{
    [Theory]
    [InlineData(1f)]   // normal speed
    [InlineData(0f)]   // paused
    [InlineData(0.1f)] // slow motion
    public void The_action_runs_once_after_its_real_time_delay_whatever_the_time_scale(float timeScale)
    {
        using var t = GameTestWorld.Create();
        var host = new SceneObject("host").AddComponent<Host>();
        Time.TimeScale = timeScale;
        var runs = 0;
        // The delay counts real time: scaled time would need 20 seconds at 0.1 and would never get
        // there at 0.
        WaitBehaviour.AddDelay(host, 2f, () => runs++);

        t.Seconds(1.95);
        Assert.Equal(0, runs);
        t.Seconds(0.1);
        Assert.Equal(1, runs);
        t.Seconds(5);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_zero_delay_never_runs_within_the_call_and_runs_on_the_next_frame()
    {
        using var t = GameTestWorld.Create();
        var host = new SceneObject("host").AddComponent<Host>();
        var runs = 0;
        WaitBehaviour.AddDelay(host, 0f, () => runs++);
        Assert.Equal(0, runs);
        t.Frame();
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Pending_actions_are_not_limited_and_each_keeps_its_own_delay()
    {
        using var t = GameTestWorld.Create();
        var host = new SceneObject("host").AddComponent<Host>();
        var order = new List<int>();
        // Scheduled as 2, 1, 3 so that the list tells delay order from call order; equal delays
        // keep the order of their calls.
        WaitBehaviour.AddDelay(host, 0.5f, () => order.Add(2));
        WaitBehaviour.AddDelay(host, 0.2f, () => order.Add(1));
        WaitBehaviour.AddDelay(host, 0.5f, () => order.Add(3));
        t.Seconds(0.3);
        Assert.Equal([1], order);
        t.Seconds(0.3);
        Assert.Equal([1, 2, 3], order);
    }

    [Theory]
    [InlineData(false)] // host deactivated, then activated again before the delay is over
    [InlineData(true)]  // host removed
    public void An_action_whose_host_goes_away_first_never_runs(bool remove)
    {
        using var t = GameTestWorld.Create();
        var o = new SceneObject("host");
        var host = o.AddComponent<Host>();
        var runs = 0;
        WaitBehaviour.AddDelay(host, 1f, () => runs++);
        t.Seconds(0.5);
        if (remove)
        {
            SceneObject.Destroy(o);
        }
        else
        {
            o.SetActive(false);
            // A frame passes while the host is inactive, so activating it again must not revive
            // the action, though 2.5 seconds pass in all.
            t.Frame();
            o.SetActive(true);
        }
        t.Seconds(2);
        Assert.Equal(0, runs);
    }
}
