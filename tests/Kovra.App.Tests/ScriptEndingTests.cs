using Kovra.App;
using Kovra.Engine;
using Kovra.Testing;

namespace Kovra.App.Tests;

public sealed class ScriptEndingTests
{
    /// <summary>How a scripted headless run ends: the exit code, and the line the log must hold.</summary>
    public static TheoryData<string, string, string[], int, string> Cases => new()
    {
        // name, script, extra arguments, exit code, a log line or output that must appear
        // Startup is loaded on frame 2; the key goes down 20 frames later and up on the next.
        { "no --frames: the run ends with its script", "+0 until-scene Startup\n+20 key Q\n", [], 0, "stats: frames 23 (" },
        { "until-scene never reached within --frames", "+0 until-scene Startup\n+0 until-scene MainMenu\n+5 key E\n", ["--frames", "120"], 1, "script.txt line 2: until-scene \"MainMenu\" was never reached; 2 of 3 commands did not run" },
        { "a frame past --frames", "+0 until-scene Startup\n400 key E\n", ["--frames", "200"], 1, "script.txt line 2: the run ended before the command's frame (400) came" },
        { "a frame number that overflows", "99999999999 key E\n", [], 1, "script.txt line 1: frame \"99999999999\" is too large (at most 2147483647)" },
        { "waits that add up past the last frame", "+2000000000 key E\n+2000000000 key E\n", [], 1, "script.txt line 2: the command would run at frame 4000000000" },
        { "a script that finishes within --frames", "+0 until-scene Startup\n+5 drag 10 10 40 40 5\n", ["--frames", "300"], 0, "stats: frames 300" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_scripted_headless_run_ends_with_its_script_or_exits_non_zero_naming_the_line(string name, string text, string[] extra, int expected, string evidence)
    {
        StaticReset.ResetAll(typeof(Kovra.Game.GameEntry).Assembly);
        using var temp = new TempFolder();
        using var log = new LogCapture();
        var script = Path.Combine(temp.Path, "script.txt");
        File.WriteAllText(script, text);
        var output = new StringWriter();

        var code = GameApp.Run(["--headless", "--stats", "--input", script, "--data-dir", temp.Path, .. extra], output, new StringWriter());

        var everything = output + string.Join("\n", log.Messages);
        Assert.True(expected == code, $"{name}: exit {code}\n{everything}");
        Assert.True(everything.Contains(evidence, StringComparison.Ordinal), $"{name}: no \"{evidence}\" in\n{everything}");
    }
}
