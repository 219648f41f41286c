/*
 * Builds the weather popup hidden and returns its root for the caller to activate. Each entry of
 * Weathers becomes a card that passes its index to WeatherSel, and its outline goes into the glow
 * list at that same index. The buttons are wired before WeatherSel exists, so they capture a
 * variable that is filled at the end of Build.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Audio;
using Kovra.Game.Menus;

namespace Kovra.Game.Scenes;

/// <summary>The weather screen as a popup over mode selection: clear or rain, free cash, back to the cars and on to the levels.</summary>
internal static class WeatherPopup
{
    /// <summary>The weathers, by index.</summary>
    public static readonly (string Label, VectorSprite Icon)[] Weathers =
    [
        ("Clear", VectorSprite.Sun),
        ("Rain", VectorSprite.RainCloud),
    ];

    /// <summary>Builds the popup under <paramref name="parent"/>, hidden; returns the object to show.</summary>
    public static SceneObject Build(UiParent parent, SceneObject notEnoughCash)
    {
        // Declared ahead of the popup because Hide has to be passed to the call that creates the
        // root.
        SceneObject? root = null;
        WeatherSel? weather = null;
        void Hide() => root!.SetActive(false);
        var (dim, box) = MenuUi.Popup(parent, "Weather Panel", 720f, 460f, "Weather", Hide);
        root = dim;
        MenuUi.CloseButton(box, Hide, "Close Weather");
        var coins = MenuUi.CashBadge(box, 80f);
        var glow = new List<SceneObject>();
        Button? first = null;
        for (var i = 0; i < Weathers.Length; i++)
        {
            // A for loop's variable is shared by its lambdas; without this copy both cards would
            // pass 2, the value after the loop.
            var index = i;
            var (label, icon) = Weathers[i];
            // The two cards land at x = -125 and 125, leaving a gap of 30 between their 220
            // widths. The 0.5 centres exactly two entries; a third would sit at 375, past the
            // box's half width of 360.
            var card = MenuUi.Button(box, label, Place.Center(220f, 170f, (i - 0.5f) * 250f, -30f), () => weather!.SelectChar(index), MenuColors.Quiet, 26f, name: label + " Weather");
            first ??= card;
            var caption = card.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
            caption.rectTransform.anchoredPosition = new Vector2(0f, 50f);
            Ui.Image(card, "Icon", Place.Center(70f, 70f, 0f, -24f), icon, MenuColors.Gold).raycastTarget = false;
            // The negative margins let the outline stand 5 units outside the card.
            var marker = Ui.Image(card, "Chosen", Place.Fill(-5f, -5f, -5f, -5f), Sprite.None, MenuColors.Glow);
            marker.outlineThickness = 5f;
            marker.cornerRadius = 16f;
            marker.raycastTarget = false;
            glow.Add(marker.SceneObject);
        }
        MenuUi.FocusFirst(dim, first!);
        MenuUi.Button(box, "Free Cash +200", Place.At(Anchor.BottomLeft, 200f, 56f, 30f, 30f), () => weather!.CoinsOnReward(), MenuColors.Video, 22f, name: "Weather Free Cash");
        // The 3000 here is only caption text; the click just calls Buy.
        MenuUi.Button(box, "Unlock (3000 Cash)", Place.At(Anchor.Bottom, 280f, 48f, 0f, 100f), () => weather!.Buy(), MenuColors.Gold, 22f, name: "Weather Unlock");
        MenuUi.Button(box, "Back to Cars", Place.At(Anchor.Bottom, 190f, 56f, 0f, 30f), () => weather!.Back(), MenuColors.Quiet, 22f);
        MenuUi.Button(box, "Next", Place.At(Anchor.BottomRight, 190f, 56f, 30f, 30f), () => weather!.Next(), MenuColors.Go, 26f, name: "Weather Next");
        // Hidden first: the screen starts (clear weather, its cash) each time it is first shown.
        dim.SetActive(false);
        // Added to the inactive root, so the references are set before the popup is first shown.
        weather = dim.AddComponent<WeatherSel>(w =>
        {
            w.coins = coins;
            w.Glow = glow;
            w.NotEnoughCash = notEnoughCash;
        });
        return dim;
    }
}
