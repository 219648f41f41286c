using Kovra.App;

namespace Kovra.App.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_is_read_into_the_launch_options()
    {
        var (options, error) = CommandLine.Parse(
            ["--headless", "--frames", "90", "--scene", "Kovra Environment", "--level", "3", "--mode", "1", "--car", "2",
             "--seed", "-7", "--data-dir", "/tmp/k", "--screenshot", "a.png", "--at-frame", "30", "--stats", "--log-scenes", "--input", "s.txt"]);
        Assert.Null(error);
        Assert.Equal(
            new LaunchOptions
            {
                Headless = true, Frames = 90, Scene = "Kovra Environment", Level = 3, Mode = 1, Car = 2, Seed = -7,
                DataDirectory = "/tmp/k", ScreenshotPath = "a.png", ScreenshotFrame = 30, Stats = true, LogScenes = true, InputScript = "s.txt",
            },
            options);
    }

    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames takes a whole number from 1 to 2147483647, not 'ten'", "--frames", "ten")]
    [InlineData("--frames takes a whole number from 1 to 2147483647, not '0'", "--frames", "0")]
    [InlineData("--level takes a whole number from 0 to 19, not '20'", "--level", "20")]
    [InlineData("--scene needs a value", "--scene", "--headless")]
    [InlineData("--at-frame goes with --screenshot", "--at-frame", "5")]
    public void A_bad_option_or_value_is_named(string expected, params string[] args)
    {
        var (options, error) = CommandLine.Parse(args);
        Assert.Null(options);
        Assert.Equal(expected, error);
    }

    [Fact]
    public void A_bad_option_prints_the_usage_and_exits_with_code_2()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = GameApp.Run(["--frames", "x"], output, error);
        Assert.Equal(2, code);
        Assert.Contains(CommandLine.Usage, error.ToString(), StringComparison.Ordinal);
    }
}
