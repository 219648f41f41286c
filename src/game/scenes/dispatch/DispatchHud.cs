/*
 * Builds the dispatch HUD once and hands its parts to a GameManager1 by filling the manager's
 * fields; showing, hiding and updating them afterwards goes through those fields. Build calls one
 * private builder per panel, each returning the scene object to switch on and off, with the texts
 * to be written coming back as out parameters. Most panels start inactive. Buttons call back into
 * the manager, so control runs from a click to a manager method. The order matters in one place:
 * the task text must exist before the objective panel's MirrorText is given it as a source.
 */
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Gameplay;

namespace Kovra.Game.Scenes.Dispatch;

/// <summary>
/// The dispatch calls' part of the HUD, wired to one <see cref="GameManager1"/>: the call
/// countdown, the incoming-call panel with accept and reject, the task panel, the radio
/// conversation with the speaker's portrait, the mission clock and objective, the refuel offer,
/// and the mission passed, mission failed and level panels. What shows while driving sits in the
/// HUD's safe area below the banner; the panels are popups that move aside from the rectangle.
/// </summary>
public static class DispatchHud
{
    /// <summary>Number of buttons on the level panel (one per mission; "UnlockedLevelsTotal" stops at 17).</summary>
    public const int LevelButtons = GameManager1.MaxUnlocked + 1;

    /// <summary>Builds the panels under the HUD <paramref name="root"/> (its safe area for what shows while driving) into <paramref name="manager"/>'s fields.</summary>
    public static void Build(UiParent root, UiParent safeArea, GameManager1 manager)
    {
        // Click handlers reach the manager through this function when they run, and it returns the
        // one passed to Build, so these panels stay tied to that instance.
        GameManager1 M() => manager;

        Countdown(safeArea, manager);
        manager.Call = CallPanel(safeArea, M, out manager.Mission, out manager.Reward);
        // Sets TaskText, which the MirrorText below reads as its source, so this call must stay
        // ahead of it.
        manager.Task = TaskPanel(safeArea, "Task Panel", "Dispatch Task", out manager.TaskText);
        // "Over": the radio word for "your turn", moving the conversation on.
        manager.Conversation = TalkPanel.Build(safeArea, new("Conversation", "Speaker", "Convo Text", "Over"), () => M().PlayNextLine(), out var convoText, out var convoSpeaker, out var convoImage);
        (manager.ConvoText, manager.ConvoSpeaker, manager.ConvoImage) = (convoText, convoSpeaker, convoImage);
        // Looping and play-on-awake are both off, so the source stays silent until something
        // starts it and a clip plays once.
        manager.ConvoSource = manager.Conversation.AddComponent<AudioSource>(s =>
        {
            s.Loop = false;
            s.PlayOnAwake = false;
        });
        var clock = Ui.Text(safeArea, "", Place.At(Anchor.TopRight, 330f, 34f, 16f, 172f), size: 24f, color: MenuColors.Gold, align: TextAlign.Right, name: "Mission Clock");
        clock.raycastTarget = false;
        manager.TimerText = clock;
        // The same clock is kept twice: TimerText to write the time, TimerCall to show or hide the
        // object.
        manager.TimerCall = clock.SceneObject;
        // Built by the same method as the task panel, so it takes the same rectangle at the top
        // left; the two would cover each other if both were active.
        manager.ObjectiveCall = TaskPanel(safeArea, "Mission Objective", "Dispatch Mission", out var objective);
        // Shares the heading's row: in the 300-wide panel the heading ends at 14 + 160 = 174 and
        // this text starts at 300 - 14 - 110 = 176. A wider heading would run into it.
        manager.TimeRem = Ui.Text(manager.ObjectiveCall, "", Place.At(Anchor.TopRight, 110f, 28f, 14f, 6f), size: 22f, color: MenuColors.Gold, align: TextAlign.Right, name: "Mission Time");
        manager.TimeRem.raycastTarget = false;
        // The objective panel repeats the task that was typed.
        manager.ObjectiveCall.AddComponent<MirrorText>(m =>
        {
            m.From = manager.TaskText;
            m.To = objective;
        });
        manager.Refiller = Refuel(safeArea, M);
        Ui.IconButton(safeArea, "Missions", Place.At(Anchor.TopRight, 52f, 52f, 236f, 74f), VectorSprite.MapPin, () => M().OpenLevelsPanel(), Palette.PoliceBlue);

        manager.MissionPass = ResultPanel(root, "Mission Passed", "Mission Passed", MenuColors.Go, "Continue", () => M().MissionPassClose(), out manager.rewardend);
        manager.MissionFail = ResultPanel(root, "Mission Failed", "Mission Failed", Palette.SirenRed, "OK", () => M().LevelFailExecute(), out var failLine);
        // The failure line is fixed here and no manager field keeps it, unlike the reward line of
        // the passed panel.
        failLine!.text = "Time ran out. Dispatch will call again.";
        manager.LevelsPanel = LevelPanel(root, M, manager.Levels);
    }

    private static void Countdown(UiParent parent, GameManager1 manager)
    {
        var group = Ui.Image(parent, "Call Countdown", Place.At(Anchor.TopRight, 200f, 34f, 16f, 134f), Sprite.None, new Color(0f, 0f, 0f, 0.45f));
        group.cornerRadius = 17f;
        group.raycastTarget = false;
        var label = Ui.Text(group, "Next call", Place.Fill(14f, 0f, 80f, 0f), size: 20f, color: Palette.Chalk, align: TextAlign.Left, name: "Call Countdown Label");
        label.raycastTarget = false;
        // The digits have their own text, so the manager can rewrite them without touching the
        // label. The label's right inset of 80 leaves room for this text's 64 plus its margin of
        // 12.
        manager.Acceptor = Ui.Text(group, "[30]", Place.At(Anchor.Right, 64f, 34f, 12f), size: 22f, color: MenuColors.Gold, align: TextAlign.Right, name: "Acceptor");
        manager.Acceptor.raycastTarget = false;
        manager.CallCountdown = group.SceneObject;
    }

    /// <summary>
    /// Both out texts start empty and the panel starts hidden, so the manager must fill them in
    /// when it shows a call.
    /// </summary>
    private static SceneObject CallPanel(UiParent parent, Func<GameManager1> m, out Text? mission, out Text? reward)
    {
        var box = Ui.Image(parent, "Call Panel", Place.At(Anchor.Top, 390f, 230f, 0f, 150f), Sprite.None, MenuColors.Card);
        box.cornerRadius = 18f;
        var icon = Ui.Image(box, "Call Icon", Place.At(Anchor.TopLeft, 40f, 40f, 16f, 14f), VectorSprite.Siren, Palette.SirenRed);
        icon.raycastTarget = false;
        var title = Ui.Text(box, "Incoming Call", Place.At(Anchor.TopLeft, 300f, 40f, 66f, 14f), size: 28f, color: Palette.Chalk, align: TextAlign.Left, name: "Call Title");
        title.raycastTarget = false;
        // Fills what the other rows leave: 62 from the top clears the title, which ends at 54, and
        // 96 from the bottom meets the top of the reward row (66 + 30). That gives 230 - 62 - 96 =
        // 72 of height, and longer text shrinks to fit.
        mission = Ui.Text(box, "", Place.Fill(18f, 62f, 18f, 96f), size: 22f, color: Palette.Chalk, align: TextAlign.Left, name: "Call Mission");
        mission.verticalAlignment = TextVerticalAlign.Top;
        mission.shrinkToFit = true;
        mission.raycastTarget = false;
        var rewardLabel = Ui.Text(box, "Reward", Place.At(Anchor.BottomLeft, 90f, 30f, 18f, 66f), size: 22f, color: Palette.Chalk, align: TextAlign.Left, name: "Call Reward Label");
        rewardLabel.raycastTarget = false;
        reward = Ui.Text(box, "", Place.At(Anchor.BottomLeft, 140f, 30f, 112f, 66f), size: 24f, color: MenuColors.Gold, align: TextAlign.Left, name: "Call Reward");
        reward.raycastTarget = false;
        // Two buttons of 165 and two margins of 18 take 366 of the 390 width, leaving a gap of 24
        // between them.
        MenuUi.Button(box, "Accept", Place.At(Anchor.BottomLeft, 165f, 46f, 18f, 14f), () => m().Accept(), MenuColors.Go, 24f);
        MenuUi.Button(box, "Reject", Place.At(Anchor.BottomRight, 165f, 46f, 18f, 14f), () => m().RejectCall(), Palette.SirenRed, 24f);
        box.SceneObject.SetActive(false);
        return box.SceneObject;
    }

    /// <summary>
    /// Serves both the task and the objective panel. The name also prefixes the child objects'
    /// names, so the two panels' texts can be told apart in the scene.
    /// </summary>
    private static SceneObject TaskPanel(UiParent parent, string name, string heading, out Text? text)
    {
        var box = Ui.Image(parent, name, Place.At(Anchor.TopLeft, 300f, 90f, 16f, 278f), Sprite.None, new Color(0.05f, 0.09f, 0.16f, 0.85f));
        box.cornerRadius = 14f;
        box.raycastTarget = false;
        var title = Ui.Text(box, heading, Place.At(Anchor.TopLeft, 160f, 28f, 14f, 6f), size: 20f, color: Palette.SirenBlue, align: TextAlign.Left, name: name + " Heading");
        title.raycastTarget = false;
        text = Ui.Text(box, "", Place.Fill(14f, 34f, 14f, 6f), size: 20f, color: Palette.Chalk, align: TextAlign.Left, name: name + " Text");
        text.verticalAlignment = TextVerticalAlign.Top;
        text.shrinkToFit = true;
        text.raycastTarget = false;
        box.SceneObject.SetActive(false);
        return box.SceneObject;
    }

    /// <summary>
    /// Starts inactive; the offer appears only once the object kept in manager.Refiller is
    /// activated.
    /// </summary>
    private static SceneObject Refuel(UiParent parent, Func<GameManager1> m)
    {
        var button = MenuUi.Button(parent, "Refuel", Place.At(Anchor.Bottom, 220f, 54f, 0f, 112f), () => m().Refillll(), MenuColors.Video, 26f);
        var pump = Ui.Image(button, "Fuel Icon", Place.At(Anchor.Left, 30f, 30f, 14f), VectorSprite.FuelPump, Palette.Chalk);
        pump.raycastTarget = false;
        button.SceneObject.SetActive(false);
        return button.SceneObject;
    }

    /// <summary>
    /// The same close action serves the popup's back handling and the button, so either way out
    /// runs the manager's own closing step rather than just hiding the panel.
    /// </summary>
    private static SceneObject ResultPanel(UiParent root, string name, string title, Color accent, string buttonLabel, Action close, out Text? line)
    {
        var (panel, box) = MenuUi.Popup(root, name, 520f, 300f, title, back: close);
        var stripe = Ui.Image(box, "Stripe", Place.At(Anchor.Top, 400f, 6f, 0f, 74f), Sprite.None, accent);
        stripe.raycastTarget = false;
        line = Ui.Text(box, "", Place.At(Anchor.Top, 440f, 60f, 0f, 100f), size: 26f, color: MenuColors.Gold, name: name + " Line");
        line.raycastTarget = false;
        MenuUi.Button(box, buttonLabel, Place.At(Anchor.Bottom, 220f, 60f, 0f, 28f), close, accent, 28f);
        panel.SetActive(false);
        return panel;
    }

    private static SceneObject LevelPanel(UiParent root, Func<GameManager1> m, List<Transform> buttons)
    {
        var (panel, box) = MenuUi.Popup(root, "Levels Panel", 760f, 470f, "Dispatch Missions", back: () => m().CloseLevelsPanel());
        MenuUi.CloseButton(box, () => m().CloseLevelsPanel());
        const int columns = 6;
        for (var k = 0; k < LevelButtons; k++)
        {
            // A copy for each pass is needed because the handler captures the variable. Capturing
            // k itself would make every button select LevelButtons, the value k has when the loop
            // ends.
            var index = k;
            // Fills row by row: k = 7 gives column 1, row 1, placed at 40 + 116 = 156 across and
            // 90 + 112 = 202 down. Six columns end at 40 + 5 * 116 + 96 = 716 of the 760 width.
            var (col, row) = (k % columns, k / columns);
            var button = Ui.Button(box, GameManager1.ButtonLabel(k), Place.At(Anchor.TopLeft, 96f, 84f, 40f + col * 116f, 90f + row * 112f), () => m().SelectLevelToPlay(index), Palette.PoliceBlue, 30f, name: "Mission " + GameManager1.ButtonLabel(k));
            // Each button starts locked, with the lock icon over it; unlocking has to deal with
            // both.
            button.interactable = false;
            var lockIcon = Ui.Image(button, "Lock", Place.At(Anchor.BottomRight, 28f, 28f, 4f, 4f), VectorSprite.Lock, MenuColors.Locked);
            lockIcon.raycastTarget = false;
            // Added in mission order, so a position in the list is the mission's index as long as
            // the list was empty before.
            buttons.Add(button.Transform);
        }
        panel.SetActive(false);
        return panel;
    }
}
