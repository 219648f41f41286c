/*
 * Checks that SceneObject.Instantiate gives a copied widget tree its own wiring. The test builds a
 * row with a button, a counter and a toggle group, copies it below the first, then clicks in the
 * copy and checks that only the copy reacts.
 */
using System.Numerics;
using Kovra.Engine.UI;

namespace Kovra.Engine.Tests.UI;

public sealed class CopyTests
{
    private sealed class Counter : Component
    {
        public int Count;

        public void Add() => Count++;
    }

    [Fact]
    public void A_copied_widget_draws_once_and_its_events_reach_the_copy()
    {
        using var ui = new UiFixture();
        var template = Ui.Object(ui.Canvas, "Row", Place.At(Anchor.TopLeft, 400f, 60f));
        var counter = template.SceneObject.AddComponent<Counter>();
        var button = Ui.Button(template, "Buy", Place.At(Anchor.Left, 120f, 50f));
        // Bound to the template's counter; copying must redirect the listener to the copy's own
        // Counter.
        button.onClick.AddListener(counter.Add);
        var group = Ui.ToggleGroup(template);
        Ui.Toggle(template, "A", Place.At(Anchor.Right, 100f, 40f, 110f), isOn: true, group: group);
        Ui.Toggle(template, "B", Place.At(Anchor.Right, 100f, 40f), group: group);

        var copy = SceneObject.Instantiate(template.SceneObject, ui.Canvas.Transform);
        copy.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, 100f);
        ui.T.Frame();
        // Per row: the button and its label, both toggle boxes and labels, the one check mark on: 7.
        Assert.Equal(14, ui.Commands.Count);

        // The copy starts at y 100 and is 60 high, so y 130 is its middle; x 60 is the middle of
        // the 120 wide button.
        ui.Click(new Vector2(60f, 130f));
        Assert.Equal(0, counter.Count);
        Assert.Equal(1, copy.GetComponent<Counter>()!.Count);

        // Hits toggle B of the copy, whose group then turns A off, while the template's toggles
        // keep their state.
        ui.Click(new Vector2(320f, 130f));
        var copied = copy.GetComponentsInChildren<Toggle>();
        Assert.Equal([false, true], copied.Select(t => t.isOn));
        Assert.Equal([true, false], template.SceneObject.GetComponentsInChildren<Toggle>().Select(t => t.isOn));
        Assert.Equal(2, copy.GetComponent<ToggleGroup>()!.Toggles.Count);
    }
}
