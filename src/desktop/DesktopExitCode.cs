namespace Kovra.Desktop;

/// <summary>Exit codes of <see cref="DesktopHost.Run"/>.</summary>
public static class DesktopExitCode
{
    /// <summary>The run ended normally (window closed, frames done, screenshot saved).</summary>
    public const int Ok = 0;

    /// <summary>Something failed while running; the log says what.</summary>
    public const int Failed = 1;

    /// <summary>There is no display to open a window on.</summary>
    public const int NoDisplay = 3;

    /// <summary>The display has no usable OpenGL 3.3.</summary>
    public const int NoOpenGl = 4;

    /// <summary>The screenshot could not be saved.</summary>
    public const int ScreenshotFailed = 5;
}
