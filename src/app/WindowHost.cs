using Kovra.Desktop;
using Kovra.Engine;
using Kovra.Game.Menus;
using Kovra.Game.Platform.Links;

namespace Kovra.App;

/// <summary>Runs the world in a native window.</summary>
public static class WindowHost
{
    /// <summary>Opens the window and runs until it is closed; returns the exit code.</summary>
    public static int Run(World world, LaunchOptions options, UserFolders folders, InputScript? script, Action? frameDrawn = null)
    {
        // Links go to the desktop's own opener only when a person sits at a window.
        Links.Opener = DesktopLinkOpener.ForThisSystem();
        return DesktopHost.Run(world, new DesktopOptions
        {
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotFrame = options.ScreenshotFrame ?? 60,
            Stats = options.Stats,
            MaxFrames = options.Frames ?? 0,
            ConfigDirectory = folders.Config,
            DataDirectory = folders.Data,
            ExtraInput = script,
            OnFrame = _ =>
            {
                frameDrawn?.Invoke();
                return script is not { Failed: true } && !AppQuit.Requested;
            },
        });
    }
}
