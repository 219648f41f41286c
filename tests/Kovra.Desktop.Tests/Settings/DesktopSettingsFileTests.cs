/*
 * Exercises how DesktopSettings reads and rewrites a settings file that a player has edited by
 * hand. The tests that save put a text into a fresh TempFolder, load it, change a property, call
 * TrySave and compare the text on disk, so that a stray change to spacing, line order or comments
 * shows up. Duplicate, empty and clashing keys go straight to Apply as lines, with no file
 * involved. The last test places something other than a regular file at the settings path and
 * expects the defaults and a refused save.
 */
using Kovra.Engine;
using Kovra.Testing;

namespace Kovra.Desktop.Tests.Settings;

/// <summary>The settings file is the player's: the game writes back only what it changed.</summary>
public sealed class DesktopSettingsFileTests
{
    /// <summary>
    /// Holds one line of each kind a save must respect: a trailing comment, a key in other case
    /// with no spaces round '=', an unknown key, a line with no '=', a blank line and a binding. It
    /// ends in a line break, which the test for added keys relies on.
    /// </summary>
    private const string PlayersFile =
        "# my own note: keep the window small on the laptop\n" +
        "window.width = 1024   # my laptop\n" +
        "Window.Height=600\n" +
        "colour.depth = 32\n" +
        "just some words\n" +
        "\n" +
        "bind.forward = I\n";

    private static string Write(TempFolder folder, string text)
    {
        var path = Path.Combine(folder.Path, DesktopSettings.FileName);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void A_resize_rewrites_only_the_size_lines_and_keeps_comments_unknown_and_unreadable_lines()
    {
        using var folder = new TempFolder();
        var path = Write(folder, PlayersFile);
        var problems = new List<string>();
        var settings = DesktopSettings.Load(folder.Path, problems);
        // Load reports the two odd lines but goes on, so the settings around them still count.
        Assert.Equal(2, problems.Count); // the unknown key and the line that is not 'key = value'

        (settings.WindowWidth, settings.WindowHeight) = (1600, 900);
        Assert.True(settings.TrySave(folder.Path));

        // The expected text is the input with two replacements, so the rest must match character
        // for character. The width keeps its spacing and comment; the height keeps the player's
        // capitals, but its '=' gains spaces: 'Window.Height=600' becomes 'Window.Height = 900'.
        Assert.Equal(
            PlayersFile.Replace("window.width = 1024   # my laptop", "window.width = 1600   # my laptop").Replace("Window.Height=600", "Window.Height = 900"),
            File.ReadAllText(path));
        // A temporary file left behind by the save would show up here as a second name.
        Assert.Equal([DesktopSettings.FileName], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
        var again = DesktopSettings.Load(folder.Path);
        Assert.Equal((1600, 900), (again.WindowWidth, again.WindowHeight));
        Assert.Equal([Key.I], again.Bindings[GameAction.Find("forward")!]);
    }

    [Fact]
    public void A_changed_key_the_file_lacks_is_added_at_its_end_and_an_unchanged_file_is_not_touched()
    {
        using var folder = new TempFolder();
        var path = Write(folder, PlayersFile);
        var settings = DesktopSettings.Load(folder.Path);
        // With nothing changed the save still reports success, and the text stays as it was.
        Assert.True(settings.TrySave(folder.Path));
        Assert.Equal(PlayersFile, File.ReadAllText(path));

        settings.Fullscreen = true;
        Assert.True(settings.TrySave(folder.Path));
        Assert.Equal(PlayersFile + "window.fullscreen = true\n", File.ReadAllText(path));

        // This text has no final line break, so the save must put one before the new key or the
        // two settings would run together. It adds none after it.
        File.WriteAllText(path, "# no line break at the end\nwindow.vsync = false");
        // A fresh load is needed because the old object still holds Fullscreen = true, which would
        // be added as well.
        settings = DesktopSettings.Load(folder.Path);
        settings.WindowWidth = 800;
        Assert.True(settings.TrySave(folder.Path));
        Assert.Equal("# no line break at the end\nwindow.vsync = false\nwindow.width = 800", File.ReadAllText(path));
    }

    [Fact]
    public void Edits_the_player_makes_while_the_game_runs_survive_its_save()
    {
        using var folder = new TempFolder();
        var path = Write(folder, PlayersFile);
        var settings = DesktopSettings.Load(folder.Path);
        // Written after Load, so the settings object knows nothing of these lines. TrySave must
        // work from the text now on disk, and must not put its own volume back over the 0.5, since
        // only the width was changed here.
        File.WriteAllText(path, PlayersFile + "# added while playing\naudio.master_volume = 0.5\n");

        settings.WindowWidth = 1366;
        Assert.True(settings.TrySave(folder.Path));

        var text = File.ReadAllText(path);
        Assert.Contains("# added while playing\naudio.master_volume = 0.5\n", text, StringComparison.Ordinal);
        Assert.Contains("window.width = 1366   # my laptop\n", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_settings_file_linked_from_elsewhere_is_updated_where_it_lives_and_stays_a_link()
    {
        using var folder = new TempFolder();
        var dotfiles = Directory.CreateDirectory(Path.Combine(folder.Path, "dotfiles")).FullName;
        var config = Directory.CreateDirectory(Path.Combine(folder.Path, "config")).FullName;
        var real = Path.Combine(dotfiles, DesktopSettings.FileName);
        File.WriteAllText(real, PlayersFile);
        var link = Path.Combine(config, DesktopSettings.FileName);
        File.CreateSymbolicLink(link, real);

        var settings = DesktopSettings.Load(config);
        settings.WindowHeight = 700;
        Assert.True(settings.TrySave(config));

        // An unchanged link target shows that the save did not put a regular file in the link's
        // place. The new height must then be in the real file, with no temporary file left beside
        // it.
        Assert.Equal(real, new FileInfo(link).LinkTarget);
        Assert.Contains("Window.Height = 700\n", File.ReadAllText(real), StringComparison.Ordinal);
        Assert.Equal([DesktopSettings.FileName], Directory.GetFiles(dotfiles).Select(Path.GetFileName));
    }

    [Fact]
    public void Of_a_key_set_twice_the_later_line_counts_and_is_the_one_rewritten()
    {
        using var folder = new TempFolder();
        // Both lines are valid, so rewriting the first would be useless: the next load would still
        // take 900 from the second. The Windows line ends must survive too.
        var path = Write(folder, "window.width = 800\r\nwindow.width = 900 # really\r\n");
        var settings = DesktopSettings.Load(folder.Path);
        Assert.Equal(900, settings.WindowWidth);
        settings.WindowWidth = 1000;
        Assert.True(settings.TrySave(folder.Path));
        Assert.Equal("window.width = 800\r\nwindow.width = 1000 # really\r\n", File.ReadAllText(path));
    }

    /// <summary>
    /// In the first argument '|' separates the lines, and the number after 'cfg:' counts them from
    /// 1, comments included: BIND.SIREN comes third, after a comment. A value of only commas and
    /// spaces counts as empty. Warnings about a shared key carry no line number, and defaults take
    /// part: brake is named although no row binds it.
    /// </summary>
    [Theory]
    [InlineData("window.width = 800|window.width = 900", "cfg:2: window.width is set again (first on line 1); this later line is used.")]
    [InlineData("bind.siren = Q|# a comment|BIND.SIREN = F5", "cfg:3: bind.siren is set again (first on line 1); this later line is used.")]
    [InlineData("colour.depth = 32|colour.depth = 16", "cfg:2: colour.depth is set again (first on line 1)")]
    [InlineData("bind.horn =", "cfg:1: bind.horn is empty: nothing does 'horn' now (write its keys, or delete the line for the defaults, H, PadB).")]
    [InlineData("bind.pause = , ", "cfg:1: bind.pause is empty: nothing does 'pause' now")]
    [InlineData("bind.enter = Space, E", "cfg: Space is bound to brake and enter; it does both.")]
    [InlineData("bind.pause = PadA|bind.horn = PadA", "cfg: PadA is bound to brake and horn and pause; it does both.")]
    public void A_key_set_twice_an_empty_binding_and_a_key_bound_twice_are_warned_about(string lines, string warning)
    {
        using var log = new LogCapture();
        var problems = new List<string>();
        var settings = new DesktopSettings();
        settings.Apply(lines.Split('|'), "cfg", problems);
        // Looks for one match instead of a single problem, because a row can cause more:
        // colour.depth is unknown as well as repeated.
        Assert.Contains(problems, p => p.Contains(warning, StringComparison.Ordinal));
        Assert.True(log.Contains(warning));
        if (lines.StartsWith("window.width", StringComparison.Ordinal))
        {
            Assert.Equal(900, settings.WindowWidth);
        }
        if (lines.StartsWith("bind.siren", StringComparison.Ordinal))
        {
            Assert.Equal([Key.F5], settings.Bindings[GameAction.Find("siren")!]);
        }
    }

    [Fact]
    public void A_settings_file_that_is_not_a_regular_file_gives_the_defaults_and_is_never_written_over()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, DesktopSettings.FileName);
        // Windows gets a folder at the settings path, other systems a named pipe. Opening a pipe
        // that has no writer blocks, so Load has to look at the kind of file before it opens it.
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            NonRegularFiles.MakeFifo(folder.Path, DesktopSettings.FileName);
        }
        using var log = new LogCapture();
        var problems = new List<string>();
        var settings = DesktopSettings.Load(folder.Path, problems);

        var problem = Assert.Single(problems);
        Assert.Contains(OperatingSystem.IsWindows() ? "it is a folder" : "it is a named pipe (FIFO), not a regular file", problem, StringComparison.Ordinal);
        Assert.Equal(1280, settings.WindowWidth);
        // The changed width gives TrySave something to write, so the false result is a real
        // refusal and not a save with nothing to do.
        settings.WindowWidth = 900;
        Assert.False(settings.TrySave(folder.Path));
        Assert.False(File.Exists(path + ".tmp"));
        Assert.True(log.Contains("is not written over"));
    }
}
