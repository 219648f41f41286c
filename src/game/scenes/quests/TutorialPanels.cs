using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Gameplay;
using Kovra.Game.Gameplay.Quests;

namespace Kovra.Game.Scenes.Quests;

/// <summary>
/// The first-run tutorial of the gameplay scene: four cards, one after the other, shown when the
/// player first presses "Play" (driving, the gun, getting out, the map and the quests). The game
/// runs on under them and the controls stay, so each can be tried as it is read; the cards sit
/// in the upper left of the HUD's safe area and give way to any other panel. It runs once per
/// installation.
/// </summary>
internal static class TutorialPanels
{
    /// <summary>Width of a card, HUD units.</summary>
    public const float CardWidth = 320f;

    /// <summary>Height of a card, HUD units.</summary>
    public const float CardHeight = 200f;

    /// <summary>What the cards say, in order: heading and text.</summary>
    public static readonly IReadOnlyList<(string Title, string Text)> Pages =
    [
        ("Drive", $"{Keys(Key.W)} / {Keys(Key.S)} drive and brake (S again reverses), {Keys(Key.A)} / {Keys(Key.D)} steer, {Keys(Key.Space)} is the handbrake and {Keys(Key.N)} the siren."),
        ("Shoot", "The car's gun locks on to wanted vehicles and fires by itself; hold Gun Fire to fire at will, R reloads. On foot, F or the left button fires."),
        ("Get out", $"{Keys(Key.E)} gets you out of the car and back in. On foot, walk with {Keys(Key.W)} {Keys(Key.A)} {Keys(Key.S)} {Keys(Key.D)} and look with the mouse."),
        ("The map", $"Follow the GPS line; the minimap shows the way and {Keys(Key.M)} opens the city map. Gold stars mark people with a quest for you: pull up beside them."),
    ];

    /// <summary>Builds the tutorial's cards under <paramref name="safe"/> (hidden until the level starts).</summary>
    public static TutorialManager Build(UIController hud, UiParent safe)
    {
        // In the upper left, beside the minimap and under the level clock and the tank madness strip: out of the middle of
        // the view and short of the gun's sight, clear of the controls, the wanted display and the ads' corner.
        var rect = Ui.Object(safe, "Tutorial", Place.At(Anchor.TopLeft, CardWidth, CardHeight, 282f, 174f));
        var root = rect.SceneObject;
        root.SetActive(false);
        // The cards give way while another panel is up (a dialogue, a call, a result) and come back after it.
        var deck = Ui.Object(rect, "Tutorial Cards", Place.Fill());
        TutorialManager? tutorial = null;
        var cards = new List<SceneObject>();
        for (var i = 0; i < Pages.Count; i++)
        {
            var card = Ui.Image(deck, $"Tutorial {i + 1}", Place.Fill(), Sprite.None, new Color(0.05f, 0.09f, 0.16f, 0.92f));
            card.cornerRadius = 16f;
            card.raycastTarget = false; // only its button takes the pointer: a click in the view still fires
            var stripe = Ui.Image(card, "Stripe", Place.At(Anchor.TopLeft, 6f, 150f, 0f, 20f), Sprite.None, MenuColors.Glow);
            stripe.raycastTarget = false;
            var title = Ui.Text(card, Pages[i].Title, Place.At(Anchor.TopLeft, 210f, 30f, 18f, 10f), size: 24f, color: MenuColors.Glow, align: TextAlign.Left, name: $"Tutorial Title {i + 1}");
            title.raycastTarget = false;
            var page = Ui.Text(card, $"{i + 1} / {Pages.Count}", Place.At(Anchor.TopRight, 70f, 26f, 14f, 12f), size: 18f, color: MenuColors.Locked, align: TextAlign.Right, name: $"Tutorial Page {i + 1}");
            page.raycastTarget = false;
            var text = Ui.Text(card, Pages[i].Text, Place.Fill(18f, 44f, 18f, 58f), size: 19f, color: Palette.Chalk, align: TextAlign.Left, name: $"Tutorial Text {i + 1}");
            text.verticalAlignment = TextVerticalAlign.Top;
            text.shrinkToFit = true;
            text.raycastTarget = false;
            var last = i == Pages.Count - 1;
            MenuUi.Button(card, last ? "Got it" : "Next tip", Place.At(Anchor.BottomRight, 130f, 40f, 14f, 10f), () => tutorial!.Next(), last ? MenuColors.Go : Palette.PoliceBlue, 20f, name: $"Tutorial Next {i + 1}");
            card.SceneObject.SetActive(false);
            cards.Add(card.SceneObject);
        }
        // No controls are hidden: the player tries each one as its card explains it.
        tutorial = root.AddComponent<TutorialManager>(t => t.Steps = cards);
        root.AddComponent<GiveWayToPanels>(g => g.Content = deck.SceneObject);
        hud.SceneObject.AddComponent<ShowOnLevelStart>(s => s.Target = root);
        return tutorial;
    }

    private static string Keys(Key key) => KeyLabels.Of(key);
}
