/*
 * Turns the argument list into one LaunchOptions record or one error text, with exactly one of the
 * two non-null. Parse walks the list once, and its local functions take an option's value from the
 * next argument by moving the shared loop index. They report a bad value by throwing
 * FormatException, which the loop catches and returns as the error, so the first bad argument ends
 * the parse. Conflict runs only after the whole list is read, so the order of options does not
 * matter.
 */
using System.Globalization;

namespace Kovra.App;

/// <summary>
/// Parses the command line of <c>kovra</c>. Every bad argument is refused with a message that
/// names it: an unknown option, a missing or empty value, a number out of range (or too large
/// to read), an option given twice, and options that cannot go together.
/// </summary>
public static class CommandLine
{
    /// <summary>The usage line printed for a bad option or value, and for --help.</summary>
    public const string Usage =
        "usage: kovra [--headless] [--frames N] [--scene NAME] [--level N] [--mode N] [--car N] [--weather N] [--night] [--seed N] " +
        "[--data-dir DIR] [--screenshot FILE --at-frame N] [--stats] [--log-scenes] [--log-events] [--input FILE] [--autoplay]";

    /// <summary>The frame a screenshot is taken at when --at-frame is not given.</summary>
    public const int DefaultScreenshotFrame = 60;

    /// <summary>The options, or an error that names the bad argument.</summary>
    public static (LaunchOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Moves the captured loop index past the value, so the loop never sees it as an
            // option. An argument starting with two dashes counts as the next option, not a value;
            // a single dash passes, which lets "--seed -5" work.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new FormatException($"{arg} needs a value");
                }
                return args[++i];
            }
            string Text()
            {
                var text = Value();
                if (string.IsNullOrWhiteSpace(text))
                {
                    throw new FormatException($"{arg} needs a value, not an empty one");
                }
                return text;
            }
            // Both bounds are inclusive. TryParse also fails on overflow, so 99999999999 gets the
            // same range message as a small number out of range. Only a leading sign is allowed:
            // spaces and thousands separators are refused, whatever the machine's culture.
            int Number(int min, int max)
            {
                var text = Value();
                if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
                {
                    throw new FormatException($"{arg} takes a whole number from {min} to {max}, not '{text}'");
                }
                return n;
            }
            try
            {
                // Both spellings of help share one key, so "-h --help" counts as a repeat.
                // Arguments without a dash skip this check and fail below as unknown.
                if (arg.StartsWith('-') && !seen.Add(arg is "-h" ? "--help" : arg))
                {
                    throw new FormatException($"{arg} is given more than once");
                }
                options = arg switch
                {
                    "--headless" => options with { Headless = true },
                    "--frames" => options with { Frames = Number(1, int.MaxValue) },
                    "--scene" => options with { Scene = Text() },
                    "--level" => options with { Level = Number(0, 19) },
                    "--mode" => options with { Mode = Number(0, 3) },
                    "--car" => options with { Car = Number(0, 99) },
                    "--weather" => options with { Weather = Number(0, 9) },
                    "--night" => options with { Night = true },
                    "--seed" => options with { Seed = Number(int.MinValue, int.MaxValue) },
                    "--data-dir" => options with { DataDirectory = Text() },
                    "--screenshot" => options with { ScreenshotPath = Text() },
                    "--at-frame" => options with { ScreenshotFrame = Number(1, int.MaxValue) },
                    "--stats" => options with { Stats = true },
                    "--log-scenes" => options with { LogScenes = true },
                    "--log-events" => options with { LogEvents = true },
                    "--input" => options with { InputScript = Text() },
                    "--autoplay" => options with { Autoplay = true },
                    "--help" or "-h" => options with { ShowHelp = true },
                    _ => throw new FormatException($"unknown option '{arg}'"),
                };
            }
            catch (FormatException e)
            {
                // Options gathered so far are dropped, and help gives no exemption: "--help
                // --bogus" is an error.
                return (null, e.Message);
            }
        }
        var conflict = Conflict(options);
        return conflict is null ? (options, null) : (null, conflict);
    }

    // Options that are each fine but cannot go together.
    private static string? Conflict(LaunchOptions options)
    {
        // The frame stays null unless given, which is how this case is told from the default.
        if (options.ScreenshotFrame is not null && options.ScreenshotPath is null)
        {
            return "--at-frame goes with --screenshot";
        }
        if (options.ScreenshotPath is not null && options.Headless)
        {
            return "--screenshot needs a window; it cannot go with --headless";
        }
        if (options.Autoplay && options.InputScript is not null)
        {
            return "--autoplay plays the level itself; it cannot go with --input";
        }
        // No scene is fine here, because GameApp then fills in this same one.
        if (options.Autoplay && options.Scene is not null && options.Scene != Kovra.Game.Scenes.Environment.EnvironmentScene.Name)
        {
            return $"--autoplay plays a level of \"{Kovra.Game.Scenes.Environment.EnvironmentScene.Name}\"; it cannot start in '{options.Scene}'";
        }
        var shotFrame = options.ScreenshotFrame ?? DefaultScreenshotFrame;
        // Without --frames the comparison with null is false, so an unlimited run passes. With the
        // default frame 60, "--frames 59" is refused and "--frames 60" is accepted.
        if (options.ScreenshotPath is not null && options.Frames < shotFrame)
        {
            return $"--frames {options.Frames} ends the run before the screenshot's frame {shotFrame} (--at-frame)";
        }
        return null;
    }
}
