/*
 * Checks the rule that a toggle group keeps one member on, whether the change comes from a click,
 * from code or from how the group was built. Most tests start from the Quality helper, which
 * stacks three toggles in one group and logs each change as name=state. The log shows both which
 * toggles changed and in what order, while States gives the resulting picture. A frame runs after
 * building, before the toggles are first inspected.
 */
using System.Numerics;
using Kovra.Engine.UI;

namespace Kovra.Engine.Tests.UI;

public sealed class ToggleTests
{
    /// <summary>
    /// The rows are 40 high and 50 apart: Low covers y 0 to 40, Med 50 to 90 and High 100 to 140.
    /// Med starts on. The fixture is returned undisposed, so the caller owns it and must dispose
    /// it.
    /// </summary>
    private static (UiFixture Ui, Toggle[] Toggles, List<string> Changes) Quality(bool allowSwitchOff = false)
    {
        var ui = new UiFixture();
        var changes = new List<string>();
        var group = Ui.ToggleGroup(ui.Canvas, allowSwitchOff);
        var toggles = new[] { "Low", "Med", "High" }
            .Select((name, i) => Ui.Toggle(ui.Canvas, name, Place.At(Anchor.TopLeft, 200f, 40f, 0f, i * 50f), isOn: i == 1, group: group, onValueChanged: on => changes.Add($"{name}={on}")))
            .ToArray();
        ui.T.Frame();
        return (ui, toggles, changes);
    }

    private static bool[] States(Toggle[] toggles) => toggles.Select(t => t.isOn).ToArray();

    [Fact]
    public void A_group_keeps_exactly_one_on_whichever_is_clicked()
    {
        var (ui, toggles, changes) = Quality();
        using var _ = ui;

        ui.Click(new Vector2(20f, 120f));
        Assert.Equal([false, false, true], States(toggles));
        // The toggle that loses its place reports first, then the one that was clicked.
        Assert.Equal(["Med=False", "High=True"], changes);

        // Clicking the one that is on leaves it on and says nothing.
        changes.Clear();
        ui.Click(new Vector2(20f, 120f));
        Assert.Equal([false, false, true], States(toggles));
        Assert.Empty(changes);

        // Set from code, the same rule holds.
        toggles[0].isOn = true;
        Assert.Equal([true, false, false], States(toggles));
        // Without allowSwitchOff the group refuses to turn its last member off, so the state stays
        // unchanged.
        toggles[0].isOn = false;
        Assert.Equal([true, false, false], States(toggles));
    }

    [Fact]
    public void Setting_without_notify_fires_nothing_here_or_on_the_others()
    {
        var (ui, toggles, changes) = Quality();
        using var _ = ui;

        toggles[2].SetIsOnWithoutNotify(true);
        Assert.Equal([false, false, true], States(toggles));
        toggles[0].SetIsOnWithoutNotify(true);
        Assert.Equal([true, false, false], States(toggles));
        Assert.Empty(changes);
        // The mark must follow the state even without events, and at once: no frame runs between
        // the setter and this check.
        Assert.True(toggles[0].graphic!.Enabled);
        Assert.False(toggles[2].graphic!.Enabled);
    }

    [Fact]
    public void A_group_that_allows_switching_off_can_end_with_none_on()
    {
        var (ui, toggles, changes) = Quality(allowSwitchOff: true);
        using var _ = ui;

        // y 70 lies in Med, the one that is on. With switching off allowed, the click clears it
        // and no other takes over.
        ui.Click(new Vector2(20f, 70f));
        Assert.Equal([false, false, false], States(toggles));
        Assert.Equal(["Med=False"], changes);
    }

    [Fact]
    public void A_group_built_with_none_or_several_on_starts_with_exactly_one()
    {
        using var ui = new UiFixture();
        var group = Ui.ToggleGroup(ui.Canvas);
        var none = Enumerable.Range(0, 3).Select(i => Ui.Toggle(ui.Canvas, "n" + i, Place.Center(10f, 10f), group: group)).ToArray();
        var fired = 0;
        // The listener is added before the first frame, so it would count an event raised while
        // the group turns its first member on.
        none[0].onValueChanged.AddListener(_ => fired++);
        ui.T.Frame();
        Assert.Equal([true, false, false], States(none));
        Assert.Equal(0, fired);

        var other = Ui.ToggleGroup(Ui.Object(ui.Canvas, "box", Place.Fill()));
        var several = Enumerable.Range(0, 3).Select(i => Ui.Toggle(ui.Canvas, "s" + i, Place.Center(10f, 10f), isOn: true, group: other)).ToArray();
        ui.T.Frame();
        // Which of the three stays on is left open; the check asks for exactly one.
        Assert.Single(several, t => t.isOn);
    }
}
