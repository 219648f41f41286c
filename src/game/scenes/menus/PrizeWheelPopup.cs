using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Menus;
using Kovra.Game.Platform.PrizeWheel;

namespace Kovra.Game.Scenes;

/// <summary>The prize-wheel popup: a wheel of eight pieces under a pointer, the spin button and a close button.</summary>
internal static class PrizeWheelPopup
{
    private const float Diameter = 400f;

    /// <summary>The pieces of the wheel, clockwise from the top: label, amount, chance in percent.</summary>
    public static readonly (string Label, int Amount, float Chance)[] Pieces =
    [
        ("100", 100, 22f),
        ("250", 250, 16f),
        ("50", 50, 20f),
        ("500", 500, 10f),
        ("150", 150, 18f),
        ("1000", 1000, 5f),
        ("75", 75, 8f),
        ("2000", 2000, 1f),
    ];

    private static readonly Color[] Colors =
    [
        Color.FromHex("#D7263D"),
        Color.FromHex("#1E4FA3"),
        Color.FromHex("#F2B705"),
        Color.FromHex("#2FA84F"),
    ];

    /// <summary>Builds the popup under <paramref name="parent"/>, hidden; returns the object to show.</summary>
    public static SceneObject Build(UiParent parent)
    {
        Demo? demo = null;
        var (root, box) = MenuUi.Popup(parent, "Prize Wheel", 560f, 640f, "Lucky Spin", () => demo!.Close());
        root.SetActive(false);
        var close = MenuUi.CloseButton(box, null, "Close Prize Wheel");

        var disc = Ui.Object(box, "Wheel", Place.Center(Diameter, Diameter, 0f, -6f));
        var pieces = new List<WheelPiece>();
        var step = 360f / Pieces.Length;
        for (var i = 0; i < Pieces.Length; i++)
        {
            var (label, amount, chance) = Pieces[i];
            var color = Colors[i % Colors.Length];
            pieces.Add(new WheelPiece { Label = label, Amount = amount, Chance = chance, Color = color });
            var piece = Ui.Gauge(disc, $"Piece {i}", Place.Fill(), FillMethod.Radial, 1f / Pieces.Length, color, VectorSprite.Circle);
            piece.rectTransform.rotation = i * step;
            piece.raycastTarget = false;
            // Turned half a piece further, so the label stands on the piece's middle line.
            var middle = Ui.Object(piece, "Middle", Place.Fill());
            middle.rotation = step / 2f;
            var text = Ui.Text(middle, label, Place.At(Anchor.Top, 90f, 34f, 0f, 34f), size: 28f, color: Color.White, name: "Piece Label");
            text.wrap = false;
        }
        var hub = Ui.Image(disc, "Hub", Place.Center(70f, 70f), VectorSprite.Circle, Palette.Night);
        hub.raycastTarget = false;
        Ui.Image(hub, "Hub Coin", Place.Fill(12f, 12f, 12f, 12f), VectorSprite.Coin, MenuColors.Gold).raycastTarget = false;
        var pointer = Ui.Image(box, "Pointer", Place.Center(44f, 50f, 0f, -216f), VectorSprite.Arrow, Color.White);
        pointer.rectTransform.rotation = 180f;
        pointer.raycastTarget = false;

        // What the last spin landed on, so the player sees the wheel's answer (this popup credits nothing).
        var result = Ui.Text(box, "", Place.At(Anchor.Bottom, 500f, 34f, 0f, 92f), size: 24f, color: MenuColors.Gold, name: "Spin Result");
        result.shrinkToFit = true;
        var spin = MenuUi.Button(box, "Spin", Place.At(Anchor.Bottom, 220f, 62f, 0f, 24f), null, MenuColors.Go, 30f);
        MenuUi.FocusFirst(root, spin);
        var caption = spin.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
        var wheel = box.SceneObject.AddComponent<PickerWheel>(w =>
        {
            w.pieces = pieces;
            w.wheel = disc;
        });
        demo = root.AddComponent<Demo>(d =>
        {
            d.uiSpinButton = spin;
            d.uiSpinButtonText = caption;
            d.wheel = wheel;
            d.closeButton = close;
            d.uiResultText = result;
        });
        return root;
    }
}
