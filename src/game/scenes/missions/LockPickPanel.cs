using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Missions;

namespace Kovra.Game.Scenes.Missions;

/// <summary>
/// The lock-picking popup: the lock's brass face, the cylinder with its keyhole, the pick
/// turning from the centre, a hold-to-turn button for touch, the opened count and a close
/// button. While it shows, the movement axes are suspended (D turns the lock, not the car) and
/// the pointer is free. Hidden until opened.
/// </summary>
public static class LockPickPanel
{
    /// <summary>The popup's object name.</summary>
    public const string Name = "Lock Pick Panel";

    /// <summary>The help line.</summary>
    public const string Help = "Move the pick round the lock · hold D (or Turn) to turn it · it opens in the sweet spot";

    /// <summary>Builds the popup under <paramref name="parent"/>; returns the popup and its lock.</summary>
    public static (SceneObject Root, LockPick Lock) Build(UiParent parent)
    {
        SceneObject? root = null;
        void Close() => root!.SetActive(false);
        var (dim, box) = MenuUi.Popup(parent, Name, 640f, 600f, "Pick The Lock", Close);
        root = dim;
        MovementStop.On(root);
        MenuUi.CloseButton(box, Close);
        var help = Ui.Text(box, Help, Place.At(Anchor.Top, 500f, 30f, 0f, 70f), size: 18f, color: Palette.Chalk, name: "Lock Help");
        help.shrinkToFit = true;
        help.raycastTarget = false;

        var face = Ui.Image(box, "Lock Face", Place.Center(320f, 320f, 0f, 10f), VectorSprite.Circle, new Color(0.78f, 0.62f, 0.22f));
        face.raycastTarget = false;
        var rim = Ui.Image(face, "Lock Rim", Place.Center(300f, 300f), VectorSprite.Ring, new Color(0.55f, 0.42f, 0.12f));
        rim.raycastTarget = false;
        var cylinder = Ui.Image(face, "Cylinder", Place.Center(190f, 190f), VectorSprite.Circle, new Color(0.6f, 0.6f, 0.62f));
        cylinder.raycastTarget = false;
        var keyhole = Ui.Image(cylinder, "Keyhole", Place.Center(26f, 110f), VectorSprite.None, new Color(0.12f, 0.12f, 0.14f));
        keyhole.cornerRadius = 10f;
        keyhole.raycastTarget = false;
        var centre = Ui.Object(face, "Pick Position", Place.Center(4f, 4f));
        var pick = Ui.Image(face, "Pick", Place.Center(10f, 190f), VectorSprite.None, new Color(0.86f, 0.88f, 0.92f));
        pick.cornerRadius = 4f;
        pick.raycastTarget = false;
        pick.rectTransform.pivot = new Vector2(0.5f, 1f); // turns about its foot at the lock's centre
        var tip = Ui.Image(pick, "Pick Tip", Place.At(Anchor.Top, 22f, 14f, 0f, 0f), VectorSprite.None, new Color(0.86f, 0.88f, 0.92f));
        tip.raycastTarget = false;

        var opened = Ui.Text(box, "Locks opened : 0", Place.At(Anchor.BottomLeft, 260f, 40f, 30f, 30f), size: 24f, color: MenuColors.Gold, align: TextAlign.Left, name: "Locks Opened");
        opened.raycastTarget = false;
        var lockPick = pick.SceneObject.AddComponent<LockPick>(l =>
        {
            l.innerLock = cylinder.SceneObject;
            l.pickPosition = centre.SceneObject;
            l.OpenedText = opened;
        });
        var turn = Ui.Image(box, "Turn", Place.At(Anchor.BottomRight, 160f, 64f, 30f, 24f), VectorSprite.None, Palette.PoliceBlue);
        turn.cornerRadius = 16f;
        var label = Ui.Text(turn, "Turn (D)", Place.Fill(), size: 26f, color: Color.White, name: "Turn Label");
        label.raycastTarget = false;
        var relay = turn.SceneObject.AddComponent<PointerEventRelay>();
        relay.onPointerDown.AddListener(_ => lockPick.SetTurn(true));
        relay.onPointerUp.AddListener(_ => lockPick.SetTurn(false));
        root.SetActive(false);
        return (root, lockPick);
    }
}
