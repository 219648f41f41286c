/*
 * Checks that a MovementStop on an active object holds both movement axes at zero without touching
 * the keys beneath them. Suspension lasts as long as at least one stop is active, and ends when
 * the last is deactivated or destroyed. The tests read the axes straight from the world's input
 * state.
 */
using System.Numerics;
using Kovra.Testing;

namespace Kovra.Engine.Tests.Input;

public sealed class MovementStopTests
{
    [Fact]
    public void A_shown_stop_zeroes_both_movement_axes_keys_and_stick_alike_while_the_keys_still_read_held()
    {
        using var t = new TestWorld();
        var panel = new SceneObject("mini-game");
        MovementStop.On(panel);
        MovementStop.On(panel); // a second call adds nothing
        Assert.Single(panel.GetComponents<MovementStop>());
        var input = t.World.Input.State;
        t.Script.Hold(Key.D);
        t.Script.Hold(Key.W);
        t.Frame();
        // Set after the frame and read without another one, so no device sampling comes between.
        input.LeftStick = new Vector2(0.5f, 0.5f);

        Assert.Equal((0f, 0f), (input.GetAxis("Horizontal"), input.GetAxis("Vertical")));
        Assert.True(input.GetKey(Key.D));

        panel.SetActive(false);
        // Key and stick together stay at 1 rather than adding up to 1.5, and hiding the panel
        // takes effect without another frame.
        Assert.Equal((1f, 1f), (input.GetAxis("Horizontal"), input.GetAxis("Vertical")));
    }

    [Fact]
    public void Stops_stack_and_a_removed_panel_lets_go()
    {
        using var t = new TestWorld();
        var first = new SceneObject("first");
        var second = new SceneObject("second");
        MovementStop.On(first);
        MovementStop.On(second);
        t.Script.Hold(Key.A);
        t.Frame();
        var input = t.World.Input.State;

        first.SetActive(false);
        Assert.True(input.MovementSuspended);
        SceneObject.Destroy(second);
        // The destroyed panel's stop is checked only after a frame has run.
        t.Frame();
        Assert.False(input.MovementSuspended);
        Assert.Equal(-1f, input.GetAxis("Horizontal"));
    }
}
