using Kovra.App;
using Kovra.Engine;
using Kovra.Testing;

namespace Kovra.App.Tests;

public sealed class HeadlessRunTests
{
    [Fact]
    public void A_headless_start_up_run_reaches_the_main_menu_and_prints_its_stats()
    {
        using var temp = new TempFolder();
        using var log = new LogCapture();
        var output = new StringWriter();
        var code = GameApp.Run(["--headless", "--frames", "1200", "--log-scenes", "--stats", "--data-dir", temp.Path], output, new StringWriter());
        Assert.Equal(0, code);
        Assert.Contains(log.Messages, m => m.StartsWith("scene loaded: Startup at real ", StringComparison.Ordinal));
        Assert.Contains(log.Messages, m => m.StartsWith("scene loaded: MainMenu at real ", StringComparison.Ordinal));
        Assert.StartsWith("stats: frames 1200, update ", output.ToString(), StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(temp.Path, "progress.db")));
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
        var error = new StringWriter();
        var code = GameApp.Run(["--headless", "--scene", "Nowhere"], new StringWriter(), error);
        Assert.Equal(2, code);
        Assert.Contains("unknown scene 'Nowhere'; known scenes: ", error.ToString(), StringComparison.Ordinal);
        Assert.Contains("\"MainMenu\"", error.ToString(), StringComparison.Ordinal);
    }
}
