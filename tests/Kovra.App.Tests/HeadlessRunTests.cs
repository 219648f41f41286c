/*
 * Runs the game headless inside the test process and judges it by its exit code, its output and
 * its log lines. A test hands GameApp.Run command-line arguments, often with an input script and a
 * data directory in a temporary folder. The Run helper resets the game's statics, which would
 * otherwise carry over from an earlier run in the same process, and returns the loaded scenes in
 * order. The tests that look for journal lines or error text call GameApp.Run themselves and
 * filter what was captured.
 */
using Kovra.App;
using Kovra.Engine;
using Kovra.Testing;

namespace Kovra.App.Tests;

public sealed class HeadlessRunTests
{
    /// <summary>
    /// A plus sign counts frames from the previous command, and until-scene holds the script until
    /// that scene is loaded. The click on "Claim" therefore comes 30 frames after DailyReward is
    /// reached, however many frames the steps before it took.
    /// </summary>
    private const string FirstStart = """
        # a first start: consent, then the day's reward, then the main menu
        +0  until-scene Startup
        +30 click "Accept"
        +0  until-scene DailyReward
        +30 click "Claim"
        +0  until-scene MainMenu
        """;

    private static (int Code, List<string> Scenes, string Output) Run(params string[] args)
    {
        // Each run is a fresh process as far as the game's statics go.
        StaticReset.ResetAll(typeof(Kovra.Game.GameEntry).Assembly);
        using var log = new LogCapture();
        var output = new StringWriter();
        var code = GameApp.Run(args, output, new StringWriter());
        // The log of a failed run is added to the output, so an assertion that uses Output as its
        // message also shows why the run failed.
        if (code != 0)
        {
            output.WriteLine(string.Join("\n", log.Messages));
        }
        // Cuts the name out between two fixed texts: "scene loaded: MainMenu at real 14.0 s" gives
        // "MainMenu". A line without " at real " would make the slice throw. ToList reads the
        // messages before the capture is disposed on return.
        var scenes = log.Messages.Where(m => m.StartsWith("scene loaded: ", StringComparison.Ordinal))
            .Select(m => m["scene loaded: ".Length..m.IndexOf(" at real ", StringComparison.Ordinal)])
            .ToList();
        return (code, scenes, output.ToString());
    }

    [Fact]
    public void A_first_start_waits_for_consent_and_a_second_start_goes_straight_on_to_the_main_menu()
    {
        using var temp = new TempFolder();
        // Without a script nothing accepts the consent, so 1500 frames must end still in Startup.
        // This run has a data folder of its own, so the first start below finds nothing stored by
        // it.
        var waiting = Run("--headless", "--frames", "1500", "--log-scenes", "--data-dir", Path.Combine(temp.Path, "untouched"));
        Assert.True(waiting.Code == 0, waiting.Output);
        Assert.Equal(["Startup"], waiting.Scenes);

        var script = Path.Combine(temp.Path, "first-start.txt");
        File.WriteAllText(script, FirstStart);
        var data = Path.Combine(temp.Path, "data");
        var first = Run("--headless", "--frames", "2400", "--log-scenes", "--stats", "--input", script, "--data-dir", data);
        Assert.True(first.Code == 0, first.Output);
        Assert.Equal(["Startup", "DailyReward", "MainMenu"], first.Scenes);
        // The three scene loads are left out of the figures; every phase has its own line.
        Assert.Matches(@"stats: frames 2400 \(\d+ measured, [1-9]\d* load frames left out\)", first.Output);
        Assert.Matches(@"stats: frame p50 [\d.]+ p95 [\d.]+ p99 [\d.]+ max [\d.]+ mean [\d.]+ ms, \d+ frames over 16\.7 ms, \d+ over 33\.3 ms", first.Output);
        foreach (var phase in new[] { "update", "physics", "navigation", "animation", "ui", "collect", "draw" })
        {
            Assert.Contains($"stats: {phase} p50 ", first.Output, StringComparison.Ordinal);
        }
        Assert.Matches(@"stats: gc \d+ gen0, \d+ gen1, \d+ gen2, [\d.]+ ms paused", first.Output);
        Assert.True(File.Exists(Path.Combine(data, "progress.db")));

        // Same data folder, no script: what the first run stored must carry the game through
        // Startup and DailyReward without a click.
        var second = Run("--headless", "--frames", "1800", "--log-scenes", "--data-dir", data);
        Assert.Equal(["Startup", "DailyReward", "MainMenu"], second.Scenes);
    }

    [Fact]
    public void Log_events_prints_each_game_event_of_a_headless_run_as_a_line_that_parses()
    {
        using var temp = new TempFolder();
        var script = Path.Combine(temp.Path, "first-start.txt");
        File.WriteAllText(script, FirstStart);
        StaticReset.ResetAll(typeof(Kovra.Game.GameEntry).Assembly);
        using var log = new LogCapture();
        var code = GameApp.Run(["--headless", "--frames", "2400", "--log-events", "--input", script, "--data-dir", temp.Path], new StringWriter(), new StringWriter());
        Assert.True(code == 0, string.Join("\n", log.Messages));

        var lines = log.Messages.Where(m => m.StartsWith(JournalLine.Prefix, StringComparison.Ordinal)).ToList();
        // This check also passes on an empty list; it is the exact comparison below, fixing count,
        // order and text, that proves lines were printed.
        Assert.All(lines, line => Assert.True(JournalLine.TryParse(line, out _, out _), line));
        Assert.Equal(
            [
                "event: scene.loaded name=Startup kind=single",
                "event: consent.given",
                "event: scene.loaded name=DailyReward kind=single",
                "event: grant-announced text=\"+100 Cash\"", // the first day's claim says what it paid
                "event: scene.loaded name=MainMenu kind=single",
            ],
            lines);
    }

    [Fact]
    public void Log_events_on_the_zombie_ground_prints_the_zombies_changes_of_state_sightings_and_alarms()
    {
        using var temp = new TempFolder();
        var script = Path.Combine(temp.Path, "walk-in.txt");
        // Without a plus sign, 30 is a frame number of the run and not a wait after another
        // command.
        File.WriteAllText(script, "30 hold W 80\n");
        StaticReset.ResetAll(typeof(Kovra.Game.GameEntry).Assembly);
        using var log = new LogCapture();
        var code = GameApp.Run(["--headless", "--frames", "360", "--log-events", "--scene", "test-zombies", "--input", script, "--data-dir", temp.Path], new StringWriter(), new StringWriter());
        Assert.True(code == 0, string.Join("\n", log.Messages));

        var lines = log.Messages.Where(m => m.StartsWith(JournalLine.Prefix, StringComparison.Ordinal)).ToList();
        // The lines are matched by prefix or fragment and in no set order, so later fields may
        // vary. Only the first check is tied to zombie 1; the others accept any zombie.
        Assert.Contains(lines, l => l.StartsWith("event: npc-state zombie=1 from=idle to=idle", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("event: npc-saw zombie=", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("event: npc-alerted zombie=", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("to=chaseplayer", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_log_events_no_event_line_is_printed()
    {
        using var temp = new TempFolder();
        StaticReset.ResetAll(typeof(Kovra.Game.GameEntry).Assembly);
        using var log = new LogCapture();
        var code = GameApp.Run(["--headless", "--frames", "300", "--log-scenes", "--data-dir", temp.Path], new StringWriter(), new StringWriter());
        Assert.Equal(0, code);
        // Shows that the game got going and the capture works; without it, the absence of event
        // lines would prove nothing.
        Assert.True(log.Contains("scene loaded: Startup"));
        Assert.DoesNotContain(log.Messages, m => m.StartsWith(JournalLine.Prefix, StringComparison.Ordinal));
    }

    [Fact]
    public void An_input_script_that_clicks_nothing_stops_the_run_with_the_line_and_exit_code_1()
    {
        using var temp = new TempFolder();
        using var log = new LogCapture();
        var script = Path.Combine(temp.Path, "script.txt");
        File.WriteAllText(script, "# a click that matches nothing\n5 click \"No Such Button\"\n");
        var code = GameApp.Run(["--headless", "--frames", "600", "--input", script, "--data-dir", temp.Path], new StringWriter(), new StringWriter());
        Assert.Equal(1, code);
        Assert.True(log.Contains("line 2: click \"No Such Button\" matches no active, interactable widget"));
    }

    [Fact]
    public void An_unknown_start_scene_is_refused_with_the_known_names()
    {
        // The refusal is read from the error writer, not from the log, and its code 2 differs from
        // the 1 of a failing script.
        var error = new StringWriter();
        var code = GameApp.Run(["--headless", "--scene", "Nowhere"], new StringWriter(), error);
        Assert.Equal(2, code);
        Assert.Contains("unknown scene 'Nowhere'; known scenes: ", error.ToString(), StringComparison.Ordinal);
        Assert.Contains("\"MainMenu\"", error.ToString(), StringComparison.Ordinal);
    }
}
