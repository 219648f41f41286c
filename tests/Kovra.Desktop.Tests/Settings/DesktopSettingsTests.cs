/*
 * Covers how DesktopSettings fills itself from 'key = value' lines and writes itself out again.
 * Some tests go through Load and TrySave in a temporary folder; others call Apply with lines and a
 * source name that prefixes the reported problems. ToText serves as a snapshot for comparing two
 * states, so a change to any setting it prints is noticed. The clamping of window sizes is tested
 * apart, as a static function that needs no settings object.
 */
using Kovra.Engine;
using Kovra.Testing;

namespace Kovra.Desktop.Tests.Settings;

public sealed class DesktopSettingsTests
{
    [Fact]
    public void A_missing_file_is_written_with_the_defaults_and_reads_back_the_same()
    {
        using var folder = new TempFolder();
        // Nothing is put in the folder first: Load itself creates the file when it finds none.
        var first = DesktopSettings.Load(folder.Path);
        var path = Path.Combine(folder.Path, DesktopSettings.FileName);
        Assert.True(File.Exists(path));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));

        var problems = new List<string>();
        // The second Load parses what the first one wrote, so an empty problem list means that the
        // default text is valid input.
        var again = DesktopSettings.Load(folder.Path, problems);
        Assert.Empty(problems);
        Assert.Equal(first.ToText(), again.ToText());
        // Antialiasing has three states: null, the default, is neither on nor off.
        Assert.Equal((1280, 720, false, true, (bool?)null, 1f), (again.WindowWidth, again.WindowHeight, again.Fullscreen, again.VSync, again.Antialiasing, again.MasterVolume));
    }

    /// <summary>
    /// Each row gives a bad line, a text that must name the trouble, and the outcome reported. One
    /// unknown key name spoils a whole binding: 'W, Hyperdrive' does not become W alone, but leaves
    /// the default W, Up.
    /// </summary>
    [Theory]
    [InlineData("window.width = 0", "window.width", "1280")]
    [InlineData("window.height = -40", "window.height", "720")]
    [InlineData("window.width = wide", "window.width", "1280")]
    [InlineData("window.fullscreen = maybe", "window.fullscreen", "false")]
    [InlineData("audio.master_volume = 1.5", "audio.master_volume", "1")]
    [InlineData("ui.font = /no/such/font.ttf", "ui.font", "system font")]
    [InlineData("bind.forward = W, Hyperdrive", "Hyperdrive", "keeping W, Up")]
    [InlineData("bind.jetpack = J", "jetpack", "ignored")]
    [InlineData("input.look_sensitivity = 0", "input.look_sensitivity", "using 1")]
    [InlineData("input.look_sensitivity = fast", "input.look_sensitivity", "using 1")]
    [InlineData("input.invert_y = upside", "input.invert_y", "using false")]
    [InlineData("colour.depth = 32", "unknown setting", "ignored")]
    [InlineData("just some words", "not 'key = value'", "ignored")]
    public void A_bad_line_is_reported_with_its_place_and_the_default_is_kept(string line, string named, string outcome)
    {
        using var log = new LogCapture();
        var settings = new DesktopSettings();
        var defaults = settings.ToText();
        var problems = new List<string>();
        // The bad line comes third, hence 'desktop.cfg:3' below. The valid vsync line before it
        // must still take effect.
        settings.Apply(["# my settings", "window.vsync = off", line], "desktop.cfg", problems);

        var problem = Assert.Single(problems);
        Assert.Contains("desktop.cfg:3", problem);
        Assert.Contains(named, problem);
        Assert.Contains(outcome, problem);
        Assert.True(log.Contains(problem));
        Assert.False(settings.VSync);
        // Compares the full text, so a bad line that altered some other setting would fail here
        // too.
        Assert.Equal(defaults.Replace("window.vsync = true", "window.vsync = false"), settings.ToText());
    }

    [Fact]
    public void Good_values_are_taken_with_trailing_comments_and_loose_spelling()
    {
        var settings = new DesktopSettings();
        var problems = new List<string>();
        // Key names and values are read loosely: capitals and missing spaces do not matter, yes
        // and off stand for true and false, Shift gives LeftShift and esc gives Escape. The text
        // after '#' is cut before the keys are read.
        settings.Apply(
        [
            "WINDOW.WIDTH = 1600", "window.height=900", "window.fullscreen = yes", "graphics.antialiasing = off",
            "audio.master_volume = 0.25", "bind.brake = Shift, PadA   # brake or jump", "bind.pause = esc",
        ], "cfg", problems);
        Assert.Empty(problems);
        Assert.Equal((1600, 900, true, (bool?)false, 0.25f), (settings.WindowWidth, settings.WindowHeight, settings.Fullscreen, settings.Antialiasing, settings.MasterVolume));
        Assert.Equal([Key.LeftShift, Key.PadA], settings.Bindings[GameAction.Find("brake")!]);
        Assert.Equal([Key.Escape], settings.Bindings[GameAction.Find("pause")!]);
    }

    [Fact]
    public void The_look_sensitivity_and_invert_y_are_read_and_written()
    {
        var settings = new DesktopSettings();
        var problems = new List<string>();
        settings.Apply(["input.look_sensitivity = 2.5", "input.invert_y = yes"], "desktop.cfg", problems);
        Assert.Empty(problems);
        Assert.Equal((2.5f, true), (settings.LookSensitivity, settings.InvertLook));

        var again = new DesktopSettings();
        // The round trip skips the disk. The problem list is shared with the first Apply, so it
        // must still be empty after both.
        again.Apply(settings.ToText().Split('\n'), "desktop.cfg", problems);
        Assert.Empty(problems);
        Assert.Equal((2.5f, true), (again.LookSensitivity, again.InvertLook));
    }

    [Fact]
    public void Saving_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        using var folder = new TempFolder();
        var settings = DesktopSettings.Load(folder.Path);
        settings.WindowWidth = 1024;
        // Bind sets the siren's whole key list, and the order has to survive saving: Digit1 first,
        // then F5.
        settings.Bindings.Bind(GameAction.Find("siren")!, [Key.Digit1, Key.F5]);
        Assert.True(settings.TrySave(folder.Path));

        Assert.Equal([DesktopSettings.FileName], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
        var problems = new List<string>();
        var loaded = DesktopSettings.Load(folder.Path, problems);
        Assert.Empty(problems);
        Assert.Equal(1024, loaded.WindowWidth);
        Assert.Equal([Key.Digit1, Key.F5], loaded.Bindings[GameAction.Find("siren")!]);
    }

    /// <summary>
    /// Each side is clamped on its own, to at least 320 by 240 and a width of at most 16384. So
    /// 100000 by 10 becomes 16384 by 240, while 1920 by 1080 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 320, 240)]
    [InlineData(-5, -5, 320, 240)]
    [InlineData(1920, 1080, 1920, 1080)]
    [InlineData(100_000, 10, 16384, 240)]
    public void Window_sizes_are_clamped_before_raylib_sees_them(int width, int height, int expectedWidth, int expectedHeight) =>
        Assert.Equal((expectedWidth, expectedHeight), DesktopSettings.ClampSize(width, height));
}
