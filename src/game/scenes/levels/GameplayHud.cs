/*
 * Creates the driving screen's objects in code and ties them together through one controller.
 * Build lays out the always-near-the-road parts in a safe-area group and the popups directly on
 * the root, and collects the references that the private builders return or pass out. The
 * controller component is added last because it takes those references, while the buttons made
 * earlier reach it through a function that is run only on a press. Several groups are left
 * inactive, and their objects are handed out so that other code can show them. Scene code then
 * works through the returned HudParts.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Gameplay;
using Kovra.Game.Platform.Tweening;

namespace Kovra.Game.Scenes.Levels;

/// <summary>
/// The gameplay HUD under the scene's HUD canvas: cash, objective line, level clock, the
/// pause, siren and skip buttons, speedometer and fuel gauge, the on-screen driving
/// controls, the race clock, and the objective, complete, pause, fail and rate-us panels, all
/// wired to one <see cref="UIController"/>. Panels start hidden; the level manager and the
/// levels show them.
/// </summary>
public static class GameplayHud
{
    /// <summary>Builds the HUD under <paramref name="parent"/> (the canvas or a full-screen group on it).</summary>
    public static HudParts Build(UiParent parent)
    {
        // Stays null until the controller is added near the end of Build. The button handlers
        // capture this variable, not its value, so they see the controller once it is assigned.
        UIController? controller = null;
        // Must not be called while the HUD is still being built: the null-forgiving mark only
        // quiets the compiler, and the result would be null.
        UIController H() => controller!;

        var root = Ui.Object(parent, "Gameplay HUD", Place.Fill());
        // What is on screen while driving keeps clear of the banner; the panels' boxes keep clear on their own.
        var content = Ui.Object(root, "HUD Safe Area", Place.Fill());
        // The name of this object is a lookup key: level code searches for it under the
        // controller's transform and falls back to the whole root, so renaming it would silently
        // lose the safe area for the parts added there.
        content.SceneObject.AddComponent<AdSafeAreaFitter>();
        var cash = CashBadge(content);
        root.SceneObject.AddComponent<HudCash>(c => c.Cash = cash);
        cash.SceneObject.AddComponent<CashCountUp>();
        root.SceneObject.AddComponent<HudHotkeys>();

        var objective = ObjectiveLine(content, out var objectivePlace);
        // The top column is stacked by hand: the objective line covers 14 to 60, this clock 66 to
        // 100, and the race group starts at 104. Changing one height means moving those beneath
        // it.
        var timer = Ui.Text(content, "", Place.At(Anchor.Top, 420f, 34f, 0f, 66f), size: 26f, color: MenuColors.Gold, name: "Level Timer");
        timer.raycastTarget = false;

        Ui.IconButton(content, "Pause", Place.At(Anchor.TopRight, 56f, 56f, 16f, 12f), VectorSprite.Pause, () => H().OpenPausePanel(), MenuColors.Quiet);
        Ui.IconButton(content, "Siren", Place.At(Anchor.TopRight, 56f, 56f, 84f, 12f), VectorSprite.Siren, () => H().TogglePoliceSirens(), Palette.SirenRed);
        // Sits under the two round buttons, which end at 12 + 56 = 68, leaving a gap of 12.
        MenuUi.Button(content, "Skip Level", Place.At(Anchor.TopRight, 150f, 44f, 16f, 80f), () => H().SkipLevel(), MenuColors.Video, 20f);

        var (race, raceClock) = RaceGroup(content);
        var wanted = WantedHud.Build(content, root);
        Gauges(content);
        // The drive controls come back inactive. GameplayLevels mounts the gun's HUD on this same
        // object through the controller and takes it to be non-null, so it has to be set below.
        var controls = DriveControls(content);

        // Play goes to the level manager, not the controller. The instance is looked up at the
        // press because the manager is created after the HUD; with no manager the press does
        // nothing.
        var objectivePanel = ObjectivePanel(root, () => GameManager.instance?.PlayGame(), out var levelNo, out var heading, out var body, out var play);
        var complete = CompletePanel(root, H, out var lines, out var labels, out var stars, out var doubleReward, out var allButtons);
        var pause = PausePanel(root, H);
        var fail = FailPanel(root, H, out var reviveMessage);
        var rateUs = RateUsPanel(root, H);

        // From this assignment on, H returns a real controller. It goes on the root object, so the
        // controller's transform is the parent of the safe area and the panels.
        controller = root.SceneObject.AddComponent<UIController>(u =>
        {
            u.doubleReward = doubleReward;
            u.AllButtons = allButtons;
            u.ObjectivePanel = objectivePanel;
            u.PlayBtn = play;
            u.ObjectivePanelText = body;
            u.LevelNoText = levelNo;
            u.ObjectiveStaticText = heading;
            u.UniversalControls = controls;
            u.RateUsGB = rateUs;
            u.Score = LevelScores.Build();
            // The indexes follow the order in which CompletePanel adds its rows: 0 to 2 are the
            // score lines and 3 is the total. Reordering the rows there would put values in the
            // wrong fields.
            u.checkpoints = lines[0];
            u.drift = lines[1];
            u.nitro = lines[2];
            u.totalScore = lines[3];
            u.ScoreLabels = labels;
            u.Objective = objective;
            // Taken from the same Place that positioned the line, so moving the line in
            // ObjectiveLine moves this stored position with it.
            u.pos = new Vector3(objectivePlace.Position, 0f);
            u.CompletePanel = complete;
            u.PausePanel = pause;
            u.FailPanel = fail;
            u.StarImages = stars;
            u.ReviveMessage = reviveMessage;
        });
        return new HudParts(controller, timer, race, raceClock, wanted);
    }

    private static Text CashBadge(UiParent root)
    {
        var badge = Ui.Image(root, "Cash Badge", Place.At(Anchor.TopLeft, 190f, 48f, 16f, 12f), VectorSprite.None, new Color(0f, 0f, 0f, 0.45f));
        // Half the height of 48, which rounds the ends into a pill.
        badge.cornerRadius = 24f;
        badge.raycastTarget = false;
        var coin = Ui.Image(badge, "Coin", Place.At(Anchor.Left, 36f, 36f, 8f), VectorSprite.Coin, MenuColors.Gold);
        coin.raycastTarget = false;
        // The left inset of 52 clears the coin, which ends at 8 + 36 = 44. That leaves 190 - 52 -
        // 14 = 124 for the digits, so a long amount shrinks on one line instead of wrapping.
        var number = Ui.Text(badge, "0", Place.Fill(52f, 0f, 14f, 0f), size: 28f, color: MenuColors.Gold, align: TextAlign.Right, name: "Cash");
        number.shrinkToFit = true;
        number.wrap = false;
        number.raycastTarget = false;
        return number;
    }

    // The objective line, popping in each time it is shown again.
    private static Text ObjectiveLine(UiParent root, out Place place)
    {
        place = Place.At(Anchor.Top, 760f, 46f, 0f, 14f);
        var back = Ui.Image(root, "Objective", place, VectorSprite.None, new Color(0f, 0f, 0f, 0.55f));
        back.cornerRadius = 23f;
        back.raycastTarget = false;
        // The text shares one object with its backing, so hiding or scaling that object affects
        // both, and the returned Text is enough to reach them.
        var text = back.SceneObject.AddComponent<Text>(t =>
        {
            t.fontSize = 26f;
            t.color = Palette.Chalk;
            t.alignment = TextAlign.Center;
            t.verticalAlignment = TextVerticalAlign.Middle;
            t.shrinkToFit = true;
            t.wrap = false;
            t.raycastTarget = false;
        });
        // Grows from 0.6 to full size in 0.35 seconds; OutBack runs slightly past 1 before it
        // settles, which gives the pop.
        back.SceneObject.AddComponent<Tween>(tw =>
        {
            tw.kind = TweenKind.Scale;
            tw.from = new Vector4(0.6f, 0.6f, 1f, 0f);
            tw.useFrom = true;
            tw.to = new Vector4(1f, 1f, 1f, 0f);
            tw.duration = 0.35f;
            tw.ease = Ease.OutBack;
        });
        back.SceneObject.SetActive(false);
        return text;
    }

    /// <summary>
    /// Returns the group for showing and hiding, and the text for writing the time. A chase's
    /// health bar uses the same offset of 104, so showing both at once would draw one over the
    /// other.
    /// </summary>
    private static (SceneObject Group, Text Clock) RaceGroup(UiParent root)
    {
        // Under the level clock, in the slot a chase's bar and tank madness' strip take on their levels.
        var group = Ui.Object(root, "Race HUD", Place.At(Anchor.Top, 300f, 40f, 0f, 104f));
        var clock = Ui.Text(group, "Race Time : 00:00", Place.Fill(), size: 26f, color: Palette.SirenBlue, name: "Race Clock");
        clock.raycastTarget = false;
        group.SceneObject.SetActive(false);
        return (group.SceneObject, clock);
    }

    /// <summary>
    /// Returns nothing because the CarGauges component added at the end holds the two parts that
    /// change, the speed text and the fuel bar.
    /// </summary>
    private static void Gauges(UiParent root)
    {
        var box = Ui.Image(root, "Gauges", Place.At(Anchor.Bottom, 260f, 86f, 0f, 16f), VectorSprite.None, new Color(0f, 0f, 0f, 0.5f));
        box.cornerRadius = 16f;
        box.raycastTarget = false;
        var speed = Ui.Text(box, "0 km/h", Place.At(Anchor.Top, 240f, 44f, 0f, 4f), size: 36f, color: Palette.Chalk, name: "Speedometer");
        speed.raycastTarget = false;
        var pump = Ui.Image(box, "Fuel Icon", Place.At(Anchor.BottomLeft, 24f, 24f, 14f, 10f), VectorSprite.FuelPump, Palette.Chalk);
        pump.raycastTarget = false;
        // Lined up with the pump icon: the icon's centre is at 10 + 12 = 22 above the box's bottom
        // edge and the track's at 15 + 7 = 22.
        var track = Ui.Image(box, "Fuel Track", Place.At(Anchor.BottomLeft, 196f, 14f, 48f, 15f), VectorSprite.None, Palette.Track);
        track.cornerRadius = 7f;
        track.raycastTarget = false;
        // A child that fills the track, starting at 1, a full bar; the fill amount shortens it,
        // not its width.
        var fuel = Ui.Gauge(track, "Fuel Gauge", Place.Fill(), FillMethod.Horizontal, 1f, MenuColors.Go);
        fuel.cornerRadius = 7f;
        fuel.raycastTarget = false;
        box.SceneObject.AddComponent<CarGauges>(g =>
        {
            g.Speed = speed;
            g.Fuel = fuel;
        });
    }

    // Held buttons: steering bottom left, pedals and handbrake bottom right.
    private static SceneObject DriveControls(UiParent root)
    {
        var group = Ui.Object(root, "Universal Controls", Place.Fill());
        var touch = group.SceneObject.AddComponent<CarTouchControls>();
        // One arrow picture serves four pads: unturned for the throttle, turned by -90 and 90 for
        // steering and by 180 for the brake. Neighbouring pads are 16 apart, as here, where 24 +
        // 110 = 134 and the next starts at 150.
        Hold(group, "Steer Left", Place.At(Anchor.BottomLeft, 110f, 110f, 24f, 24f), VectorSprite.Arrow, -90f, touch.SetLeft);
        Hold(group, "Steer Right", Place.At(Anchor.BottomLeft, 110f, 110f, 150f, 24f), VectorSprite.Arrow, 90f, touch.SetRight);
        Hold(group, "Throttle", Place.At(Anchor.BottomRight, 100f, 140f, 24f, 24f), VectorSprite.Arrow, 0f, touch.SetThrottle);
        Hold(group, "Brake", Place.At(Anchor.BottomRight, 100f, 110f, 140f, 24f), VectorSprite.Arrow, 180f, touch.SetBrake);
        // Stands above the brake, which ends at 24 + 110 = 134, again leaving 16.
        Hold(group, "Handbrake", Place.At(Anchor.BottomRight, 100f, 60f, 140f, 150f), VectorSprite.Cross, 0f, touch.SetHandbrake);
        group.SceneObject.SetActive(false);
        return group.SceneObject;
    }

    /// <summary>
    /// Builds one pad that reports true on pointer down and false on pointer up, so the control
    /// lasts as long as the finger does, unlike a click button.
    /// </summary>
    private static void Hold(UiParent parent, string name, Place place, VectorSprite icon, float turn, Action<bool> held)
    {
        // A dark backing with a light rim reads over any ground, white crossings included.
        var pad = Ui.Image(parent, name, place, VectorSprite.None, new Color(0.05f, 0.09f, 0.16f, 0.62f));
        pad.cornerRadius = 18f;
        var rim = Ui.Image(pad, "Rim", Place.Fill(), VectorSprite.None, new Color(1f, 1f, 1f, 0.35f));
        rim.outlineThickness = 2f;
        rim.cornerRadius = 18f;
        // The rim covers the whole pad, so it is taken out of pointer hits to leave the pad, which
        // carries the relay, as the target.
        rim.raycastTarget = false;
        var glyph = Ui.Image(pad, "Icon", Place.Fill(24f, 24f, 24f, 24f), icon, new Color(1f, 1f, 1f, 0.92f));
        glyph.raycastTarget = false;
        // The insets leave very different areas, 52 by 92 on the throttle but 52 by 12 on the
        // handbrake; keeping the aspect stops the picture from stretching to fit them.
        glyph.preserveAspect = true;
        glyph.rectTransform.rotation = turn;
        pad.SceneObject.AddComponent<PressLook>();
        var relay = pad.SceneObject.AddComponent<PointerEventRelay>();
        relay.onPointerDown.AddListener(_ => held(true));
        relay.onPointerUp.AddListener(_ => held(false));
    }

    private static SceneObject ObjectivePanel(UiParent root, Action play, out Text levelNo, out Text heading, out Text body, out SceneObject playButton)
    {
        var (panel, box) = MenuUi.Popup(root, "Objective Panel", 780f, 440f);
        levelNo = Ui.Text(box, "", Place.At(Anchor.Top, 700f, 48f, 0f, 22f), size: 38f, color: MenuColors.Gold, name: "Level No");
        heading = Ui.Text(box, "", Place.At(Anchor.Top, 700f, 36f, 0f, 76f), size: 28f, color: Palette.SirenBlue, name: "Objective Heading");
        // Takes the space between the heading, which ends at 76 + 36 = 112, and the Play button,
        // whose top is 28 + 64 = 92 above the bottom. Longer text shrinks to stay inside it.
        body = Ui.Text(box, "", Place.Fill(40f, 124f, 40f, 110f), size: 26f, color: Palette.Chalk, name: "Objective Text");
        body.verticalAlignment = TextVerticalAlign.Top;
        body.shrinkToFit = true;
        var button = MenuUi.Button(box, "Play", Place.At(Anchor.Bottom, 240f, 64f, 0f, 28f), play, MenuColors.Go, 32f);
        playButton = button.SceneObject;
        // Hidden separately from the panel, so showing the panel alone does not offer Play; the
        // button's own object must be activated too.
        playButton.SetActive(false);
        panel.SetActive(false);
        return panel;
    }

    private static SceneObject CompletePanel(UiParent root, Func<UIController> hud, out List<Text> lines, out List<Text> labelTexts, out List<Image> stars, out SceneObject doubleReward, out SceneObject allButtons)
    {
        var (panel, box) = MenuUi.Popup(root, "Complete Panel", 640f, 560f, "Level Complete");
        stars = [];
        for (var i = 0; i < 2; i++)
        {
            // Centres the pair: the offsets are -45 and 45, so stars 72 wide stand 18 apart.
            // Another number of stars needs a different middle value than 0.5.
            var star = Ui.Image(box, $"Star {i + 1}", Place.At(Anchor.Top, 72f, 72f, (i - 0.5f) * 90f, 80f), VectorSprite.Star, MenuColors.Gold);
            star.raycastTarget = false;
            stars.Add(star);
        }
        lines = [];
        labelTexts = [];
        // Three score lines, labelled by the level with what it measured, then the total paid.
        var names = new[] { "Score Line 1", "Score Line 2", "Score Line 3", "Total" };
        for (var i = 0; i < names.Length; i++)
        {
            // Rows start at 170, 222, 274 and 326, so the last ends at 370, well above the
            // buttons, which begin at 560 - 92 = 468.
            var y = 170f + i * 52f;
            var total = i == names.Length - 1;
            var size = total ? 32f : 26f;
            var colour = total ? MenuColors.Gold : Palette.Chalk;
            var label = Ui.Text(box, total ? "Total" : "", Place.At(Anchor.TopLeft, 260f, 44f, 90f, y), size: size, color: colour, align: TextAlign.Left, name: names[i] + " Label");
            label.raycastTarget = false;
            var value = Ui.Text(box, total ? "0" : "", Place.At(Anchor.TopRight, 200f, 44f, 90f, y), size: size, color: colour, align: TextAlign.Right, name: names[i] + " Score");
            value.raycastTarget = false;
            lines.Add(value);
            // The total keeps its fixed caption and stays out of the label list. That list has
            // three entries against four values, and index i means the same row in both for 0 to
            // 2.
            if (!total)
            {
                labelTexts.Add(label);
            }
        }
        // Starts visible in the same bottom band as the Main Menu and Next buttons, which start
        // hidden. They overlap, so one must be hidden when the other is shown.
        doubleReward = MenuUi.Button(box, "Double Reward", Place.At(Anchor.Bottom, 300f, 64f, 0f, 28f), () => hud().GetCoins(), MenuColors.Video, 28f).SceneObject;
        var buttons = Ui.Object(box, "Buttons", Place.BottomStrip(64f, 28f));
        MenuUi.Button(buttons, "Main Menu", Place.At(Anchor.Left, 220f, 64f, 60f), () => hud().SwitchScene(UIController.MainMenuScene), MenuColors.Quiet, 26f);
        MenuUi.Button(buttons, "Next", Place.At(Anchor.Right, 220f, 64f, 60f), () => hud().Next(), MenuColors.Go, 30f);
        allButtons = buttons.SceneObject;
        allButtons.SetActive(false);
        panel.SetActive(false);
        return panel;
    }

    private static SceneObject PausePanel(UiParent root, Func<UIController> hud)
    {
        var (panel, box) = MenuUi.Popup(root, "Pause Panel", 480f, 460f, "Paused");
        MenuUi.CloseButton(box, () => hud().Back());
        // Buttons 64 high repeat every 84, from 100 to 352, and the last ends at 416 of 460. A
        // fifth would end at 500, so the popup would have to grow.
        MenuUi.Button(box, "Resume", Place.At(Anchor.Top, 300f, 64f, 0f, 100f), () => hud().Resume(), MenuColors.Go, 30f);
        MenuUi.Button(box, "Restart", Place.At(Anchor.Top, 300f, 64f, 0f, 184f), () => hud().Restartt(), Palette.PoliceBlue, 28f);
        // Leaves through BackToMM, while the complete and fail panels call SwitchScene with the
        // menu's scene; a change to how play returns to the menu has to consider both.
        MenuUi.Button(box, "Main Menu", Place.At(Anchor.Top, 300f, 64f, 0f, 268f), () => hud().BackToMM(), MenuColors.Quiet, 28f);
        // The rate-us prompt also comes by choice, not only after completions.
        MenuUi.Button(box, "Rate Us", Place.At(Anchor.Top, 300f, 64f, 0f, 352f), () => hud().OpenRateUsPanel(), MenuColors.Gold, 28f, name: "Open Rate Us");
        panel.SetActive(false);
        return panel;
    }

    private static SceneObject FailPanel(UiParent root, Func<UIController> hud, out Text message)
    {
        var (panel, box) = MenuUi.Popup(root, "Fail Panel", 560f, 520f, "Level Failed");
        var reason = Ui.Text(box, "Time is up.", Place.At(Anchor.Top, 480f, 40f, 0f, 74f), size: 26f, color: Palette.Chalk, name: "Fail Reason");
        reason.raycastTarget = false;
        MenuUi.Button(box, "Revive (Video)", Place.At(Anchor.Top, 340f, 60f, 0f, 128f), () => hud().ReviveWithAd(), MenuColors.Video, 26f, name: "Revive Video");
        // The 500 is only caption text. The handler passes no amount, so a change of price has to
        // be made in ReviveWithCash and here.
        MenuUi.Button(box, "Revive (500 Cash)", Place.At(Anchor.Top, 340f, 60f, 0f, 200f), () => hud().ReviveWithCash(), MenuColors.Gold, 26f, name: "Revive Cash");
        MenuUi.Button(box, "Restart", Place.At(Anchor.Top, 340f, 60f, 0f, 272f), () => hud().Restartt(), Palette.PoliceBlue, 26f);
        MenuUi.Button(box, "Main Menu", Place.At(Anchor.Top, 340f, 60f, 0f, 344f), () => hud().SwitchScene(UIController.MainMenuScene), MenuColors.Quiet, 26f);
        // Empty until the controller writes to it through ReviveMessage. It starts at 520 - 24 -
        // 40 = 456, clear of the last button, which ends at 404.
        message = Ui.Text(box, "", Place.At(Anchor.Bottom, 500f, 40f, 0f, 24f), size: 22f, color: Palette.SirenRed, name: "Revive Message");
        message.raycastTarget = false;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Opened from the pause panel's button through OpenRateUsPanel, among other possible callers;
    /// one button closes it and the other follows the rating link.
    /// </summary>
    private static SceneObject RateUsPanel(UiParent root, Func<UIController> hud)
    {
        var (panel, box) = MenuUi.Popup(root, "Rate Us Panel", 560f, 320f, "Enjoying Kovra Patrol?");
        var text = Ui.Text(box, "Give us a rating on the store: it helps a lot!", Place.At(Anchor.Top, 480f, 80f, 0f, 84f), size: 24f, color: Palette.Chalk, name: "Rate Us Text");
        text.raycastTarget = false;
        MenuUi.Button(box, "Later", Place.At(Anchor.BottomLeft, 200f, 60f, 50f, 30f), () => hud().CloseRateUs(), MenuColors.Quiet, 26f);
        MenuUi.Button(box, "Rate Us", Place.At(Anchor.BottomRight, 200f, 60f, 50f, 30f), () => hud().OpenRateUsLink(), MenuColors.Go, 26f);
        panel.SetActive(false);
        return panel;
    }
}
