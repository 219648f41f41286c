using Kovra.Desktop;
using Kovra.Engine;
using Kovra.Game.Menus;
using Kovra.Game.Platform.Links;

namespace Kovra.App;

/// <summary>Runs the world in a native window.</summary>
public static class WindowHost
{
    /// <summary>
    /// Opens the window and runs until it is closed, the game quits or <paramref name="stop"/>
    /// says so; then runs the world's quit step. <paramref name="frameDrawn"/> runs after every
    /// drawn frame. Returns the exit code.
    /// </summary>
    public static int Run(World world, LaunchOptions options, UserFolders folders, IInputDevice? script, Func<bool>? stop = null, Action? frameDrawn = null)
    {
        // Links go to the desktop's own opener only when a person sits at a window.
        Links.Opener = DesktopLinkOpener.ForThisSystem();
        try
        {
            return DesktopHost.Run(world, new DesktopOptions
            {
                ScreenshotPath = options.ScreenshotPath,
                ScreenshotFrame = options.ScreenshotFrame ?? CommandLine.DefaultScreenshotFrame,
                Stats = options.Stats,
                MaxFrames = options.Frames ?? 0,
                ConfigDirectory = folders.Config,
                DataDirectory = folders.Data,
                ExtraInput = script,
                OnFrame = _ =>
                {
                    frameDrawn?.Invoke();
                    return script is not InputScript { Failed: true } && !AppQuit.Requested && stop?.Invoke() != true;
                },
            });
        }
        finally
        {
            // The window's close button ends DesktopHost's loop as Exit and Ctrl+C do: all three save here.
            world.Quit();
        }
    }
}
