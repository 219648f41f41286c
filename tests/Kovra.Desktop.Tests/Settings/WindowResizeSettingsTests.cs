/*
 * Runs the game for up to 40 frames in a real window, resizes it to 800 by 500 from the frame
 * callback, and compares the whole settings file afterwards. Where no window can be opened the
 * test returns early and counts as passed.
 */
using Kovra.Engine;
using Kovra.Testing;
using Raylib_cs;

namespace Kovra.Desktop.Tests.Settings;

/// <summary>A resize of the real window is written back into the player's settings file, line by line.</summary>
public sealed class WindowResizeSettingsTests
{
    [Fact]
    public void Resizing_the_window_writes_the_new_size_and_keeps_the_players_comment_and_unknown_line()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        using var world = new World(new WorldOptions { Clock = new SimulatedClock() });
        if (!DesktopHost.CanOpenWindow(out _))
        {
            return;
        }
        var path = Path.Combine(folder.Path, DesktopSettings.FileName);
        const string players = "# set by hand: do not touch\nwindow.width = 640   # small\nwindow.height = 480\nmy.own.key = 7\n";
        File.WriteAllText(path, players);
        var options = new DesktopOptions
        {
            NoAudio = true,
            VSync = false,
            MaxFrames = 40,
            ConfigDirectory = folder.Path,
            OnFrame = _ =>
            {
                Raylib.SetWindowSize(800, 500);
                return true;
            },
        };

        // The file is read only after Run has returned, so it makes no difference whether the size
        // was saved during the run or at its end.
        Assert.Equal(DesktopExitCode.Ok, DesktopHost.Run(world, options));

        Assert.Equal("# set by hand: do not touch\nwindow.width = 800   # small\nwindow.height = 500\nmy.own.key = 7\n", File.ReadAllText(path));
    }
}
