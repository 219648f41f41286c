/*
 * Builds the level grid, the links, the popups and finally the LevelSelection controller that runs
 * them. Button clicks reach the controller through a local function that is read at click time,
 * while each LockedLevelClick component holds a direct reference, set in a last pass once the
 * controller exists. Levels are numbered from 0 across all modes, and the order of the button list
 * is that number.
 */
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Audio;
using Kovra.Game.Core;
using Kovra.Game.Menus;

namespace Kovra.Game.Scenes;

/// <summary>
/// Level selection: twenty numbered level buttons, five per mode in four rows, locked beyond the
/// highest unlocked level; free cash, the daily-reward popup and the links along the bottom, and
/// the play button that starts the chosen (or the highest unlocked) level. Esc goes back to mode
/// selection.
/// </summary>
internal static class LevelSelectionScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "LevelSelection";

    /// <summary>Number of level buttons: one per level.</summary>
    public static int LevelCount => LevelModes.LevelCount;

    /// <summary>
    /// The button size, gap and label width together fix the grid's width, from which every x
    /// position is worked out.
    /// </summary>
    private const float Width = 110f;
    private const float Height = 78f;
    private const float Gap = 14f;
    private const float RowLabel = 150f;

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        _ = scene;
        new SceneObject("Click Sound").AddComponent<SoundClick>();
        LevelSelection? levels = null;
        // Valid only after the controller is assigned near the end of Build; handlers may capture
        // it earlier but not call it.
        LevelSelection L() => levels!;

        var canvas = MenuUi.Canvas("Level Selection Canvas");
        var screen = MenuUi.Screen(canvas, "Level Selection", Palette.Night, () => L().Back());
        MenuUi.TopBar(screen, "Select Level");
        MenuUi.Button(screen, "Back", Place.At(Anchor.TopLeft, 130f, 48f, 16f, 12f), () => L().Back(), MenuColors.Quiet);
        var cash = MenuUi.CashBadge(screen);

        var buttons = new List<SceneObject>();
        var lockedClicks = new List<LockedLevelClick>();
        // One row per mode, as long as its longest mode.
        var perRow = LevelModes.All.Max(m => m.Count);
        // With five levels in the longest row this is 150 + 5 * 110 + 4 * 14 = 756.
        var gridWidth = RowLabel + perRow * Width + (perRow - 1) * Gap;
        for (var i = 0; i < LevelCount; i++)
        {
            // Turns the running level number into a row and a column. A mode whose FirstLevel is 5
            // puts level 7 in column 2.
            var mode = LevelModes.ModeOf(i)!;
            var row = mode.Index;
            var column = i - mode.FirstLevel;
            var y = 100f + row * (Height + 16f);
            // The first level of a mode also brings the row's label, so it is made once per row.
            if (column == 0)
            {
                var label = Ui.Text(screen, mode.Name, Place.At(Anchor.Top, RowLabel - 10f, Height, -gridWidth / 2f + (RowLabel - 10f) / 2f, y), size: 20f, color: Palette.SirenBlue, align: TextAlign.Left, name: $"Row {row + 1}");
                label.shrinkToFit = true;
            }
            // Starts after the label: for a width of 756 the first centre is -378 + 150 + 55 =
            // -173 and the fifth is 323, whose right edge meets the grid's edge at 378.
            var x = -gridWidth / 2f + RowLabel + Width / 2f + column * (Width + Gap);
            // A for loop has one variable for all its passes, so the handlers need this copy;
            // capturing i would make each of them open LevelCount.
            var level = i;
            var button = MenuUi.Button(screen, LevelSelection.Label(i), Place.At(Anchor.Top, Width, Height, x, y), () => L().OpenLevel(level), Palette.PoliceBlue, 30f, name: $"Level {i + 1}");
            // Every level starts locked, with its icon showing; opening the unlocked ones is left
            // to the controller, which gets the buttons.
            button.interactable = false;
            var lockIcon = Ui.Image(button, "Lock", Place.At(Anchor.TopRight, 26f, 26f, 6f, 6f), VectorSprite.Lock, Palette.Chalk);
            lockIcon.raycastTarget = false;
            lockedClicks.Add(button.SceneObject.AddComponent<LockedLevelClick>(c => c.Level = level));
            buttons.Add(button.SceneObject);
        }
        // Needs at least one level, since an empty list would throw here.
        screen.SceneObject.GetComponent<UiPanel>()!.firstSelected = buttons[0].GetComponent<Button>();

        var links = new (string Label, Action Action)[]
        {
            ("Daily Reward", () => L().OpenDailyReward()),
            ("Rate Us", () => L().OpenRateUs()),
            ("More Games", () => L().OpenMoreGames()),
            ("Privacy Policy", () => L().OpenPrivacyPolicy()),
        };
        for (var i = 0; i < links.Length; i++)
        {
            // The links open silently; the level buttons and play click.
            MenuUi.Button(screen, links[i].Label, Place.At(Anchor.BottomLeft, 150f, 48f, 20f + i * 160f, 22f), links[i].Action, i == 0 ? Palette.PoliceBlue : MenuColors.Quiet, 20f);
        }
        MenuUi.Button(screen, "Free Cash +200", Place.At(Anchor.BottomRight, 220f, 50f, 20f, 96f), () => L().CoinsOnReward(), MenuColors.Video, 22f);
        MenuUi.Button(screen, "Play", Place.At(Anchor.BottomRight, 220f, 64f, 20f, 20f), () => L().PlayLevel(), MenuColors.Go, 32f);

        var daily = DailyRewardWindow.Build(canvas, windowShown: false, leadsToMainMenu: false);
        var locked = MenuUi.Notice(canvas, "Locked Level Notice", "");
        levels = new SceneObject("Level Selection Controller").AddComponent<LevelSelection>(l =>
        {
            l.LockedNotice = locked;
            // Found by object name, so renaming the notice's "Message" text makes First throw.
            // Inactive objects are included because the notice need not be on show while the
            // screen is built.
            l.LockedMessage = locked.GetComponentsInChildren<Text>(includeInactive: true).First(t => t.SceneObject.Name == "Message");
            l.Levels = buttons;
            l.Cash = cash;
            l.selected = VectorSprite.RoundedPanel;
            l.selectedColor = MenuColors.Go;
            l.DailyReward = daily;
        });
        // A claim changes the balance while this screen stays open, so the cash label is
        // refreshed.
        daily.onClaimed.AddListener(_ => levels.ShowCash());
        // The click components were added with their buttons, before there was a controller to
        // give them.
        foreach (var click in lockedClicks)
        {
            click.Selection = levels;
        }
    }
}
