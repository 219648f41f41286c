/*
 * Sends a scripted pointer over overlapping widgets and checks who receives the press, the drag
 * and the release, and how the widget looks meanwhile. Press, MoveTo and Release on the fixture
 * each run one frame, so the UI system handles every step before the next assertion. The canvas
 * has one unit per pixel on a 1280 by 720 screen, which puts the centre at (640, 360) and lets hit
 * points be worked out from the Place values. Callbacks append to lists, so both the receiver and
 * the order are checked.
 */
using System.Numerics;
using Kovra.Engine.UI;

namespace Kovra.Engine.Tests.UI;

public sealed class PointerRoutingTests
{
    [Fact]
    public void A_click_is_a_press_and_release_over_the_same_button()
    {
        using var ui = new UiFixture();
        var clicks = 0;
        Ui.Button(ui.Canvas, "Play", Place.Center(200f, 60f), () => clicks++);
        var elsewhere = new Vector2(100f, 100f);

        // The button covers x 540 to 740 and y 330 to 390, so this is its centre. The press alone
        // must not count as a click.
        ui.Press(new Vector2(640f, 360f));
        Assert.Equal(0, clicks);
        ui.Release();
        Assert.Equal(1, clicks);

        // Pressed on the button, released off it: no click. Pressed off it, released on it: none either.
        ui.Press(new Vector2(640f, 360f));
        ui.MoveTo(elsewhere);
        ui.Release();
        // The press decides which widget may be clicked, so arriving over the button with the
        // pointer already down does not arm it.
        ui.Press(elsewhere);
        ui.MoveTo(new Vector2(640f, 360f));
        ui.Release();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_top_most_widget_takes_the_press_and_covers_what_lies_under_it()
    {
        using var ui = new UiFixture();
        var hits = new List<string>();
        var under = Ui.Button(ui.Canvas, "Under", Place.Center(300f, 300f), () => hits.Add("under"));
        // A later sibling draws over the first; a label on it passes its press to it.
        Ui.Button(ui.Canvas, "Over", Place.Center(100f, 100f), () => hits.Add("over"));
        // A second canvas with a higher order draws over both, at the top-left corner of the first button.
        var popup = Ui.Canvas("Popup", new Vector2(1280f, 720f), 0f, sortingOrder: 5);
        Ui.Button(popup, "Top", Place.At(Anchor.TopLeft, 50f, 50f, 490f, 210f), () => hits.Add("top"));

        // Under spans (490, 210) to (790, 510). The first point also lies in Over, the second also
        // in Top, which covers (490, 210) to (540, 260), and the third in Under alone.
        ui.Click(new Vector2(640f, 360f));
        ui.Click(new Vector2(500f, 220f));
        ui.Click(new Vector2(520f, 480f));
        Assert.Equal(["over", "top", "under"], hits);

        // A label-only overlay lets the pointer through; a plain panel does not.
        hits.Clear();
        Ui.Text(ui.Canvas, "caption", Place.Center(300f, 300f));
        ui.Click(new Vector2(520f, 480f));
        // The image is fully transparent and has no sprite, yet it still catches the pointer:
        // blocking does not depend on being visible.
        Ui.Image(ui.Canvas, "blocker", Place.Fill(), VectorSprite.None, Color.Clear);
        ui.Click(new Vector2(520f, 480f));
        // One entry for two clicks: the first passed through the caption, the second stopped at
        // the blocker.
        Assert.Equal(["under"], hits);
        Assert.False(under.IsPressed);
    }

    [Fact]
    public void Widgets_under_an_inactive_parent_or_a_non_blocking_group_get_nothing()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var back = Ui.Button(ui.Canvas, "Back", Place.Center(400f, 400f), () => clicks.Add("back"));
        var panel = Ui.Object(ui.Canvas, "Panel", Place.Center(200f, 200f));
        Ui.Button(panel, "Front", Place.Fill(), () => clicks.Add("front"));

        panel.SceneObject.SetActive(false);
        // Front fills the panel, from (540, 260) to (740, 460), and Back lies behind all of it. A
        // click at the centre therefore reaches Back only if Front is skipped.
        ui.Click(new Vector2(640f, 360f));
        panel.SceneObject.SetActive(true);
        panel.SceneObject.AddComponent<CanvasGroup>(g => g.blocksRaycasts = false);
        ui.Click(new Vector2(640f, 360f));
        Assert.Equal(["back", "back"], clicks);

        // Not interactable: the button still covers what is under it but does nothing.
        panel.SceneObject.GetComponent<CanvasGroup>()!.Enabled = false;
        back.interactable = false;
        ui.Click(new Vector2(640f, 360f));
        // This point is left of the panel and over Back alone, which is not interactable and so
        // adds nothing.
        ui.Click(new Vector2(460f, 360f));
        Assert.Equal(["back", "back", "front"], clicks);
    }

    [Fact]
    public void A_drag_stays_with_the_widget_that_took_the_press()
    {
        using var ui = new UiFixture();
        var events = new List<string>();
        var pad = Ui.Relay(ui.Canvas, "Pad", Place.At(Anchor.TopLeft, 200f, 200f));
        // Other covers x 400 to 600, where the drag ends up. Its listener would add an entry if
        // the press were handed over on the way.
        Ui.Relay(ui.Canvas, "Other", Place.At(Anchor.TopLeft, 200f, 200f, 400f)).onPointerDown.AddListener(e => events.Add("other down"));
        pad.onPointerDown.AddListener(e =>
        {
            // Use is called before the text is built, so the recorded line shows the flag already
            // set.
            e.Use();
            events.Add($"down {e.pointerId} {e.position} used={e.used}");
        });
        pad.onDrag.AddListener(e => events.Add($"drag {e.position}"));
        pad.onEndDrag.AddListener(e => events.Add($"end {e.position}"));
        pad.onPointerUp.AddListener(e => events.Add($"up {e.position} pressed at {e.pressPosition}"));

        ui.Press(new Vector2(100f, 100f));
        // Three pixels are enough to give a drag event, so there is no larger threshold to cross
        // first.
        ui.MoveTo(new Vector2(103f, 100f));
        ui.MoveTo(new Vector2(500f, 100f));
        // The pointer stays where it was, and the expected list holds no second drag for this
        // frame.
        ui.MoveTo(new Vector2(500f, 100f));
        ui.Release();

        // The up event comes before the end of the drag, and it still carries the place where the
        // press began. The expected strings format Vector2 the same way as the listeners, so the
        // number format of the machine does not matter.
        Assert.Equal(
        [
            $"down 0 {new Vector2(100f, 100f)} used=True",
            $"drag {new Vector2(103f, 100f)}",
            $"drag {new Vector2(500f, 100f)}",
            $"up {new Vector2(500f, 100f)} pressed at {new Vector2(100f, 100f)}",
            $"end {new Vector2(500f, 100f)}",
        ], events);
    }

    [Fact]
    public void A_button_shows_its_hover_pressed_and_disabled_looks_on_its_target_graphic()
    {
        using var ui = new UiFixture();
        var button = Ui.Button(ui.Canvas, "Play", Place.Center(200f, 60f), color: new Color(0.1f, 0.2f, 0.5f));
        var image = (Image)button.targetGraphic!;
        var looks = button.colors;
        // Reads the colour that really reached the draw list, from the first filled rectangle of
        // the last frame, so a frame must run after a change before this shows it.
        Color Drawn() => ui.Commands.First(c => c.Kind == UiCommandKind.Rect).Color;

        ui.MoveTo(new Vector2(10f, 10f));
        var rest = Drawn();
        // At rest the tint must leave the graphic's own colour as it is.
        Assert.Equal(image.color, rest);
        ui.MoveTo(new Vector2(640f, 360f));
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);
        // Hover reads on a dark button: every channel lighter, the hue kept in order.
        var hover = Drawn();
        Assert.True(hover.R > rest.R && hover.G > rest.G && hover.B > rest.B, $"hover {hover} over rest {rest}");
        // The base colour is 0.1, 0.2, 0.5, so blue must stay above green and green above red
        // after lightening.
        Assert.True(hover.B > hover.G && hover.G > hover.R);
        ui.Press(new Vector2(640f, 360f));
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        Assert.Equal(image.color * looks.pressedColor, Drawn());
        ui.Release();
        ui.MoveTo(new Vector2(10f, 10f));
        Assert.Equal(rest, Drawn());
        button.interactable = false;
        // The disabled look is read after a frame has run with the new setting. It is checked on
        // the tint itself, not on the drawn colour.
        ui.T.Frame();
        Assert.Equal(looks.disabledColor, image.stateTint);
    }

    [Fact]
    public void A_held_pad_looks_pressed_while_any_finger_holds_it_and_at_rest_after_the_last_lets_go_or_it_hides()
    {
        using var ui = new UiFixture();
        var pad = Ui.Relay(ui.Canvas, "Throttle", Place.At(Anchor.TopLeft, 200f, 200f, 1000f, 400f));
        var look = pad.SceneObject.AddComponent<PressLook>();
        var image = pad.SceneObject.GetComponent<Image>()!;
        image.color = new Color(0.1f, 0.1f, 0.2f, 0.6f);
        var rest = image.DrawnColor;

        ui.Press(new Vector2(1100f, 500f));
        Assert.True(look.IsHeld);
        // Holding lightens the colour but must keep the alpha of 0.6, so a see-through pad stays
        // see-through.
        Assert.True(image.DrawnColor.R > rest.R && image.DrawnColor.A == rest.A);
        // Released off the pad: the press stays with the pad, so it still lets go.
        ui.MoveTo(new Vector2(300f, 100f));
        ui.Release();
        Assert.False(look.IsHeld);
        Assert.Equal(rest, image.DrawnColor);

        ui.Press(new Vector2(1100f, 500f));
        // The pointer goes up while the pad is inactive. The hold must not outlive the hiding, or
        // the pad would come back looking pressed with nothing on it.
        pad.SceneObject.SetActive(false);
        ui.Release();
        pad.SceneObject.SetActive(true);
        ui.T.Frame();
        Assert.False(look.IsHeld);
        Assert.Equal(rest, image.DrawnColor);
    }
}
