/*
 * Runs the game in-process with its autopilot on and judges each run from outside, by its exit
 * code, its log lines and, for the full playthrough, what the save store holds afterwards. Both
 * tests go through one helper, which resets the game's static state, captures the log and starts
 * the app. Each test gives the run a temporary data folder of its own, so neither sees the other's
 * progress.
 */
using Kovra.App;
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Game.Core;
using Kovra.Testing;

namespace Kovra.App.Tests;

public sealed class AutoplayRunTests
{
    private static (int Code, List<string> Log) Run(params string[] args)
    {
        // Statics outlive a run within the test process, so they are reset first; otherwise state
        // from an earlier run could leak into this one.
        StaticReset.ResetAll(typeof(Kovra.Game.GameEntry).Assembly);
        using var log = new LogCapture();
        var code = GameApp.Run(args, new StringWriter(), new StringWriter());
        // The messages are copied into a new list because the capture is disposed on return.
        return (code, [.. log.Messages]);
    }

    [Fact]
    public void The_autopilot_plays_the_players_current_level_to_its_end_on_a_store_of_its_own()
    {
        using var temp = new TempFolder();
        // The player is at level 3 of the grid with some cash; nothing the autopilot does may change that.
        using (var store = SqliteStore.Open(temp.Path))
        {
            // Levels count from zero in the store: 2 is the third level, which the log must then
            // name as level=2.
            store.SetInt(ConstantData.UnlockedLevelsPref, 2);
            store.SetInt(ConstantData.CashPref, 1234);
        }

        var (code, log) = Run("--headless", "--autoplay", "--log-events", "--data-dir", temp.Path);

        Assert.True(code == 0, string.Join("\n", log.TakeLast(30)));
        Assert.Contains(log, l => l.StartsWith("event: level.start level=2 mode=0", StringComparison.Ordinal));
        Assert.Contains(log, l => l.StartsWith("event: level-step level=2 step=2 kind=on-foot", StringComparison.Ordinal));
        Assert.Contains(log, l => l.StartsWith("event: level-complete level=2 stars=", StringComparison.Ordinal));
        Assert.Contains(log, l => l.StartsWith("autoplay: level 2 completed at frame ", StringComparison.Ordinal));
        using var after = SqliteStore.Open(temp.Path);
        Assert.Equal(2, after.GetInt(ConstantData.UnlockedLevelsPref));
        Assert.Equal(1234, after.GetInt(ConstantData.CashPref));
        Assert.False(after.HasKey(ConstantData.UnlockedLevelsPref + "Mode1"));
    }

    [Fact]
    public void A_run_that_ends_before_the_level_does_exits_1_and_says_what_the_pilot_was_doing()
    {
        using var temp = new TempFolder();

        var (code, log) = Run("--headless", "--autoplay", "--level", "6", "--frames", "900", "--data-dir", temp.Path);

        Assert.Equal(1, code);
        Assert.Contains(log, l => l.StartsWith("autoplay: level 6 not finished (", StringComparison.Ordinal));
    }
}
