using Kovra.Engine;

namespace Kovra.Desktop;

/// <summary>How <see cref="DesktopHost.Run"/> runs the window: what the command line and the app ask of it.</summary>
public sealed class DesktopOptions
{
    /// <summary>Save a PNG of frame <see cref="ScreenshotFrame"/> here, then end the run (<c>--screenshot FILE</c>).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The frame (1 is the first) whose picture <see cref="ScreenshotPath"/> gets (<c>--at-frame N</c>).</summary>
    public int ScreenshotFrame { get; init; } = 60;

    /// <summary>Show frames per second and draw calls per frame on screen and log them at the end (<c>--stats</c>).</summary>
    public bool Stats { get; init; }

    /// <summary>End after this many frames (0 runs until the window closes; <c>--frames N</c>).</summary>
    public int MaxFrames { get; init; }

    /// <summary>Folder of the desktop settings file; null uses the defaults and writes nothing.</summary>
    public string? ConfigDirectory { get; init; }

    /// <summary>Folder that numbered screenshots (F12) go under, in <c>screenshots/</c>; null puts them in the working folder.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Window title.</summary>
    public string Title { get; init; } = "Kovra Patrol";

    /// <summary>Overrides the settings' window width (benchmarks).</summary>
    public int? WindowWidth { get; init; }

    /// <summary>Overrides the settings' window height (benchmarks).</summary>
    public int? WindowHeight { get; init; }

    /// <summary>Overrides the settings' vertical sync (benchmarks turn it off).</summary>
    public bool? VSync { get; init; }

    /// <summary>Overrides the settings' antialiasing.</summary>
    public bool? Antialiasing { get; init; }

    /// <summary>Leaves the sound device closed (benchmarks, screenshot tours).</summary>
    public bool NoAudio { get; init; }

    /// <summary>An input device that samples after the keyboard, mouse and gamepad, so what it writes wins (an <c>--input</c> script).</summary>
    public IInputDevice? ExtraInput { get; init; }

    /// <summary>Called after every frame has run and been drawn; return false to end the run (the game asked to quit).</summary>
    public Func<World, bool>? OnFrame { get; init; }

    /// <summary>Filled in while the run goes: frames, frame rate, draw calls.</summary>
    public DesktopStatistics Statistics { get; } = new();
}
