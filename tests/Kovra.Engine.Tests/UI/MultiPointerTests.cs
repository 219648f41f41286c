/*
 * Checks input with several pointers, taps shorter than a frame and scripted drags, down to the
 * widgets that receive them. The first two tests queue a write in PointerDevice and then run a
 * frame, in which the device applies it to the input state. The last two remove the world's
 * default script device and drive the pointers from a parsed text script instead. Widget callbacks
 * append to lists, so both the events and their order are compared.
 */
using System.Numerics;
using Kovra.Engine.UI;
using Kovra.Testing;

namespace Kovra.Engine.Tests.UI;

public sealed class MultiPointerTests
{
    /// <summary>A device a test writes pointers and sub-frame clicks through, as a host would.</summary>
    private sealed class PointerDevice : IInputDevice
    {
        /// <summary>
        /// Set this before each frame that needs input; it is used for one sample only.
        /// </summary>
        public Action<InputState>? Next;

        public void Sample(InputState input, int frame)
        {
            // Clearing the action after the call keeps a click or press from being repeated in the
            // next frame.
            Next?.Invoke(input);
            Next = null;
        }
    }

    /// <summary>
    /// Adds the device beside the fixture's own script, so the mouse and further pointers can act
    /// in the same frame. The caller has to dispose the fixture.
    /// </summary>
    private static (UiFixture Ui, PointerDevice Device) Fixture()
    {
        var ui = new UiFixture();
        var device = new PointerDevice();
        ui.World.Input.AddDevice(device);
        return (ui, device);
    }

    [Fact]
    public void Two_pointers_hold_two_widgets_at_once_and_each_release_lets_go_of_its_own()
    {
        var (ui, device) = Fixture();
        // A deconstructed variable cannot be declared with using, so this second name takes care
        // of disposal.
        using var _ = ui;
        var events = new List<string>();
        var steer = Ui.Relay(ui.Canvas, "Steer", Place.At(Anchor.TopLeft, 200f, 200f, 0f, 400f));
        var throttle = Ui.Relay(ui.Canvas, "Throttle", Place.At(Anchor.TopLeft, 200f, 200f, 1000f, 400f));
        steer.onPointerDown.AddListener(e => events.Add($"steer down #{e.pointerId}"));
        steer.onPointerUp.AddListener(e => events.Add($"steer up #{e.pointerId}"));
        throttle.onPointerDown.AddListener(e => events.Add($"throttle down #{e.pointerId}"));
        throttle.onPointerUp.AddListener(e => events.Add($"throttle up #{e.pointerId}"));
        throttle.onDrag.AddListener(e => events.Add($"throttle drag #{e.pointerId} {e.position.X}"));

        // The mouse holds the wheel while a second pointer presses the pedal in the same frame.
        ui.T.Script.MovePointer(new Vector2(100f, 500f));
        ui.T.Script.SetPointerDown(true);
        device.Next = s => s.SetPointer(1, new Vector2(1100f, 500f), true);
        ui.T.Frame();
        Assert.Equal(2, ui.World.Input.State.TouchCount);
        device.Next = s => s.SetPointer(1, new Vector2(1120f, 500f), true);
        ui.T.Frame();
        // The release keeps the last position, so no further drag is expected. The wheel stays
        // held by pointer 0 until the mouse is released at the end.
        device.Next = s => s.SetPointer(1, new Vector2(1120f, 500f), false);
        ui.T.Frame();
        ui.T.Frame();
        ui.Release();

        Assert.Equal(["steer down #0", "throttle down #1", "throttle drag #1 1120", "throttle up #1", "steer up #0"], events);
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_still_clicks_and_reads_as_down_and_up_in_that_frame()
    {
        var (ui, device) = Fixture();
        using var _ = ui;
        var clicks = new List<string>();
        Ui.Button(ui.Canvas, "Play", Place.Center(200f, 60f), () => clicks.Add("play"));
        Ui.Button(ui.Canvas, "Quit", Place.At(Anchor.TopLeft, 100f, 60f, 20f, 20f), () => clicks.Add("quit"));
        ui.MoveTo(new Vector2(640f, 360f));

        // The pointer already rests on Play at the screen's centre, so the click needs no
        // position.
        device.Next = s => s.AddPointerClick(0);
        ui.T.Frame();
        // This object is live: it shows one ended touch now and is read again below, after more
        // frames, when no touch is left.
        var state = ui.World.Input.State;
        Assert.True(state.GetPointerDown(0) && state.GetPointerUp(0));
        Assert.False(state.GetPointer(0));
        Assert.Equal(new Touch(0, new Vector2(640f, 360f), Vector2.Zero, TouchPhase.Ended) { PressedThisFrame = true }, state.Touches.Single());

        // A further pointer's tap clicks too, wherever it is.
        device.Next = s => s.AddPointerTap(3, new Vector2(70f, 50f));
        ui.T.Frame();
        ui.T.Frame();

        Assert.Equal(["play", "quit"], clicks);
        Assert.Equal(0, state.TouchCount);
    }

    [Fact]
    public void A_scripted_drag_moves_a_joystick_step_by_step_and_lets_go_at_the_end()
    {
        using var t = new TestWorld();
        t.World.Input.RemoveDevice(t.Script);
        var canvas = Ui.Canvas("UI", new Vector2(1280f, 720f), 0f);
        // 200 across, centred at (200, 500); a second stick on the right for a second pointer.
        var left = Ui.Joystick(canvas, "Move", Place.At(Anchor.TopLeft, 200f, 200f, 100f, 400f));
        var right = Ui.Joystick(canvas, "Aim", Place.At(Anchor.TopLeft, 200f, 200f, 980f, 400f));
        // The first number is the starting frame, and +0 starts the second drag on the same one.
        // Each drag covers 100 units, a full stick radius, in 4 steps; the trailing 2 selects the
        // pointer, since without it both drags would move the same one.
        var script = InputScript.Parse(t.World, """
            5 drag 200 500 300 500 4
            +0 drag 1080 500 1080 400 4 2
            """, "drag.txt");
        t.World.Input.AddDevice(script);

        var seen = new List<(float Left, float Right)>();
        // Twelve frames cover the press, the four steps and the release, with a few to spare.
        for (var i = 0; i < 12; i++)
        {
            t.Frame();
            seen.Add((left.Horizontal, right.Vertical));
        }

        // Pressed at the centre on the frame numbered 5, a quarter further each frame, released on the fifth frame after.
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 1f], seen.Skip(4).Take(5).Select(s => MathF.Round(s.Left, 3)));
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 1f], seen.Skip(4).Take(5).Select(s => MathF.Round(s.Right, 3)));
        Assert.False(left.IsHeld);
        Assert.Equal(Vector2.Zero, left.Direction);
        Assert.Equal(Vector2.Zero, right.Direction);
        Assert.True(script.Finished);
    }

    [Fact]
    public void Down_move_and_up_drag_a_relay_and_move_reports_relative_motion()
    {
        using var t = new TestWorld();
        t.World.Input.RemoveDevice(t.Script);
        var canvas = Ui.Canvas("UI", new Vector2(1280f, 720f), 0f);
        var pad = Ui.Relay(canvas, "Pad", Place.Fill());
        var path = new List<Vector2>();
        pad.onDrag.AddListener(e => path.Add(e.position));
        var deltas = new List<Vector2>();
        // The move is relative and split into 3 steps, so (30, -12) becomes (10, -4) per frame
        // starting from (100, 100).
        var script = InputScript.Parse(t.World, """
            2 down 100 100
            +1 move 30 -12 3
            +3 up
            """, "pad.txt");
        t.World.Input.AddDevice(script);

        for (var i = 0; i < 9; i++)
        {
            t.Frame();
            deltas.Add(t.World.Input.State.PointerDelta);
        }

        Assert.Equal([new Vector2(110f, 96f), new Vector2(120f, 92f), new Vector2(130f, 88f)], path);
        // Index 4 is the fifth frame, where the move is still under way: 10 to the right and 4 up.
        Assert.Equal(new Vector2(10f, -4f), deltas[4]);
        Assert.False(t.World.Input.State.GetPointer(0));
        Assert.True(script.Finished);
    }
}
