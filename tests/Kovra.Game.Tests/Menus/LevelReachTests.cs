using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Engine.UI;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Menus;
using Kovra.Game.Tests.Gameplay;
using Kovra.Testing;

namespace Kovra.Game.Tests.Menus;

/// <summary>
/// The ways into each mode's levels as the menus give them, checked across a restart (the store
/// closed and opened again): the complete panel leads on within a mode and to mode selection at
/// its end, the mode unlocked by that completion stays unlocked, and the level grid opens as far
/// as the dispatch missions passed have opened it.
/// </summary>
public sealed class LevelReachTests
{
    public static readonly TheoryData<int> Modes = new(0, 1, 2, 3);

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_modes_first_level_is_reached_through_the_menus_after_a_restart(int modeIndex)
    {
        var mode = LevelModes.All[modeIndex];
        using var folder = new TempFolder();
        if (modeIndex > 0)
        {
            // Session 1: the mode before is finished, and the calls passed so far open the grid up to this mode's first level.
            using var t = GameTestWorld.Create(SqliteStore.Open(folder.Path));
            using var rig = new HudRig(t);
            rig.Complete(modeIndex - 1, mode.FirstLevel - 1);
            Assert.Equal(UIController.ModeSelectionScene, rig.Hud.scene);
            Prefs.SetInt(ConstantData.UnlockedLevelsPref, mode.FirstLevel);
        }

        // After a restart the mode's card is open without a video.
        using (var modes = MenuRig.Open("ModeSelection", store: SqliteStore.Open(folder.Path)))
        {
            // Unlocked by the completion (0), or, on a first visit, the three videos still to watch.
            Assert.Equal(modeIndex > 0 ? 0 : 3, modes.World.Store.GetInt(modeIndex > 0 ? mode.LockKey : LevelModes.All[1].LockKey));
            for (var m = 2; m <= 4; m++)
            {
                Assert.Equal(m > modeIndex + 1, modes.Shown($"Mode {m} Locked"));
            }
        }

        // And the grid's button of the mode's first level starts it.
        using var levels = MenuRig.Open("LevelSelection", store: SqliteStore.Open(folder.Path));
        var first = levels.Find($"Level {mode.FirstLevel + 1}")!.GetComponent<Button>()!;
        Assert.True(first.interactable);
        if (levels.Find($"Level {mode.FirstLevel + 2}")?.GetComponent<Button>() is { } next)
        {
            Assert.False(next.interactable);
        }
        Assert.Equal(mode.FirstLevel, ConstantData.CurrentLevel); // "Play" without a choice starts it too
        levels.Click($"Level {mode.FirstLevel + 1}");
        Assert.Equal(mode.FirstLevel, ConstantData.CurrentLevel);
    }

    [Fact]
    public void The_complete_panel_leads_through_every_level_of_a_mode_and_to_mode_selection_at_its_end()
    {
        using var t = GameTestWorld.Create();
        foreach (var mode in LevelModes.All)
        {
            for (var level = mode.FirstLevel; level <= mode.LastLevel; level++)
            {
                using var rig = new HudRig(t);
                rig.Complete(mode.Index, level);
                var end = level == mode.LastLevel;
                Assert.Equal(end && mode.Index < LevelModes.All.Count - 1 ? UIController.ModeSelectionScene : UIController.GameplayScene, rig.Hud.scene);
                Assert.Equal(end && mode.Index == LevelModes.All.Count - 1 ? level : level + 1, ConstantData.CurrentLevel);
                rig.Leave();
            }
        }
    }

    [Fact]
    public void After_the_bike_chase_the_second_modes_record_runs_on_through_the_later_levels_and_the_last_one_replays()
    {
        // "Play Bike Chase" starts level 10 with the second mode's index; its end rule waits for 10, which is past.
        using var t = GameTestWorld.Create();
        var seen = new List<(int Level, string Scene)>();
        for (var level = 10; level <= LevelModes.LastLevel; level++)
        {
            using var rig = new HudRig(t);
            rig.Complete(1, level);
            seen.Add((ConstantData.CurrentLevel, rig.Hud.scene));
            rig.Leave();
        }
        Assert.Equal([(11, UIController.GameplayScene), (12, UIController.GameplayScene), (13, UIController.GameplayScene), (14, UIController.GameplayScene),
            (15, UIController.GameplayScene), (16, UIController.GameplayScene), (17, UIController.GameplayScene), (18, UIController.GameplayScene),
            (19, UIController.GameplayScene), (19, UIController.GameplayScene)], seen);
        // The later modes opened on the way, and the second mode's record counts on past its own five.
        Assert.Equal(0, Prefs.GetInt("Mode3Locked"));
        Assert.Equal(0, Prefs.GetInt("Mode4Locked"));
        Assert.Equal(LevelModes.LastLevel + 1 - 4, Prefs.GetInt(ConstantData.UnlockedLevelsPref + "Mode2"));
    }
}
