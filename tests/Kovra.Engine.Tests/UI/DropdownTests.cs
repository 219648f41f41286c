/*
 * Drives a dropdown through simulated clicks and key taps and checks its value, caption and open
 * state together. Each test builds its own UiFixture and passes the Add method of a list as the
 * callback. That list therefore records the notifications in order, and comparing it also catches
 * one that should not have come.
 */
using System.Numerics;
using Kovra.Engine.UI;

namespace Kovra.Engine.Tests.UI;

public sealed class DropdownTests
{
    [Fact]
    public void Clicking_opens_the_list_and_an_entry_chooses_it_and_closes_it()
    {
        using var ui = new UiFixture();
        var chosen = new List<int>();
        var weather = Ui.Dropdown(ui.Canvas, "Weather", Place.At(Anchor.TopLeft, 200f, 40f, 100f, 100f), ["Sunny", "Rain", "Night"], 0, chosen.Add);
        Assert.Equal("Sunny", weather.captionText!.text);

        ui.Click(new Vector2(200f, 120f));
        Assert.True(weather.IsExpanded);
        // Entries open below the dropdown, 44 units each.
        ui.Click(new Vector2(200f, 140f + 44f + 22f));
        Assert.False(weather.IsExpanded);
        Assert.Equal(1, weather.value);
        Assert.Equal("Rain", weather.captionText.text);
        Assert.Equal([1], chosen);

        // Clicking outside the open list closes it and changes nothing.
        ui.Click(new Vector2(200f, 120f));
        ui.Click(new Vector2(900f, 600f));
        // The list object is looked for only after one more frame, so its removal need not happen
        // within the click.
        ui.T.Frame();
        Assert.False(weather.IsExpanded);
        Assert.Equal([1], chosen);
        Assert.DoesNotContain(ui.World.Objects, o => o.Name == "Weather List");
    }

    [Fact]
    public void Keys_open_the_list_on_the_current_entry_and_values_are_clamped()
    {
        using var ui = new UiFixture();
        var chosen = new List<int>();
        var panel = Ui.Panel(ui.Canvas, "Settings", Place.Fill());
        var mode = Ui.Dropdown(panel, "Mode", Place.Center(200f, 40f), ["A", "B", "C"], 1, chosen.Add);

        // Down moves the selection to the dropdown, and Enter then opens it.
        ui.Tap(Key.Down);
        ui.Tap(Key.Enter);
        Assert.True(mode.IsExpanded);
        Assert.Equal("B", ui.System.Selected!.Name);
        ui.Tap(Key.Down);
        ui.Tap(Key.Enter);
        Assert.Equal(2, mode.value);
        Assert.Equal(mode, ui.System.Selected);

        ui.Tap(Key.Enter);
        ui.Tap(Key.Escape);
        Assert.False(mode.IsExpanded);

        // With three options 10 clamps to 2, which is already the value, so nothing is notified;
        // -4 then clamps to 0 silently.
        mode.value = 10;
        mode.SetValueWithoutNotify(-4);
        Assert.Equal(0, mode.value);
        Assert.Equal([2], chosen);
    }
}
