/*
 * Checks the command line at two depths. The first tests call the parser alone, which gives back
 * either launch options or an error text, the other being null. The later ones start the whole app
 * with captured output and look at the exit code, the error stream and the log, since a missing
 * scene, an unusable input file or a car number that is too high only shows once a run is started.
 * A bad command line exits with 2, a good one with 0.
 */
using Kovra.App;
using Kovra.Engine;
using Kovra.Testing;

namespace Kovra.App.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_is_read_into_the_launch_options()
    {
        // Each number differs from the others, so two options stored in each other's place would
        // fail the comparison. The seed -7 also shows that a leading single dash does not stop a
        // text from being taken as a value. Options not given must keep their defaults, or the two
        // objects would not be equal.
        var (options, error) = CommandLine.Parse(
            ["--frames", "90", "--scene", "Kovra Environment", "--level", "3", "--mode", "1", "--car", "2",
             "--seed", "-7", "--data-dir", "/tmp/k", "--screenshot", "a.png", "--at-frame", "30", "--stats", "--log-scenes", "--input", "s.txt"]);
        Assert.Null(error);
        Assert.Equal(
            new LaunchOptions
            {
                Frames = 90, Scene = "Kovra Environment", Level = 3, Mode = 1, Car = 2, Seed = -7,
                DataDirectory = "/tmp/k", ScreenshotPath = "a.png", ScreenshotFrame = 30, Stats = true, LogScenes = true, InputScript = "s.txt",
            },
            options);
        // Parsed apart from the first list because --headless is refused together with
        // --screenshot.
        var (headless, _) = CommandLine.Parse(["--headless", "--weather", "3", "--night", "-h"]);
        Assert.Equal(new LaunchOptions { Headless = true, Weather = 3, Night = true, ShowHelp = true }, headless);
    }

    /// <summary>
    /// The number rows sit on or just past a limit: 2147483648 is one above the largest int,
    /// -2147483649 one below the smallest, and level 20 one above 19. A following option is not
    /// swallowed as a value, so "--scene --headless" lacks one. --help and -h count as the same
    /// option, and the message names the spelling that repeated it. Without --at-frame the
    /// screenshot is taken at frame 60, so a run of 30 frames is refused.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("unknown option 'extra'", "--headless", "extra")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames takes a whole number from 1 to 2147483647, not 'ten'", "--frames", "ten")]
    [InlineData("--frames takes a whole number from 1 to 2147483647, not '0'", "--frames", "0")]
    [InlineData("--frames takes a whole number from 1 to 2147483647, not '-5'", "--frames", "-5")]
    [InlineData("--frames takes a whole number from 1 to 2147483647, not '99999999999'", "--frames", "99999999999")]
    [InlineData("--frames takes a whole number from 1 to 2147483647, not ' 9'", "--frames", " 9")]
    [InlineData("--at-frame takes a whole number from 1 to 2147483647, not '2147483648'", "--screenshot", "a.png", "--at-frame", "2147483648")]
    [InlineData("--seed takes a whole number from -2147483648 to 2147483647, not '-2147483649'", "--seed", "-2147483649")]
    [InlineData("--level takes a whole number from 0 to 19, not '20'", "--level", "20")]
    [InlineData("--level takes a whole number from 0 to 19, not '1.5'", "--level", "1.5")]
    [InlineData("--car takes a whole number from 0 to 99, not '-1'", "--car", "-1")]
    [InlineData("--mode takes a whole number from 0 to 3, not ''", "--mode", "")]
    [InlineData("--scene needs a value", "--scene", "--headless")]
    [InlineData("--data-dir needs a value, not an empty one", "--data-dir", "")]
    [InlineData("--data-dir needs a value, not an empty one", "--data-dir", "   ")]
    [InlineData("--scene needs a value, not an empty one", "--scene", "")]
    [InlineData("--screenshot needs a value, not an empty one", "--screenshot", "")]
    [InlineData("--input needs a value, not an empty one", "--input", "")]
    [InlineData("--frames is given more than once", "--frames", "10", "--frames", "20")]
    [InlineData("--headless is given more than once", "--headless", "--stats", "--headless")]
    [InlineData("-h is given more than once", "--help", "-h")]
    [InlineData("--at-frame goes with --screenshot", "--at-frame", "5")]
    [InlineData("--screenshot needs a window; it cannot go with --headless", "--headless", "--screenshot", "a.png")]
    [InlineData("--frames 30 ends the run before the screenshot's frame 60 (--at-frame)", "--frames", "30", "--screenshot", "a.png")]
    [InlineData("--frames 30 ends the run before the screenshot's frame 31 (--at-frame)", "--frames", "30", "--screenshot", "a.png", "--at-frame", "31")]
    [InlineData("--autoplay plays the level itself; it cannot go with --input", "--autoplay", "--input", "x.txt")]
    [InlineData("--autoplay plays a level of \"Kovra Environment\"; it cannot start in 'MainMenu'", "--autoplay", "--scene", "MainMenu")]
    [InlineData("--autoplay is given more than once", "--autoplay", "--autoplay")]
    public void A_bad_option_or_value_is_named(string expected, params string[] args)
    {
        var (options, error) = CommandLine.Parse(args);
        Assert.Null(options);
        Assert.Equal(expected, error);
    }

    /// <summary>
    /// Each row holds the exit code, a piece of the error text and the arguments. "{dir}" stands
    /// for the temporary folder, whose path is not known when the attribute is written. 4294967296
    /// is 2 to the 32nd, which would wrap to 0 if it were cut to 32 bits instead of refused. Car 99
    /// exits with 0 because the parser allows 0 to 99 and the run itself lowers it.
    /// </summary>
    [Theory]
    [InlineData(2, "the usage", "--frames", "x")]
    [InlineData(2, "--data-dir needs a value, not an empty one", "--headless", "--data-dir", "")]
    [InlineData(2, "--frames takes a whole number", "--headless", "--frames", "-1")]
    [InlineData(2, "--frames takes a whole number", "--headless", "--frames", "4294967296")]
    [InlineData(2, "--car needs a value", "--headless", "--car")]
    [InlineData(2, "--seed is given more than once", "--headless", "--seed", "1", "--seed", "2")]
    [InlineData(2, "it cannot go with --headless", "--headless", "--screenshot", "{dir}/a.png")]
    [InlineData(2, "unknown scene 'Nowhere'", "--headless", "--scene", "Nowhere")]
    [InlineData(2, "the input script '{dir}/missing.txt' cannot be used: no such file", "--headless", "--input", "{dir}/missing.txt")]
    [InlineData(2, "the input script '{dir}' cannot be used: it is a folder, not a file", "--headless", "--input", "{dir}")]
    [InlineData(2, "the input script '/dev/zero' cannot be used: it is a device, not a regular file", "--headless", "--input", "/dev/zero")]
    [InlineData(2, "--data-dir '{dir}/file.txt' is a file, not a folder", "--headless", "--data-dir", "{dir}/file.txt")]
    [InlineData(0, "", "--help")]
    [InlineData(0, "", "--headless", "--frames", "3", "--data-dir", "{dir}/data", "--car", "99")]
    public void Each_bad_command_line_gets_its_message_the_usage_and_its_exit_code(int expectedCode, string message, params string[] args)
    {
        using var temp = new TempFolder();
        // Gives the "{dir}/file.txt" row an existing plain file to name as its data folder.
        File.WriteAllText(Path.Combine(temp.Path, "file.txt"), "not a folder");
        // Applied to the arguments and to the expected message alike, so a path quoted in an error
        // matches the one passed in.
        string Fill(string s) => s.Replace("{dir}", temp.Path, StringComparison.Ordinal);
        StaticReset.ResetAll(typeof(Kovra.Game.GameEntry).Assembly);
        var output = new StringWriter();
        var error = new StringWriter();
        using (new LogCapture())
        {
            var code = GameApp.Run(args.Select(Fill).ToArray(), output, error);
            Assert.True(expectedCode == code, $"exit {code}: {error}");
        }
        if (expectedCode == 2)
        {
            // The row marked "the usage" is a label, not a text to search for: it checks the usage
            // here and "--frames takes" on the next line. Other rows look for the "kovra: " prefix
            // and then their own message.
            Assert.Contains(message == "the usage" ? CommandLine.Usage : "kovra: ", error.ToString(), StringComparison.Ordinal);
            Assert.Contains(Fill(message == "the usage" ? "--frames takes" : message), error.ToString(), StringComparison.Ordinal);
            Assert.Contains(CommandLine.Usage, error.ToString(), StringComparison.Ordinal);
        }
        else
        {
            // Rows that exit with 0 must leave the error stream empty; their message column is not
            // used.
            Assert.Equal("", error.ToString());
        }
    }

    [Fact]
    public void An_input_script_that_is_a_named_pipe_is_refused_without_waiting_for_a_writer()
    {
        // Windows has no FIFO files in its file system, so the test ends there without checking
        // anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        using var temp = new TempFolder();
        var fifo = NonRegularFiles.MakeFifo(temp.Path);
        var error = new StringWriter();
        // Opening a FIFO for reading normally blocks until something opens it for writing, and
        // nothing here does. The file's kind must therefore be found out before it is opened; a
        // run that opened it first would hang this test instead of failing it.
        var code = GameApp.Run(["--headless", "--input", fifo], new StringWriter(), error);
        Assert.Equal(2, code);
        Assert.Contains("it is a named pipe (FIFO), not a regular file", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_car_past_the_last_is_clamped_once_with_one_warning_and_every_scene_drives_that_car()
    {
        using var temp = new TempFolder();
        StaticReset.ResetAll(typeof(Kovra.Game.GameEntry).Assembly);
        using var log = new LogCapture();
        var code = GameApp.Run(["--headless", "--frames", "600", "--scene", "Kovra Environment", "--car", "99", "--data-dir", temp.Path], new StringWriter(), new StringWriter());
        Assert.Equal(0, code);
        // The filter is loose on purpose of counting: any message with both " 99" and "car" is
        // kept, so a second warning in other words would also break the exact one-item list below.
        var warnings = log.Messages.Where(m => m.Contains(" 99", StringComparison.Ordinal) && m.Contains("car", StringComparison.Ordinal)).ToList();
        Assert.Equal(["there is no police car 99 (0 to 4); car 4 is used"], warnings);
        // The static still holds the run's choice after it ends: 99 was lowered to 4, the last of
        // cars 0 to 4.
        Assert.Equal(4, Kovra.Game.Core.ConstantData.CurrentPoliceCar);
    }
}
