using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Missions;
using Kovra.Game.Police;

namespace Kovra.Game.Scenes.Levels;

/// <summary>
/// The wanted display on the right under the call countdown (five stars that fill at 100 points each, and the score),
/// the bribe offer beneath it (by video, or holding 500 cash), the timed kill counter (hidden
/// until a scripted moment shows it) and the gang fight's win panel.
/// The buttons call the scene's <see cref="WantedManager"/> and <see cref="GangsHandler"/>.
/// </summary>
public static class WantedHud
{
    /// <summary>Star icons of the display.</summary>
    public const int StarCount = 5;

    /// <summary>Builds the display and the offer under <paramref name="content"/> (the HUD's safe area) and the win panel under <paramref name="root"/>.</summary>
    public static WantedHudParts Build(UiParent content, UiParent root)
    {
        var badge = Ui.Image(content, "Wanted", Place.At(Anchor.TopRight, 250f, 40f, 16f, 212f), VectorSprite.None, new Color(0f, 0f, 0f, 0.45f));
        badge.cornerRadius = 22f;
        badge.raycastTarget = false;
        var stars = new SceneObject[StarCount];
        for (var i = 0; i < StarCount; i++)
        {
            var place = Place.At(Anchor.Left, 28f, 28f, 10f + i * 32f);
            var back = Ui.Image(badge, $"Star Slot {i + 1}", place, VectorSprite.Star, new Color(1f, 1f, 1f, 0.22f));
            back.raycastTarget = false;
            var star = Ui.Gauge(badge, $"Wanted Star {i + 1}", place, FillMethod.Horizontal, 0f, MenuColors.Gold, VectorSprite.Star);
            star.raycastTarget = false;
            stars[i] = star.SceneObject;
        }
        var score = Ui.Text(badge, "90", Place.Fill(176f, 0f, 12f, 0f), size: 24f, color: Palette.Chalk, align: TextAlign.Right, name: "Wanted Score");
        score.wrap = false;
        score.shrinkToFit = true;
        score.raycastTarget = false;

        var offer = Ui.Image(content, "Bribe Offer", Place.At(Anchor.TopRight, 250f, 94f, 16f, 258f), VectorSprite.None, new Color(0f, 0f, 0f, 0.45f));
        offer.cornerRadius = 14f;
        offer.raycastTarget = false;
        MenuUi.Button(offer, "Bribe (Video)", Place.At(Anchor.Top, 234f, 38f, 0f, 6f), () => WantedManager.instance?.Bribe(), MenuColors.Video, 20f, name: "Bribe Video");
        MenuUi.Button(offer, $"Bribe ({WantedManager.BribeCash} Cash)", Place.At(Anchor.Top, 234f, 38f, 0f, 50f), () => WantedManager.instance?.BribeWIthCash(), MenuColors.Gold, 20f, name: "Bribe Cash");

        var counter = KillsCounter(content);

        var (panel, box) = MenuUi.Popup(root, "Gang Win Panel", 520f, 300f, "Gang Fight Broken Up!");
        var text = Ui.Text(box, $"The street is quiet again. Reward: {GangsHandler.Reward} cash", Place.At(Anchor.Top, 460f, 70f, 0f, 80f), size: 24f, color: Palette.Chalk, name: "Gang Win Text");
        text.raycastTarget = false;
        var coin = Ui.Image(box, "Gang Win Coin", Place.At(Anchor.Top, 48f, 48f, 0f, 150f), VectorSprite.Coin, MenuColors.Gold);
        coin.raycastTarget = false;
        MenuUi.Button(box, "Collect", Place.At(Anchor.Bottom, 220f, 60f, 0f, 24f), () => GangsHandler.instance?.resett(), MenuColors.Go, 28f, name: "Gang Collect");
        panel.SetActive(false);
        return new WantedHudParts(stars, score, offer.SceneObject, panel, counter);
    }

    // The timed kill counter of scripted moments, hidden until a scene event shows it.
    private static KillsCounterCivilians KillsCounter(UiParent content)
    {
        var group = Ui.Image(content, "Kills Counter", Place.At(Anchor.Top, 420f, 76f, 0f, 178f), VectorSprite.None, new Color(0f, 0f, 0f, 0.5f));
        group.cornerRadius = 14f;
        group.raycastTarget = false;
        var time = Ui.Text(group, "", Place.At(Anchor.Top, 400f, 34f, 0f, 4f), size: 26f, color: MenuColors.Gold, name: "Kills Counter Time");
        time.raycastTarget = false;
        var left = Ui.Text(group, "", Place.At(Anchor.Top, 400f, 30f, 0f, 40f), size: 22f, color: Palette.Chalk, name: "Kills Counter Left");
        left.raycastTarget = false;
        var counter = group.SceneObject.AddComponent<KillsCounterCivilians>(k =>
        {
            k.timeText = time;
            k.RemainingCivilians = left;
        });
        group.SceneObject.SetActive(false);
        return counter;
    }
}
