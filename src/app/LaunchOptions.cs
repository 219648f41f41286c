namespace Kovra.App;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    /// <summary>No window: simulated clock, as fast as possible.</summary>
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames (null: run until quit).</summary>
    public int? Frames { get; init; }

    /// <summary>Start in this scene (after the start-up scene's persistent services).</summary>
    public string? Scene { get; init; }

    /// <summary>Game global: level index for a direct start.</summary>
    public int? Level { get; init; }

    /// <summary>Game global: mode index for a direct start.</summary>
    public int? Mode { get; init; }

    /// <summary>Game global: police car index for a direct start.</summary>
    public int? Car { get; init; }

    /// <summary>Game global: weather for a direct start (0 clear; above 0 it rains).</summary>
    public int? Weather { get; init; }

    /// <summary>Game global: the night variant for a direct start.</summary>
    public bool Night { get; init; }

    /// <summary>Random seed of the world (and of the city).</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Folder of the progress store, the settings and the logs; the user folders when null.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Save a PNG of frame <see cref="ScreenshotFrame"/> here and exit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The frame the screenshot is taken at.</summary>
    public int? ScreenshotFrame { get; init; }

    /// <summary>Print frame timings when the run stops.</summary>
    public bool Stats { get; init; }

    /// <summary>Log a line per finished main-scene load.</summary>
    public bool LogScenes { get; init; }

    /// <summary>Log a line per game event: "event: NAME k=v ...".</summary>
    public bool LogEvents { get; init; }

    /// <summary>An input script to play through the real input path.</summary>
    public string? InputScript { get; init; }

    /// <summary>Play the level through to its end with the autopilot, on a throwaway store; exit 0 when it is completed, 1 when not.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Print the usage and exit.</summary>
    public bool ShowHelp { get; init; }
}
