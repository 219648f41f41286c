/*
 * Presses, drags and releases a joystick through the fixture's pointer and checks the direction it
 * reports. The direction is the pointer's offset from the centre divided by the radius of 100,
 * with Y flipped because screen Y grows downwards. A held stick keeps following the pointer
 * outside its rectangle until release or hiding resets it.
 */
using System.Numerics;
using Kovra.Engine.UI;

namespace Kovra.Engine.Tests.UI;

public sealed class JoystickTests
{
    [Fact]
    public void The_stick_reports_its_offset_up_positive_cut_to_length_one_and_returns_to_zero_on_release()
    {
        using var ui = new UiFixture();
        // 200 units across, centred at (200, 500).
        var stick = Ui.Joystick(ui.Canvas, "Aim", Place.At(Anchor.TopLeft, 200f, 200f, 100f, 400f));

        ui.Press(new Vector2(250f, 450f));
        Assert.Equal(0.5f, stick.Horizontal, 4);
        Assert.Equal(0.5f, stick.Vertical, 4);
        // The handle sits in layout units with Y downwards, so it has the opposite sign to
        // Vertical.
        Assert.Equal(new Vector2(50f, -50f), stick.handle!.anchoredPosition);

        // Dragged far to the left and off the stick: full left, nothing vertical.
        ui.MoveTo(new Vector2(-400f, 500f));
        Assert.Equal(-1f, stick.Horizontal, 4);
        Assert.Equal(0f, stick.Vertical, 4);

        // Diagonally outside: the direction is kept, the length cut to 1.
        ui.MoveTo(new Vector2(200f + 300f, 500f + 300f));
        Assert.Equal(1f, stick.Direction.Length(), 4);
        Assert.Equal(-stick.Horizontal, stick.Vertical, 4);

        ui.Release();
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(Vector2.Zero, stick.handle.anchoredPosition);
        Assert.False(stick.IsHeld);
    }

    [Fact]
    public void Hiding_a_held_stick_returns_it_to_zero_and_the_dead_zone_reads_zero()
    {
        using var ui = new UiFixture();
        var stick = Ui.Joystick(ui.Canvas, "Aim", Place.At(Anchor.TopLeft, 200f, 200f, 100f, 400f));
        stick.deadZone = 0.2f;

        // An offset of (0.1, 0.1) has length 0.14, below the dead zone of 0.2.
        ui.Press(new Vector2(210f, 490f));
        Assert.Equal(Vector2.Zero, stick.Direction);
        ui.MoveTo(new Vector2(300f, 500f));
        Assert.Equal(1f, stick.Horizontal, 4);

        // Checked with no release and no further frame: hiding alone must clear the direction.
        stick.SceneObject.SetActive(false);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }
}
