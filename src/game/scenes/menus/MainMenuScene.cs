/*
 * Builds the main menu's object tree in one pass, then hands the finished widgets to a MainMenu
 * component that acts on them. The backdrop and sound objects come first, then the left column,
 * the cash badge and the links, then the popups, and the controller last. Buttons are made before
 * the controller exists, so their callbacks go through the local variable menu, or a function that
 * reads it, and look it up when they run. No callback that uses menu may fire before Build has
 * assigned it.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Audio;
using Kovra.Game.Audio.Synth;
using Kovra.Game.Menus;

namespace Kovra.Game.Scenes;

/// <summary>
/// The main menu: the street with its traffic behind, the menu column on the left (play, free
/// cash, daily reward, lucky spin, settings, graphics, exit), the cash in the top-right corner,
/// the links along the bottom, and the popups over it. Esc asks whether to quit.
/// </summary>
internal static class MainMenuScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "MainMenu";

    /// <summary>The scene the play button loads.</summary>
    public const string PlayScene = "Car Selection";

    private const float ColumnWidth = 340f;

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        _ = scene;
        MenuBackdrop.Build();
        new SceneObject("Click Sound").AddComponent<SoundClick>();
        new SceneObject("Attract Loop").AddComponent<Autopilot.AttractLoop>(); // a minute idle: the demo
        MainMenu? menu = null;

        var canvas = MenuUi.Canvas("Main Menu Canvas");
        var screen = MenuUi.Screen(canvas, "Main Menu", Color.Clear, () => menu!.OpenExitPanel());
        // The root image fills the canvas but is fully clear, so it is kept out of pointer hits;
        // the widgets on it are targets of their own.
        screen.raycastTarget = false;
        // The anchors run from (0, 0) to (0, 1), so the height follows the parent and the 0 in the
        // size adds nothing to it, while the width is plainly ColumnWidth.
        var column = Ui.Image(screen, "Menu Column", new Place(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(ColumnWidth, 0f)), Sprite.None, MenuColors.Bar);
        Ui.Image(column, "Badge", Place.At(Anchor.TopLeft, 58f, 58f, 16f, 30f), VectorSprite.Badge, MenuColors.Glow).raycastTarget = false;
        Ui.Text(column, "Kovra Patrol", Place.At(Anchor.Top, 250f, 64f, 34f, 28f), size: 44f, color: Palette.Chalk, name: "Title").shrinkToFit = true;
        Ui.Image(column, "Siren Stripe", Place.At(Anchor.Top, 220f, 5f, 0f, 96f), Sprite.None, Palette.SirenRed).raycastTarget = false;
        for (var i = 0; i < 3; i++)
        {
            // Chevron accents in the badge's yellow beside the stripe.
            Ui.Image(column, "Chevron", Place.At(Anchor.Top, 14f, 16f, 124f + i * 12f, 90f), VectorSprite.Chevron, MenuColors.Glow).raycastTarget = false;
        }
        Ui.Text(column, "City Police", Place.At(Anchor.Top, 310f, 30f, 0f, 104f), size: 22f, color: Palette.SirenBlue, name: "Subtitle");

        // Running top offset for Entry. Play starts at 150 and is 66 high, so the next entry
        // starts at 150 + 66 + 12 = 228; the later ones step by 70 and Graphics ends at 566. Exit
        // hangs from the bottom and starts at 644 on a 720-high screen, so one more 58-high entry
        // fits but two do not.
        var y = 150f;
        // Places a button at y and moves y past it, so the order of the calls is the order on
        // screen.
        Button Entry(string label, Action action, Color color, float height = 58f, float size = 26f)
        {
            var b = MenuUi.Button(column, label, Place.At(Anchor.Top, 280f, height, 0f, y), action, color, size);
            y += height + 12f;
            return b;
        }
        var play = Entry("Play", () => menu!.LoadScene(PlayScene), MenuColors.Go, 66f, 34f);
        Ui.Image(play, "Play Chevron", Place.At(Anchor.Right, 24f, 28f, 20f), VectorSprite.Chevron, Palette.Chalk).raycastTarget = false;
        Entry("Free Cash +200", () => menu!.Watch(200), MenuColors.Video);
        Entry("Daily Reward", () => menu!.OpenDailyReward(), Palette.PoliceBlue);
        Entry("Lucky Spin", () => menu!.OpenPrizeWheel(), Palette.PoliceBlue);
        Entry("Settings", () => menu!.OpenSettings(), Palette.PoliceBlue);
        // Mind the one-letter difference: Settings calls OpenSettings, this entry calls
        // OpenSetting. The panel from GraphicsPanel is handed over as SettingPanel.
        Entry("Graphics", () => menu!.OpenSetting(), Palette.PoliceBlue);
        MenuUi.Button(column, "Exit", Place.At(Anchor.Bottom, 280f, 52f, 0f, 24f), () => menu!.OpenExitPanel(), Palette.SirenRed);
        screen.SceneObject.GetComponent<UiPanel>()!.firstSelected = play;

        var cash = MenuUi.CashBadge(screen);
        var links = new (string Label, Action Action)[]
        {
            ("Country", () => menu!.OpenCountrySelection()),
            ("Privacy Policy", () => menu!.OpenPrivacyPolicyLink()),
            ("More Games", () => menu!.OpenMoreGames()),
            ("Rate Us", () => menu!.OpenRateUs()),
        };
        // The links run leftwards from the corner, Country outermost, in steps of 148 (138 wide
        // plus a gap of 10). Rate Us reaches 20 + 3 * 148 + 138 = 602 in from the right, which on
        // the narrowest 960-unit canvas leaves 18 units to the column; a fifth link would overlap
        // it.
        for (var i = 0; i < links.Length; i++)
        {
            MenuUi.Button(screen, links[i].Label, Place.At(Anchor.BottomRight, 138f, 46f, 20f + i * 148f, 20f), links[i].Action, MenuColors.Quiet, 20f);
        }

        // menu is still null here, so the helpers get a function that reads it later; passing menu
        // itself would freeze the null into their callbacks.
        var (graphics, low, med, high, volume) = GraphicsPanel(canvas, () => menu!);
        var exit = ExitPanel(canvas, () => menu!);
        var daily = DailyRewardWindow.Build(canvas, windowShown: false, leadsToMainMenu: false);
        var wheel = PrizeWheelPopup.Build(canvas);
        var country = CountryPopup.Build(canvas);

        menu = new SceneObject("Main Menu Controller").AddComponent<MainMenu>(m =>
        {
            m.CashText = cash;
            m.Low = low;
            m.Med = med;
            m.High = high;
            m.SliderVolume = volume;
            m.ExitPanel = exit;
            m.SettingPanel = graphics;
            m.DailyReward = daily;
            m.PrizeWheel = wheel;
            m.CountryPanel = country;
            m.PlayButtonClick = SoundBank.Get(ClipNames.Click);
            m.CashSound = SoundBank.Get(ClipNames.Pickup);
            m.SuccessSound = SoundBank.Get(ClipNames.Success);
        });
        // The event's value is ignored: a claim makes the controller run ShowCash, which takes no
        // amount.
        daily.onClaimed.AddListener(_ => menu.ShowCash());
    }

    private static (SceneObject Panel, Toggle Low, Toggle Med, Toggle High, Slider Volume) GraphicsPanel(UiParent canvas, Func<MainMenu> menu)
    {
        var (root, box) = MenuUi.Popup(canvas, "Graphics Panel", 620f, 400f, "Graphics", () => menu().CloseSettingPanel());
        MenuUi.CloseButton(box, () => menu().CloseSettingPanel(), "Close Graphics");
        Ui.Text(box, "Quality", Place.At(Anchor.TopLeft, 200f, 32f, 40f, 92f), size: 24f, color: Palette.SirenBlue, align: TextAlign.Left);
        // The three handlers drop the toggle's new state, so the controller learns which box
        // changed but not whether it was ticked or cleared.
        var low = Ui.Toggle(box, "Low", Place.At(Anchor.TopLeft, 160f, 44f, 40f, 134f), onValueChanged: _ => menu().SettingsToLow());
        var med = Ui.Toggle(box, "Medium", Place.At(Anchor.TopLeft, 160f, 44f, 230f, 134f), onValueChanged: _ => menu().SettingsToMedium());
        var high = Ui.Toggle(box, "High", Place.At(Anchor.TopLeft, 160f, 44f, 420f, 134f), onValueChanged: _ => menu().SettingsToHigh());
        Ui.Text(box, "Volume", Place.At(Anchor.TopLeft, 200f, 32f, 40f, 206f), size: 24f, color: Palette.SirenBlue, align: TextAlign.Left);
        // OnSoundChange gets no value either; the slider itself is returned and handed over as
        // SliderVolume. Its range is 0 to 1, starting at 1.
        var volume = Ui.Slider(box, "Volume", Place.At(Anchor.TopLeft, 540f, 40f, 40f, 246f), 0f, 1f, 1f, _ => menu().OnSoundChange());
        MenuUi.Button(box, "Done", Place.At(Anchor.Bottom, 200f, 56f, 0f, 26f), () => menu().CloseSettingPanel(), MenuColors.Go);
        MenuUi.FocusFirst(root, low);
        // Popup returns its dim still active, so without this the panel would cover the menu from
        // the start.
        root.SetActive(false);
        return (root, low, med, high, volume);
    }

    private static SceneObject ExitPanel(UiParent canvas, Func<MainMenu> menu)
    {
        var (root, box) = MenuUi.Popup(canvas, "Exit Panel", 540f, 260f, "Quit Kovra Patrol?", () => menu().CloseExitPanel());
        Ui.Text(box, "Your progress is saved.", Place.At(Anchor.Top, 460f, 36f, 0f, 84f), size: 22f, color: Palette.Chalk, name: "Exit Note");
        MenuUi.Button(box, "Yes", Place.At(Anchor.Bottom, 180f, 58f, -110f, 30f), () => menu().DoExit(), Palette.SirenRed);
        var no = MenuUi.Button(box, "No", Place.At(Anchor.Bottom, 180f, 58f, 110f, 30f), () => menu().CloseExitPanel(), MenuColors.Go);
        // No has the first focus, so a confirm key pressed as the popup opens closes it instead of
        // quitting.
        MenuUi.FocusFirst(root, no);
        root.SetActive(false);
        return root;
    }
}
