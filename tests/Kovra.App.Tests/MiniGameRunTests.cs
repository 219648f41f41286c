/*
 * Plays scripted input on the test-minigames scene and checks the journal lines that result.
 * Events does the run in a fresh temporary data folder, fails the test on a non-zero exit code and
 * returns the event lines; the tests then look for the line that marks a game's end or parse its
 * fields.
 */
using Kovra.App;
using Kovra.Engine;
using Kovra.Testing;

namespace Kovra.App.Tests;

/// <summary>The mini-games test ground played headless through the real input path by the scripts in Scripts/, checked by their journal lines.</summary>
public sealed class MiniGameRunTests
{
    private static List<string> Events(string script)
    {
        StaticReset.ResetAll(typeof(Kovra.Game.GameEntry).Assembly);
        using var temp = new TempFolder();
        using var log = new LogCapture();
        var output = new StringWriter();
        var path = Path.Combine(AppContext.BaseDirectory, "Scripts", script);
        // No --frames is given, so the script decides how long the run lasts.
        var code = GameApp.Run(["--headless", "--scene", "test-minigames", "--log-events", "--input", path, "--data-dir", temp.Path], output, new StringWriter());
        Assert.True(code == 0, output + string.Join("\n", log.Messages));
        // Scene events are left out, so a test can demand that a game's own event is the only
        // line.
        return log.Messages.Where(m => m.StartsWith("event: ", StringComparison.Ordinal) && !m.StartsWith("event: scene.", StringComparison.Ordinal)).ToList();
    }

    [Fact]
    public void Driving_flat_out_up_the_road_passes_the_speed_camera_at_speed()
    {
        var line = Assert.Single(Events("minigames-speed-camera.txt"));
        Assert.True(JournalLine.TryParse(line, out var name, out var fields), line);
        var check = fields.ToDictionary(f => f.Key, f => f.Value);
        Assert.Equal(("speed-check", "80", "true"), (name, check["required"], check["pass"]));
        Assert.True(float.Parse(check["speed"], System.Globalization.CultureInfo.InvariantCulture) >= 80f, line);
    }

    /// <summary>
    /// The ending is compared with whole lines, not prefixes, so the listed fields must be
    /// complete; other events may stand beside it.
    /// </summary>
    [Theory]
    [InlineData("minigames-lock.txt", "event: lock-opened")]
    [InlineData("minigames-treadmill.txt", "event: treadmill-ended taps=40")]
    [InlineData("minigames-path.txt", "event: path-ended checkpoints=4 allowances=150")]
    public void Each_mini_game_is_played_to_its_end_by_scripted_pointer_drags(string script, string ending) =>
        Assert.Contains(ending, Events(script));
}
