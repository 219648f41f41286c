using System.Globalization;

namespace Kovra.App;

/// <summary>Parses the command line of <c>kovra</c>.</summary>
public static class CommandLine
{
    /// <summary>The usage line printed for a bad option or value, and for --help.</summary>
    public const string Usage =
        "usage: kovra [--headless] [--frames N] [--scene NAME] [--level N] [--mode N] [--car N] [--weather N] [--night] [--seed N] " +
        "[--data-dir DIR] [--screenshot FILE --at-frame N] [--stats] [--log-scenes] [--log-events] [--input FILE]";

    /// <summary>The options, or an error that names the bad argument.</summary>
    public static (LaunchOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new FormatException($"{arg} needs a value");
                }
                return args[++i];
            }
            int Number(int min, int max)
            {
                var text = Value();
                if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
                {
                    throw new FormatException($"{arg} takes a whole number from {min} to {max}, not '{text}'");
                }
                return n;
            }
            try
            {
                options = arg switch
                {
                    "--headless" => options with { Headless = true },
                    "--frames" => options with { Frames = Number(1, int.MaxValue) },
                    "--scene" => options with { Scene = Value() },
                    "--level" => options with { Level = Number(0, 19) },
                    "--mode" => options with { Mode = Number(0, 3) },
                    "--car" => options with { Car = Number(0, 99) },
                    "--weather" => options with { Weather = Number(0, 9) },
                    "--night" => options with { Night = true },
                    "--seed" => options with { Seed = Number(int.MinValue, int.MaxValue) },
                    "--data-dir" => options with { DataDirectory = Value() },
                    "--screenshot" => options with { ScreenshotPath = Value() },
                    "--at-frame" => options with { ScreenshotFrame = Number(1, int.MaxValue) },
                    "--stats" => options with { Stats = true },
                    "--log-scenes" => options with { LogScenes = true },
                    "--log-events" => options with { LogEvents = true },
                    "--input" => options with { InputScript = Value() },
                    "--help" or "-h" => options with { ShowHelp = true },
                    _ => throw new FormatException($"unknown option '{arg}'"),
                };
            }
            catch (FormatException e)
            {
                return (null, e.Message);
            }
        }
        if (options.ScreenshotFrame is not null && options.ScreenshotPath is null)
        {
            return (null, "--at-frame goes with --screenshot");
        }
        return (options, null);
    }
}
