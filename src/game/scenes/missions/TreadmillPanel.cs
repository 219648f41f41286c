using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Missions;
using Kovra.Game.Platform.Tweening;

namespace Kovra.Game.Scenes.Missions;

/// <summary>
/// The treadmill popup: the countdown, the group counter with its "X1"/"X2" label, the total,
/// the tapping pad (every press counts and leaves a ring where it touched) and the quit button.
/// While it shows the movement axes are suspended and the pointer is free. Hidden until opened.
/// </summary>
public static class TreadmillPanel
{
    /// <summary>The popup's object name.</summary>
    public const string Name = "Treadmill Panel";

    /// <summary>Builds the popup under <paramref name="parent"/>; <paramref name="hidden"/> are hidden while it runs.</summary>
    public static treadmillwalker Build(UiParent parent, SceneObject[] hidden)
    {
        treadmillwalker? walker = null;
        var (dim, box) = MenuUi.Popup(parent, Name, 860f, 560f, back: () => walker!.offDuringRuntime());
        MovementStop.On(dim);
        // The title keeps clear of "Quit" in the corner.
        var title = Ui.Text(box, "Treadmill Sprint", Place.At(Anchor.Top, 560f, 50f, 0f, 18f), size: 32f, color: Palette.Chalk, name: "Title");
        title.shrinkToFit = true;
        MenuUi.Button(box, "Quit", Place.At(Anchor.TopRight, 120f, 48f, 18f, 16f), () => walker!.offDuringRuntime(), MenuColors.Quiet, 22f);
        var time = Label(box, "Time Remaining\n00:20", Place.At(Anchor.Top, 300f, 70f, 0f, 70f), 26f, Palette.Chalk, "Treadmill Time");
        var group = Label(box, "0", Place.At(Anchor.TopLeft, 160f, 70f, 40f, 70f), 48f, MenuColors.Go, "Group Count");
        var multiplier = Label(box, "X1", Place.At(Anchor.TopRight, 160f, 70f, 40f, 70f), 48f, Palette.SirenBlue, "Multiplier");
        var total = Label(box, "0", Place.At(Anchor.Top, 200f, 44f, 0f, 144f), 34f, MenuColors.Gold, "Total Taps");

        var pad = Ui.Image(box, "Tap Pad", Place.Fill(40f, 196f, 40f, 40f), VectorSprite.None, new Color(1f, 1f, 1f, 0.08f));
        pad.cornerRadius = 18f;
        var hint = Ui.Text(pad, "Tap here as fast as you can!", Place.Fill(), size: 30f, color: new Color(1f, 1f, 1f, 0.45f), name: "Tap Hint");
        hint.raycastTarget = false;
        var marker = Ui.Image(dim, "Tap Marker", Place.Center(56f, 56f), VectorSprite.Ring, MenuColors.Gold);
        marker.raycastTarget = false;
        marker.SceneObject.SetActive(false);

        walker = dim.AddComponent<treadmillwalker>(w =>
        {
            w.CrossHair = marker.SceneObject;
            w.objs = hidden;
            w.leftIncrease = group;
            w.RightIncrease = multiplier;
            w.total = total;
            w.timeText = time;
            w.lefter = Flash(group);
            w.righter = Flash(multiplier);
            w.totaller = Flash(total);
            w.timeranim = Flash(time);
        });
        var relay = pad.SceneObject.AddComponent<PointerEventRelay>();
        relay.onPointerDown.AddListener(e => walker.Tap(e.position));
        dim.SetActive(false);
        return walker;
    }

    private static Text Label(UiParent box, string text, Place place, float size, Color colour, string name)
    {
        var label = Ui.Text(box, text, place, size: size, color: colour, name: name);
        label.raycastTarget = false;
        return label;
    }

    // A short pop of the label, restarted on each change.
    private static Tween Flash(Text label) => label.SceneObject.AddComponent<Tween>(t =>
    {
        t.kind = TweenKind.Scale;
        t.from = new Vector4(1.35f, 1.35f, 1f, 0f);
        t.useFrom = true;
        t.to = new Vector4(1f, 1f, 1f, 0f);
        t.duration = 0.2f;
        t.ease = Ease.OutQuad;
        t.autoPlay = false;
    });
}
