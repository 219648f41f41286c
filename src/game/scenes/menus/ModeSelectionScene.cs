/*
 * Builds the mode selection screen and wires it to two components: ModeSelection for the cards,
 * cash, sky and hints, and UniversalTimer for the special mode. The helpers create widgets and
 * return the ones a component needs, and Build collects them by mode index. Both components are
 * added at the end, so callbacks reach them through M or a function that reads timer, and must not
 * fire before those are assigned. The hint boxes come before the cards because each veil's button
 * needs its box, and the notices before the weather popup, which takes one of them.
 */
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Audio;
using Kovra.Game.Core;
using Kovra.Game.Menus;

namespace Kovra.Game.Scenes;

/// <summary>
/// Mode selection: four mode cards (modes 2 to 4 under a locked veil with their watch buttons
/// until unlocked), the special mode's strip with its timed unlock, the sky choice (day, rain,
/// night) and the weather screen, and the bottom bar with free cash, the cash unlock and next.
/// Esc goes back to car selection.
/// </summary>
internal static class ModeSelectionScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "ModeSelection";

    private const float CardWidth = 200f;
    private const float CardGap = 16f;

    private static IReadOnlyList<LevelMode> Modes => LevelModes.All;

    /// <summary>
    /// With four modes this is 4 * 200 + 3 * 16 = 848, inside the 920 units kept for centred parts;
    /// a fifth card would make it 1064, wider than the narrowest canvas.
    /// </summary>
    private static float RowWidth => Modes.Count * CardWidth + (Modes.Count - 1) * CardGap;

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        _ = scene;
        new SceneObject("Click Sound").AddComponent<SoundClick>();
        ModeSelection? modes = null;
        UniversalTimer? timer = null;
        ModeSelection M() => modes!;

        var canvas = MenuUi.Canvas("Mode Selection Canvas");
        var screen = MenuUi.Screen(canvas, "Mode Selection", Palette.Night, () => M().Back());
        MenuUi.TopBar(screen, "Select Mode");
        MenuUi.Button(screen, "Back", Place.At(Anchor.TopLeft, 130f, 48f, 16f, 12f), () => M().Back(), MenuColors.Quiet);
        var coins = MenuUi.CashBadge(screen);

        var glow = new List<SceneObject>();
        var buttons = new List<Button>();
        // Indexed by mode, with slot 0 left null because the first mode has no veil. The
        // infoPanels list has no such gap: its entry 0 belongs to mode 2.
        var overlays = new SceneObject?[Modes.Count];
        var watch = new Button?[Modes.Count];
        var texts = new Text?[Modes.Count];
        var infoPanels = new List<SceneObject>();
        var (mainPanel, infoBoxes) = UnlockInfo(canvas, M);
        for (var i = 0; i < Modes.Count; i++)
        {
            // Centre of card i, measured from the middle of the screen: -324, -108, 108 and 324
            // for four modes.
            var x = -RowWidth / 2f + CardWidth / 2f + i * (CardWidth + CardGap);
            var (button, marker) = Card(screen, i, x, M);
            buttons.Add(button);
            glow.Add(marker);
            // The first mode is open from the start, so it gets a card but no veil, watch button
            // or hint.
            if (i == 0)
            {
                continue;
            }
            var info = infoBoxes[i - 1];
            infoPanels.Add(info);
            (overlays[i], watch[i], texts[i]) = Veil(button, i, M, info);
        }
        screen.SceneObject.GetComponent<UiPanel>()!.firstSelected = buttons[0];

        var unlockedPanel = ModeUnlockedPanel(canvas, () => timer!);
        var (play, veil, timerHost, timeText) = SpecialStrip(screen, () => timer!);

        var sky = SkyRow(screen, M, out var weatherButton);
        MenuUi.Button(screen, "Free Cash +200", Place.At(Anchor.BottomLeft, 220f, 60f, 20f, 20f), () => M().CoinsOnReward(), MenuColors.Video, 24f);
        // The 3000 here and in the notice is just text, and Buy takes no amount, so editing the
        // label does not change what Buy does.
        MenuUi.Button(screen, "Unlock All 3000", Place.At(Anchor.BottomLeft, 240f, 60f, 250f, 20f), () => M().Buy(), MenuColors.Quiet, 24f);
        MenuUi.Button(screen, "Next", Place.At(Anchor.BottomRight, 220f, 64f, 20f, 20f), () => M().Next(), MenuColors.Go, 32f);

        var notEnough = MenuUi.Notice(canvas, "Not Enough Cash", "You need 3000 cash for this.");
        var noAd = MenuUi.Notice(canvas, "No Video", "No video is available right now. Try again in a moment.");
        var weather = WeatherPopup.Build(canvas, notEnough);
        // SkyRow made this button without a handler, since the popup it opens could not exist
        // until the shared notice did.
        weatherButton.onClick.AddListener(() => weather.SetActive(true));

        // Index 1 goes with the fields ending in 2, index 2 with 3, index 3 with 4. Fewer than
        // four modes would throw here, and a further mode would need new fields as well as a new
        // case in Veil.
        modes = new SceneObject("Mode Selection Controller").AddComponent<ModeSelection>(m =>
        {
            m.coins = coins;
            m.Glow = glow;
            m.WatchBtn2 = watch[1];
            m.WatchBtn3 = watch[2];
            m.WatchBtn4 = watch[3];
            m.WR2 = overlays[1];
            m.WR3 = overlays[2];
            m.WR4 = overlays[3];
            m.RewardText2 = texts[1];
            m.RewardText3 = texts[2];
            m.RewardText4 = texts[3];
            m.NotEnoughCash = notEnough;
            m.NoAdAvailable = noAd;
            m.MainPanel = mainPanel;
            m.AllPanels = infoPanels;
            m.ModeButtons = buttons;
            m.SkyGlow = sky;
        });
        // The timer sits on an object inside the veil it receives as UnlockedModeImage, so hiding
        // the veil deactivates the timer's object too.
        timer = timerHost.AddComponent<UniversalTimer>(t =>
        {
            t.timeText = timeText;
            t.ModeUnlockedPanel = unlockedPanel;
            t.UnlockedModeImage = veil;
            t.PlayButton = play;
        });
    }

    /// <summary>
    /// Makes the card image itself the button, so a press anywhere on it selects the mode, and
    /// returns it with its hidden glow.
    /// </summary>
    private static (Button Button, SceneObject Glow) Card(UiParent screen, int index, float x, Func<ModeSelection> modes)
    {
        var mode = Modes[index];
        var (title, levels, icon) = (mode.Name, mode.LevelsLabel, mode.Icon);
        var card = Ui.Image(screen, $"Mode {index + 1}", Place.At(Anchor.Top, CardWidth, 300f, x, 92f), Sprite.None, MenuColors.Card);
        card.cornerRadius = 18f;
        var button = card.SceneObject.AddComponent<Button>();
        // index is a parameter, so each card keeps its own number. A lambda capturing the loop
        // variable i in Build would see its final value, Modes.Count, for every card.
        button.onClick.AddListener(() => modes().SelectChar(index));
        // The negative insets push the ring 5 units outside the card, and the gap of 16 leaves
        // room for two neighbouring rings.
        var glow = Ui.Image(card, "Glow", Place.Fill(-5f, -5f, -5f, -5f), Sprite.None, MenuColors.Glow);
        glow.outlineThickness = 5f;
        glow.cornerRadius = 22f;
        glow.raycastTarget = false;
        glow.SceneObject.SetActive(false);
        Ui.Text(card, $"Mode {index + 1}", Place.At(Anchor.Top, CardWidth - 20f, 28f, 0f, 16f), size: 20f, color: Palette.SirenBlue, name: "Mode Number");
        Ui.Text(card, title, Place.At(Anchor.Top, CardWidth - 20f, 60f, 0f, 46f), size: 28f, color: Palette.Chalk, name: "Mode Title").shrinkToFit = true;
        Ui.Image(card, "Icon", Place.Center(96f, 96f, 0f, 20f), icon, MenuColors.Gold).raycastTarget = false;
        Ui.Text(card, levels, Place.At(Anchor.Bottom, CardWidth - 20f, 30f, 0f, 20f), size: 20f, color: Palette.Chalk, name: "Mode Levels");
        return (button, glow.SceneObject);
    }

    /// <summary>
    /// Covers a card with its locked state. The veil is a child of the card and fills it, so it
    /// follows the card's place and size.
    /// </summary>
    private static (SceneObject Veil, Button Watch, Text Text) Veil(Button card, int index, Func<ModeSelection> modes, SceneObject info)
    {
        var veil = Ui.Image(card, $"Mode {index + 1} Locked", Place.Fill(), Sprite.None, MenuColors.Locked);
        veil.cornerRadius = 18f;
        Ui.Image(veil, "Lock", Place.At(Anchor.Top, 56f, 56f, 0f, 14f), VectorSprite.Lock, Palette.Chalk).raycastTarget = false;
        var title = Ui.Text(veil, Modes[index].Name, Place.At(Anchor.Top, CardWidth - 20f, 30f, 0f, 74f), size: 22f, color: Palette.SirenBlue, name: "Locked Title");
        title.shrinkToFit = true;
        // Starts empty and is filled through RewardText2 to RewardText4. In the 300-high card it
        // ends at 186 and the Watch button starts at 188, so neither can grow without moving the
        // other.
        var text = Ui.Text(veil, "", Place.At(Anchor.Top, CardWidth - 24f, 80f, 0f, 106f), size: 20f, color: Palette.Chalk, name: "Reward Text");
        text.richText = true;
        text.shrinkToFit = true;
        // The method number is index + 1. Build skips index 0, so the default case stands for
        // index 3.
        Action watchAction = index switch
        {
            1 => () => modes().RW2(),
            2 => () => modes().RW3(),
            _ => () => modes().RW4(),
        };
        var watch = MenuUi.Button(veil, "Watch", Place.At(Anchor.Bottom, CardWidth - 40f, 50f, 0f, 62f), watchAction, MenuColors.Video, 22f, name: $"Watch Mode {index + 1}");
        MenuUi.Button(veil, "How to unlock", Place.At(Anchor.Bottom, CardWidth - 40f, 36f, 0f, 16f), () => modes().OpenPanel(info), MenuColors.Quiet, 18f, name: $"How To Unlock Mode {index + 1}");
        return (veil.SceneObject, watch, text);
    }

    /// <summary>
    /// Builds one dim holding a hint box for each mode after the first, so the box for mode index i
    /// is at i - 1. The boxes share the same centre and start hidden, as does the dim; a hint shows
    /// when both its box and the dim are active.
    /// </summary>
    private static (SceneObject MainPanel, List<SceneObject> Boxes) UnlockInfo(UiParent canvas, Func<ModeSelection> modes)
    {
        var dim = MenuUi.Screen(canvas, "Unlock Panels", MenuColors.Dim, () => modes().ClosePanels());
        var boxes = new List<SceneObject>();
        for (var i = 1; i < Modes.Count; i++)
        {
            var box = Ui.Image(dim, $"Unlock Mode {i + 1}", Place.Center(600f, 280f), Sprite.None, MenuColors.Card);
            box.cornerRadius = 20f;
            Ui.Text(box, $"Unlock {Modes[i].Name}", Place.At(Anchor.Top, 540f, 48f, 0f, 20f), size: 30f, color: Palette.Chalk, name: "Title");
            // The level comes from the mode's FirstLevel, but the three videos are fixed text that
            // no value here drives.
            var body = Ui.Text(box, $"Finish level {Modes[i].FirstLevel} to open mode {i + 1}, or watch three videos on its card.", Place.Fill(36f, 84f, 36f, 96f), size: 24f, color: Palette.Chalk, name: "Unlock Hint");
            body.shrinkToFit = true;
            MenuUi.Button(box, "OK", Place.At(Anchor.Bottom, 180f, 56f, 0f, 26f), () => modes().ClosePanels(), MenuColors.Go, name: $"Close Unlock Mode {i + 1}");
            box.SceneObject.SetActive(false);
            boxes.Add(box.SceneObject);
        }
        dim.SceneObject.SetActive(false);
        return (dim.SceneObject, boxes);
    }

    private static (Button Play, SceneObject Veil, SceneObject TimerHost, Text TimeText) SpecialStrip(UiParent screen, Func<UniversalTimer> timer)
    {
        // The cards end at 92 + 300 = 392, so 408 repeats their gap of 16, and RowWidth lines the
        // strip up with the row of cards.
        var strip = Ui.Image(screen, "Special Mode", Place.At(Anchor.Top, RowWidth, 72f, 0f, 408f), Sprite.None, MenuColors.Card);
        strip.cornerRadius = 16f;
        Ui.Image(strip, "Icon", Place.At(Anchor.Left, 48f, 48f, 16f), VectorSprite.Star, MenuColors.Gold).raycastTarget = false;
        // The insets clear the star, which ends at 64 from the left, and the play button, which
        // reaches 212 in from the right.
        Ui.Text(strip, "Special Mode: Bike Chase", Place.Fill(80f, 0f, 220f, 0f), size: 26f, color: Palette.Chalk, align: TextAlign.Left, name: "Special Title").shrinkToFit = true;
        var play = MenuUi.Button(strip, "Play Bike Chase", Place.At(Anchor.Right, 200f, 52f, 12f), () => timer().PlayMode(), MenuColors.Go, 22f);
        // The mode starts locked twice over: the button is disabled and the veil lies over the
        // strip. UniversalTimer receives both, so unlocking has to deal with the two together.
        play.interactable = false;
        var veil = Ui.Image(strip, "Special Mode Locked", Place.Fill(), Sprite.None, MenuColors.Locked);
        veil.cornerRadius = 16f;
        Ui.Image(veil, "Lock", Place.At(Anchor.Left, 44f, 44f, 18f), VectorSprite.Lock, Palette.Chalk).raycastTarget = false;
        var host = Ui.Object(veil, "Unlock Timer", Place.Fill(76f, 0f, 16f, 0f));
        var text = Ui.Text(host, "", Place.Fill(), size: 26f, color: MenuColors.Gold, align: TextAlign.Left, name: "Timer Text");
        text.shrinkToFit = true;
        return (play, veil.SceneObject, host.SceneObject, text);
    }

    /// <summary>
    /// Play Now runs the same PlayMode as the strip's button, while Later and Esc both run Cancel.
    /// The popup starts hidden and is handed to the timer.
    /// </summary>
    private static SceneObject ModeUnlockedPanel(UiParent canvas, Func<UniversalTimer> timer)
    {
        var (root, box) = MenuUi.Popup(canvas, "Mode Unlocked Panel", 600f, 300f, "New Mode Unlocked!", () => timer().Cancel());
        Ui.Text(box, "Bike Chase is open. Play it now?", Place.At(Anchor.Top, 520f, 60f, 0f, 96f), size: 26f, color: Palette.Chalk, name: "Unlocked Message");
        MenuUi.FocusFirst(root, MenuUi.Button(box, "Play Now", Place.At(Anchor.Bottom, 200f, 60f, -115f, 32f), () => timer().PlayMode(), MenuColors.Go, 28f));
        MenuUi.Button(box, "Later", Place.At(Anchor.Bottom, 200f, 60f, 115f, 32f), () => timer().Cancel(), MenuColors.Quiet, 28f);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Makes the sky buttons and the Weather button in one centred row. The markers come back in
    /// the order Day, Rain, Night, which is the order SkyGlow receives.
    /// </summary>
    private static List<SceneObject> SkyRow(UiParent screen, Func<ModeSelection> modes, out Button weather)
    {
        var markers = new List<SceneObject>();
        var choices = new (string Label, Action Action, VectorSprite Icon)[]
        {
            ("Day", () => modes().SelectDay(), VectorSprite.Sun),
            ("Rain", () => modes().SelectRain(), VectorSprite.RainCloud),
            ("Night", () => modes().SelectNight(), VectorSprite.Moon),
        };
        const float width = 150f;
        const float gap = 14f;
        // Three sky buttons, the 170-wide Weather button and three gaps make 662. The 3 must
        // follow the number of choices, or the row loses its centring.
        var row = 3f * width + 170f + 3f * gap;
        for (var i = 0; i < choices.Length; i++)
        {
            var x = -row / 2f + width / 2f + i * (width + gap);
            var (label, action, icon) = choices[i];
            // The sky choices are silent: only the screen's other operations click.
            var button = MenuUi.Button(screen, label, Place.At(Anchor.Top, width, 50f, x, 498f), action, MenuColors.Quiet, 24f);
            Ui.Image(button, label + " Icon", Place.At(Anchor.Left, 28f, 28f, 12f), icon, MenuColors.Glow).raycastTarget = false;
            // Unlike the card glows, these markers are not hidden on creation; the controller gets
            // them as they are.
            var marker = Ui.Image(button, "Chosen", Place.Fill(-4f, -4f, -4f, -4f), Sprite.None, MenuColors.Glow);
            marker.outlineThickness = 4f;
            marker.cornerRadius = 15f;
            marker.raycastTarget = false;
            markers.Add(marker.SceneObject);
        }
        // Half its width (85) in from the row's right end puts the centre at 246 and the left edge
        // at 161, one gap after Night's edge at 147.
        weather = MenuUi.Button(screen, "Weather", Place.At(Anchor.Top, 170f, 50f, row / 2f - 85f, 498f), null, Palette.PoliceBlue, 24f);
        return markers;
    }
}
