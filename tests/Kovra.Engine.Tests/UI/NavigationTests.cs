/*
 * Drives keyboard and gamepad focus through real frames and checks which widget ends up selected
 * or pressed. Each test builds its own UiFixture, adds panels and widgets to its canvas, then
 * sends keys with Tap, which holds a key for one frame and releases it for another. Results are
 * read afterwards from the UiSystem's selection, from lists filled by callbacks, or from the draw
 * commands of the last frame. Offsets in Place.Center grow downwards, so a larger y is reached
 * with Down.
 */
using System.Numerics;
using Kovra.Engine.UI;

namespace Kovra.Engine.Tests.UI;

public sealed class NavigationTests
{
    [Fact]
    public void Arrows_move_between_the_widgets_of_the_top_most_panel_and_enter_presses()
    {
        using var ui = new UiFixture();
        var pressed = new List<string>();
        var menu = Ui.Panel(ui.Canvas, "Menu", Place.Center(600f, 500f));
        foreach (var (label, x, y) in new[] { ("Play", 0f, -100f), ("Garage", -150f, 50f), ("Settings", 150f, 50f) })
        {
            Ui.Button(menu, label, Place.Center(200f, 60f, x, y), () => pressed.Add(label));
        }
        // A HUD button outside every panel takes no focus.
        Ui.Button(ui.Canvas, "Pause", Place.At(Anchor.TopRight, 80f, 80f), () => pressed.Add("Pause"));

        ui.Tap(Key.Down);
        Assert.Equal("Play", ui.System.Selected!.Name);
        // Garage and Settings lie equally far below Play, at x -150 and 150, so this also pins
        // which of two equal candidates wins.
        ui.Tap(Key.Down);
        Assert.Equal("Garage", ui.System.Selected!.Name);
        ui.Tap(Key.Right);
        Assert.Equal("Settings", ui.System.Selected!.Name);
        // Nothing in the menu lies further right, so the selection stays put: it neither wraps
        // round nor jumps to Pause.
        ui.Tap(Key.Right);
        Assert.Equal("Settings", ui.System.Selected!.Name);
        ui.Tap(Key.Enter);
        // The pad keys must act like the arrows and Enter: focus goes from Settings back to
        // Garage, which is then pressed.
        ui.Tap(Key.PadLeft);
        ui.Tap(Key.PadA);
        Assert.Equal(["Settings", "Garage"], pressed);

        // A popup drawn over the menu takes the focus over; its back event closes it.
        var popup = Ui.Panel(ui.Canvas, "Popup", Place.Center(300f, 200f));
        Ui.Button(popup, "Ok", Place.Center(120f, 50f), () => pressed.Add("Ok"));
        popup.SceneObject.GetComponent<UiPanel>()!.onBack.AddListener(() => popup.SceneObject.SetActive(false));
        // Garage in the menu still holds the focus here, so the direction key must enter the popup
        // instead of moving from Garage.
        ui.Tap(Key.Up);
        Assert.Equal("Ok", ui.System.Selected!.Name);
        // The focus ring stands just outside the focused button and follows its rounded corners.
        var ring = Assert.Single(ui.Commands, c => c.Kind == UiCommandKind.RectOutline);
        var ok = ui.System.Selected!.rectTransform.ScreenRect;
        Assert.True(ring.Bounds.X < ok.X && ring.Bounds.Right > ok.Right && ring.Bounds.Y < ok.Y && ring.Bounds.Bottom > ok.Bottom);
        Assert.True(ring.Radius > ((Image)ui.System.Selected.targetGraphic!).cornerRadius);
        ui.Tap(Key.Escape);
        Assert.False(popup.SceneObject.ActiveSelf);
        // Closing the popup clears the selection; it does not fall back to the menu's last focused
        // button.
        Assert.Null(ui.System.Selected);
    }

    [Fact]
    public void Back_goes_to_the_top_most_panel_that_binds_it_else_to_the_system()
    {
        using var ui = new UiFixture();
        var backs = new List<string>();
        var lower = Ui.Panel(ui.Canvas, "Lower", Place.Fill());
        lower.SceneObject.GetComponent<UiPanel>()!.onBack.AddListener(() => backs.Add("lower"));
        var upper = Ui.Panel(lower, "Upper", Place.Center(100f, 100f));
        ui.System.onBack.AddListener(() => backs.Add("system"));

        // Upper is in front but has no listener yet, so the event falls through to lower.
        ui.Tap(Key.PadB);
        upper.SceneObject.GetComponent<UiPanel>()!.onBack.AddListener(() => backs.Add("upper"));
        ui.Tap(Key.Escape);
        // Upper is a child of lower, so this hides both and leaves the system's own listener.
        lower.SceneObject.SetActive(false);
        ui.Tap(Key.Escape);

        Assert.Equal(["lower", "upper", "system"], backs);
    }

    [Fact]
    public void A_focused_slider_takes_left_and_right_and_passes_up_and_down_on()
    {
        using var ui = new UiFixture();
        var panel = Ui.Panel(ui.Canvas, "Settings", Place.Fill());
        var volume = Ui.Slider(panel, "Volume", Place.Center(300f, 40f), 0f, 10f, 5f, wholeNumbers: true);
        Ui.Button(panel, "Close", Place.Center(200f, 60f, 0f, 100f));
        volume.Select();

        // Whole numbers move by 1 per press: 5, 6, 7, then back to 6.
        ui.Tap(Key.Right);
        ui.Tap(Key.Right);
        ui.Tap(Key.Left);
        Assert.Equal(6f, volume.value);
        ui.Tap(Key.Down);
        Assert.Equal("Close", ui.System.Selected!.Name);
    }

    [Fact]
    public void A_held_arrow_repeats_after_a_delay()
    {
        using var ui = new UiFixture();
        var panel = Ui.Panel(ui.Canvas, "List", Place.Fill());
        for (var i = 0; i < 8; i++)
        {
            Ui.Button(panel, "Item " + i, Place.At(Anchor.Top, 200f, 40f, 0f, 10f + i * 50f));
        }

        ui.T.Script.Hold(Key.Down);
        ui.T.Frames(20); // a third of a second: the first press only
        Assert.Equal("Item 0", ui.System.Selected!.Name);
        ui.T.Frames(20); // past the delay, then every ~0.09 s
        // Item 0 came from the first press, so three repeats must fall within these 20 frames.
        // Eight items keep the end of the list out of reach.
        Assert.Equal("Item 3", ui.System.Selected!.Name);
    }
}
