/*
 * Checks that holds on the world's clock stop game time whatever scale is set, and that a TimeStop
 * component ties such a hold to a panel being active.
 */
using Kovra.Engine;
using Kovra.Testing;

namespace Kovra.Engine.Tests.Core;

public sealed class TimeStopTests
{
    [Fact]
    public void A_hold_wins_over_any_scale_set_meanwhile_and_the_last_scale_set_runs_when_it_goes()
    {
        using var t = new TestWorld();
        var clock = t.World.Clock;
        var owner = new object();

        clock.Hold(owner);
        clock.Hold(owner); // one owner, one hold
        clock.TimeScale = 1f; // e.g. an ad that closes and "puts the game back"
        var held = clock.GameTime;
        t.Seconds(1);
        Assert.Equal(held, clock.GameTime);
        Assert.Equal(0f, clock.TimeScale);
        // The scale set during the hold is stored, not lost: TimeScale reads 0 while this shows
        // what will apply afterwards.
        Assert.Equal(1f, clock.ScaleAfterHolds);

        clock.TimeScale = 0.2f;
        clock.Release(owner);
        t.Seconds(1);
        Assert.Equal(0.2f, clock.TimeScale);
        // One second at a scale of 0.2 adds about 0.2 s, and the range leaves room for whole
        // frames.
        Assert.InRange(clock.GameTime - held, 0.15, 0.25);
    }

    [Fact]
    public void A_stopped_panel_holds_while_shown_and_lets_go_when_hidden_or_removed()
    {
        using var t = new TestWorld();
        var clock = t.World.Clock;
        var panel = new SceneObject("pause panel");
        panel.SetActive(false);
        TimeStop.On(panel);
        TimeStop.On(panel);
        // The second call finds the component already there, and an inactive panel holds nothing
        // yet.
        Assert.Single(panel.GetComponents<TimeStop>());
        Assert.False(clock.IsHeld);

        panel.SetActive(true);
        Assert.True(clock.IsHeld);
        panel.SetActive(false);
        Assert.False(clock.IsHeld);

        panel.SetActive(true);
        SceneObject.Destroy(panel);
        t.Frame();
        Assert.False(clock.IsHeld); // a panel removed with its scene never leaves the game stopped
    }
}
