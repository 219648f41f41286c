/*
 * Checks what the HUD does when a level is completed: it advances the level, stores progress and
 * stars, unlocks modes, pays the score and shows the panels, banner and rating prompt. HudRig
 * builds the HUD, and its Complete(mode, level) plays one completion; the tests then compare
 * ConstantData, the stored preferences and the rig's objects. One rig stands for one load of the
 * level, so a test that needs several completions builds a new rig for each within the same world.
 */
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Platform.Links;
using Kovra.Testing;

namespace Kovra.Game.Tests.Gameplay;

public sealed class UIControllerCompletionTests
{
    /// <summary>
    /// Names the game's assembly for resetting, because the current level and mode are static and
    /// could otherwise carry over from one test to the next.
    /// </summary>
    private static TestWorld World() => new(resetAssemblies: typeof(ConstantData).Assembly);

    [Theory]
    // mode, level, then: current level, progress key, its value, where Next goes, modes unlocked
    [InlineData(0, 3, 4, "UnlockedLevelsTotalMode1", 4, "Kovra Environment", 1)]
    [InlineData(0, 4, 5, "UnlockedLevelsTotalMode1", 4, "ModeSelection", 2)]
    [InlineData(1, 7, 8, "UnlockedLevelsTotalMode2", 4, "Kovra Environment", 2)]
    [InlineData(1, 9, 10, "UnlockedLevelsTotalMode2", 4, "ModeSelection", 3)]
    [InlineData(2, 10, 11, "UnlockedLevelsTotalMode3", 2, "Kovra Environment", 3)]
    [InlineData(2, 14, 15, "UnlockedLevelsTotalMode3", 4, "ModeSelection", 4)]
    [InlineData(3, 16, 17, "UnlockedLevelsTotalMode4", 3, "Kovra Environment", 4)]
    [InlineData(3, 19, 19, "UnlockedLevelsTotalMode4", 4, "Kovra Environment", 4)]
    public void Completion_advances_the_level_records_progress_and_unlocks_modes_at_each_boundary(
        int mode, int level, int current, string progressKey, int progress, string next, int modesOpen)
    {
        // The modes end at levels 4, 9, 14 and 19. In the rows of modes 1 to 3, progress is the
        // place within the mode plus 2, held at 4: level 10 is at place 0 and gives 2, level 16 at
        // place 1 gives 3, level 7 at place 2 gives 4. Finishing a mode leads to the mode
        // selection, except for level 19, which has no mode after it.
        using var t = World();
        using var rig = new HudRig(t);

        rig.Complete(mode, level);

        Assert.Equal(current, ConstantData.CurrentLevel);
        Assert.Equal(progress, Prefs.GetInt(progressKey));
        Assert.Equal(next, rig.Hud.scene);
        // A mode counts as open only when its key exists and holds 0; a missing key counts as
        // locked.
        var unlocked = new[] { "Mode2Locked", "Mode3Locked", "Mode4Locked" }.Select(k => Prefs.HasKey(k) && Prefs.GetInt(k) == 0).ToList();
        // The first mode has no key, so the comparison starts at 2: modesOpen 2 gives true, false,
        // false.
        Assert.Equal(Enumerable.Range(2, 3).Select(m => m <= modesOpen), unlocked);
        Assert.True(rig.CompletePanel.ActiveSelf);

        // The target scene was chosen at completion; this checks that the button really loads it.
        rig.Hud.Next();
        Assert.Equal(next, rig.LoadedAfter());
    }

    [Theory]
    // mode, the level replayed, the progress already stored
    [InlineData(0, 1, 4)]
    [InlineData(1, 5, 3)]
    [InlineData(3, 15, 4)]
    public void Replaying_or_skipping_an_earlier_level_keeps_the_progress_already_stored(int mode, int level, int stored)
    {
        using var t = World();
        using var rig = new HudRig(t);
        var key = LevelModes.All[mode].ProgressKey;
        // Stored before the completion, so there is a value for it to keep.
        Prefs.SetInt(key, stored);

        rig.Complete(mode, level);
        Assert.Equal(stored, Prefs.GetInt(key));

        // A watched skip of the same early level never lowers it either (a later mode's skip records its level index, as it always did).
        ConstantData.CurrentMode = mode;
        // The completion has moved the level on, so the replayed one is set again before it is
        // skipped.
        ConstantData.CurrentLevel = level;
        rig.Hud.SkipLevel();
        // Only the lower bound is fixed, because a skip may still raise the progress.
        Assert.InRange(Prefs.GetInt(key), stored, int.MaxValue);
    }

    [Theory]
    [InlineData(0f, 2)]
    [InlineData(349.9f, 2)]
    [InlineData(350f, 1)]
    [InlineData(449.9f, 1)]
    [InlineData(450f, 0)]
    public void Completion_pays_three_times_the_checkpoint_score_and_stores_the_stars_of_the_graded_time(float timee, int stars)
    {
        using var t = World();
        using var rig = new HudRig(t);
        // Set before the completion grades it. Under 350 the stored value is 2, from 350 it is 1
        // and from 450 it is 0, so each limit itself belongs to the lower grade.
        rig.Hud.timee = timee;
        var before = rig.Cash;

        rig.Complete(0, 1);

        // Completing level 1 moves the current level to 2 first, so the scores and the stars are
        // those of index 2.
        var score = rig.Hud.Score;
        // Drift and nitro are shown but not added: a checkpoint score of 100 would give a total of
        // 300 whatever the other two are.
        Assert.Equal([score.checkpoints[2], score.drift[2], score.nitro[2], score.checkpoints[2] * 3], rig.Lines.Select(l => int.Parse(l.text, System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(score.checkpoints[2] * 3, rig.Hud.totalll);
        Assert.Equal(before + rig.Hud.totalll, rig.Cash);
        Assert.Equal(stars, Prefs.GetInt("GameStars2"));
    }

    [Fact]
    public void The_last_level_of_the_last_mode_scores_and_stars_under_level_19()
    {
        using var t = World();
        using var rig = new HudRig(t);

        rig.Complete(3, 19);

        // The level does not advance past 19, so index 19 is used here, where level 1 would use 2.
        Assert.Equal((rig.Hud.Score.checkpoints[19] * 3).ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Lines[3].text);
        Assert.True(Prefs.HasKey("GameStars19"));
        Assert.False(Prefs.HasKey("GameStars20"));
    }

    [Fact]
    public void A_second_completion_of_the_same_load_and_a_failure_after_it_are_ignored()
    {
        using var t = World();
        using var log = new LogCapture();
        using var rig = new HudRig(t);
        rig.Complete(0, 0);
        var cash = rig.Cash;

        // This rig has already completed its level, so neither call may move the level, pay, open
        // the fail panel or stop the clock.
        rig.Hud.LevelComplete();
        rig.Hud.OpenFailPanel();

        Assert.Equal(1, ConstantData.CurrentLevel);
        Assert.Equal(cash, rig.Cash);
        Assert.False(rig.FailPanel.ActiveSelf);
        Assert.Equal(1f, t.World.Clock.TimeScale);
        Assert.True(log.Contains("already complete"));
    }

    [Fact]
    public void Completion_shows_the_big_banner_and_the_panel_and_turns_the_sirens_off_without_pausing()
    {
        using var t = World();
        using var rig = new HudRig(t);
        // The sirens are switched on first; otherwise finding them off afterwards would prove
        // nothing.
        rig.Hud.TogglePoliceSirens();
        Assert.True(rig.Hud.SirenSound!.IsPlaying);

        rig.Complete(0, 0);

        // The whole list is compared, so an extra call or a different order fails too.
        Assert.Equal(["ShowInterstitialAd", "HideBanner", "RequestBigBanner"], rig.Ads!.Calls);
        Assert.False(rig.Hud.StartSiren);
        Assert.All(rig.Sirens, s => Assert.False(s.ActiveSelf));
        Assert.False(rig.Hud.SirenSound.IsPlaying);
        Assert.Equal(1f, t.World.Clock.TimeScale);
    }

    [Fact]
    public void Six_seconds_of_real_time_swap_the_double_reward_for_the_other_buttons_even_while_paused()
    {
        using var t = World();
        using var rig = new HudRig(t);
        rig.Complete(0, 0);
        // The clock is stopped only after the completion, so the six-second wait has to run on
        // real time: still waiting at 5.9 s, swapped by 6.1 s.
        t.World.Clock.TimeScale = 0f;

        t.Seconds(5.9);
        Assert.True(rig.DoubleReward.ActiveSelf);
        Assert.False(rig.AllButtons.ActiveSelf);

        t.Seconds(0.2);
        Assert.False(rig.DoubleReward.ActiveSelf);
        Assert.True(rig.AllButtons.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_double_reward_pays_twice_the_score_at_once_only_when_the_video_is_watched(bool watched)
    {
        using var t = World();
        using var rig = new HudRig(t);
        rig.Complete(0, 0);
        // Taken after the completion has paid, so only the reward is measured: for a total of 300,
        // a watched video adds 600 more.
        var cash = rig.Cash;
        rig.Ads!.RewardEarned = watched;

        rig.Hud.GetCoins();

        Assert.Equal(watched ? cash + 2 * rig.Hud.totalll : cash, rig.Cash);
        Assert.Equal(!watched, rig.DoubleReward.ActiveSelf);
        Assert.Equal(watched, rig.AllButtons.ActiveSelf);
        if (watched)
        {
            // After the reward the fourth line shows the player's whole cash, no longer the total
            // of the level.
            Assert.Equal(rig.Cash.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Lines[3].text);
        }
    }

    [Fact]
    public void The_rate_us_prompt_follows_odd_completions_from_3_until_the_link_is_opened()
    {
        using var t = World();
        var opener = new RecordingLinkOpener();
        // The opener is static, so this one recorder serves all the rigs built in the loop.
        Links.Opener = opener;
        var shownAt = new List<int>();
        for (var level = 0; level < 10; level++)
        {
            using var rig = new HudRig(t);
            // Whole division gives the mode: levels 0 to 4 are mode 0 and levels 5 to 9 are mode
            // 1.
            rig.Complete(level / 5, level);
            if (rig.RateUs.ActiveSelf)
            {
                // The level has already advanced, so completing level 2 is noted as 3.
                shownAt.Add(ConstantData.CurrentLevel);
                if (ConstantData.CurrentLevel == 5)
                {
                    // Merely closing the prompt at 5 lets it return at 7, whereas opening the link
                    // at 7 keeps it away at 9.
                    rig.Hud.CloseRateUs();
                }
                else if (ConstantData.CurrentLevel == 7)
                {
                    rig.Hud.OpenRateUsLink();
                    Assert.False(rig.RateUs.ActiveSelf);
                }
            }
            rig.Leave();
        }

        Assert.Equal([3, 5, 7], shownAt);
        Assert.Equal(1, Prefs.GetInt("RateUsPanell"));
        Assert.Equal([ConstantData.RateUsLink], opener.Opened);
    }
}
