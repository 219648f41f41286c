/*
 * Checks the table that divides the game's twenty levels into modes, and the code that relies on
 * it. The first tests read LevelModes directly for ranges, store keys, labels and numbering. The
 * next ones drive the HUD through completing or skipping a level and compare the stored progress,
 * the current level and the next scene with the table. The last ones open the level and mode
 * selection scenes and look for the table's names and rows there. Levels and mode indexes count
 * from 0, while labels and object names count from 1.
 */
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Engine.UI;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Tests.Gameplay;
using Kovra.Game.Tests.Menus;
using Kovra.Testing;

namespace Kovra.Game.Tests.Core;

public sealed class LevelModesTests
{
    [Fact]
    public void The_modes_cover_every_level_once_in_order_and_give_the_one_count_of_levels()
    {
        // The first level the coming mode must have. Each pass moves it to one past the mode's
        // last level, so a gap or an overlap between modes fails at the next FirstLevel check;
        // after a mode ending at level 4 it is 5.
        var next = 0;
        for (var i = 0; i < LevelModes.All.Count; i++)
        {
            var mode = LevelModes.All[i];
            Assert.Equal(i, mode.Index);
            Assert.Equal(next, mode.FirstLevel);
            Assert.True(mode.Count > 0, $"mode {i + 1} has no levels");
            Assert.False(string.IsNullOrWhiteSpace(mode.Name));
            next = mode.LastLevel + 1;
        }
        Assert.Equal(next, LevelModes.LevelCount);
        Assert.Equal(20, LevelModes.LevelCount);
        Assert.Equal(Enumerable.Range(0, LevelModes.LevelCount).Select(l => LevelModes.ModeOf(l)!.Contains(l)), Enumerable.Repeat(true, LevelModes.LevelCount));
        // Levels just outside the range, -1 and 20, belong to no mode and give null instead of an
        // exception.
        Assert.Null(LevelModes.ModeOf(-1));
        Assert.Null(LevelModes.ModeOf(LevelModes.LevelCount));
    }

    [Fact]
    public void The_store_keys_of_the_table_are_the_games_keys()
    {
        Assert.Equal([ConstantData.UnlockedLevelsPrefMode1, ConstantData.UnlockedLevelsPrefMode2, ConstantData.UnlockedLevelsPrefMode3, ConstantData.UnlockedLevelsPrefMode4],
            LevelModes.All.Select(m => m.ProgressKey));
        // The first mode is skipped here: only the later three are expected to have these lock
        // keys.
        Assert.Equal(["Mode2Locked", "Mode3Locked", "Mode4Locked"], LevelModes.All.Skip(1).Select(m => m.LockKey));
        Assert.Equal(["Levels 1-5", "Levels 6-10", "Levels 11-15", "Levels 16-20"], LevelModes.All.Select(m => m.LevelsLabel));
    }

    /// <summary>
    /// Numbers start again at 1 in each mode, so level 5, the first of the second mode, gives 1. A
    /// level outside the table is just raised by one: 20 gives 21 and -1 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 5)]
    [InlineData(5, 1)]
    [InlineData(9, 5)]
    [InlineData(10, 1)]
    [InlineData(19, 5)]
    [InlineData(20, 21)]
    [InlineData(-1, 0)]
    public void A_level_is_numbered_within_its_mode(int level, int number) => Assert.Equal(number, LevelModes.NumberInMode(level));

    [Fact]
    public void Completing_the_last_level_of_each_mode_unlocks_the_next_and_leads_to_mode_selection_until_the_last_replays()
    {
        // One world serves all the modes, so store values and ConstantData carry over from one
        // completion to the next, while the HUD is built anew for each.
        using var t = new TestWorld(resetAssemblies: typeof(ConstantData).Assembly);
        foreach (var mode in LevelModes.All)
        {
            using var rig = new HudRig(t);
            rig.Complete(mode.Index, mode.LastLevel);

            // Progress is the index of the level within its mode, so completing the last of five
            // levels stores 4.
            Assert.Equal(mode.Count - 1, Prefs.GetInt(mode.ProgressKey));
            if (LevelModes.Find(mode.Index + 1) is { } next)
            {
                // A stored 0 means the mode is open.
                Assert.Equal(0, Prefs.GetInt(next.LockKey));
                Assert.Equal(next.FirstLevel, ConstantData.CurrentLevel);
                Assert.Equal(UIController.ModeSelectionScene, rig.Hud.scene);
            }
            else
            {
                // No mode follows the last one, so the current level stays at 19 and the HUD goes
                // back to the gameplay scene instead of mode selection.
                Assert.Equal(LevelModes.LastLevel, ConstantData.CurrentLevel);
                Assert.Equal(UIController.GameplayScene, rig.Hud.scene);
            }
            rig.Leave();
        }
    }

    /// <summary>
    /// Skipping level 4, the end of the first mode, moves the current level on to 5 while that
    /// mode's progress stays at 4. At the end of the other modes the level does not move: 9, 14 and
    /// 19 stay as they are.
    /// </summary>
    [Theory]
    // mode, level, then: current level after the skip, progress value
    [InlineData(0, 3, 4, 4)]
    [InlineData(0, 4, 5, 4)]
    [InlineData(1, 7, 8, 8)]
    [InlineData(1, 9, 9, 4)]
    [InlineData(2, 14, 14, 4)]
    [InlineData(3, 18, 19, 19)]
    [InlineData(3, 19, 19, 4)]
    public void A_skip_records_the_level_reached_and_holds_at_a_modes_end_except_the_first_modes(int mode, int level, int current, int progress)
    {
        using var t = new TestWorld(resetAssemblies: typeof(ConstantData).Assembly);
        using var rig = new HudRig(t);
        ConstantData.CurrentMode = mode;
        ConstantData.CurrentLevel = level;

        rig.Hud.LevelCompleteOnSkip();

        Assert.Equal(current, ConstantData.CurrentLevel);
        Assert.Equal(progress, Prefs.GetInt(LevelModes.All[mode].ProgressKey));
        // HasKey is asked first, so a key that was never written passes without its value being
        // read.
        Assert.False(Prefs.HasKey("Mode2Locked") && Prefs.GetInt("Mode2Locked") == 0, "a skip unlocks no mode");
    }

    [Fact]
    public void The_level_grid_has_a_button_per_level_in_one_row_per_mode_named_after_it()
    {
        using var rig = MenuRig.Open("LevelSelection");
        var grid = rig.World.FindObjectOfType<Kovra.Game.Menus.LevelSelection>()!;

        Assert.Equal(LevelModes.LevelCount, grid.Levels.Count);
        foreach (var mode in LevelModes.All)
        {
            var row = rig.World.FindByName($"Row {mode.Index + 1}")!.GetComponent<Text>()!;
            Assert.Equal(mode.Name, row.text);
            var first = grid.Levels[mode.FirstLevel].GetComponent<RectTransform>()!;
            var last = grid.Levels[mode.LastLevel].GetComponent<RectTransform>()!;
            // Equal heights of the first and last buttons stand for the whole row.
            Assert.Equal(first.anchoredPosition.Y, last.anchoredPosition.Y);
        }
    }

    [Fact]
    public void The_mode_cards_show_the_name_and_the_levels_of_each_mode()
    {
        using var rig = MenuRig.Open("ModeSelection");
        foreach (var mode in LevelModes.All)
        {
            var card = rig.World.FindByName($"Mode {mode.Index + 1}")!;
            // Inactive children are included, so text in a hidden part of the card counts too.
            var texts = card.GetComponentsInChildren<Text>(includeInactive: true).Select(x => x.text).ToList();
            Assert.Contains(mode.Name, texts);
            Assert.Contains(mode.LevelsLabel, texts);
        }
    }
}
