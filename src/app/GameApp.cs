using Kovra.Desktop;
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Game;
using Kovra.Game.Autopilot;
using Kovra.Game.Menus;
using Kovra.Game.Platform.DailyRewards;

namespace Kovra.App;

/// <summary>Wires a run of the game: folders, log, store, world, scenes, then a headless or window host.</summary>
public static class GameApp
{
    /// <summary>Largest input script read (a long tour is a few kilobytes).</summary>
    public const long InputScriptMaxBytes = 4L * 1024 * 1024;

    /// <summary>Frames a headless autopilot run may take at most (20 minutes of play) when --frames does not say.</summary>
    public const int AutoplayMaxFrames = 20 * 60 * 60;

    /// <summary>Frames a headless run goes on after the autopilot's level has ended.</summary>
    public const int AutoplayLinger = 30;

    /// <summary>Frames a window run goes on after the autopilot's level has ended, so the result panel is seen.</summary>
    public const int AutoplayWindowLinger = 240;

    /// <summary>Runs the game with the given arguments and returns the process exit code.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var (options, problem) = CommandLine.Parse(args);
        if (options is null)
        {
            error.WriteLine($"kovra: {problem}");
            error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            output.WriteLine(CommandLine.Usage);
            return 0;
        }
        GameEntry.RegisterScenes();
        BenchBoxesScene.Register();
        RenderShowcaseScene.Register();
        if (options.Scene is not null && !SceneManager.IsRegistered(options.Scene))
        {
            error.WriteLine($"kovra: unknown scene '{options.Scene}'; known scenes: {string.Join(", ", SceneManager.RegisteredNames.Select(n => '"' + n + '"'))}");
            error.WriteLine(CommandLine.Usage);
            return 2;
        }
        // A named pipe or a device would hang or flood the start; only regular files are scripts.
        if (options.InputScript is not null && RegularFile.Check(options.InputScript, InputScriptMaxBytes) is { } refused)
        {
            error.WriteLine($"kovra: the input script '{options.InputScript}' cannot be used: {refused}");
            error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.DataDirectory is not null && File.Exists(options.DataDirectory))
        {
            error.WriteLine($"kovra: --data-dir '{options.DataDirectory}' is a file, not a folder");
            error.WriteLine(CommandLine.Usage);
            return 2;
        }

        UserFolders folders;
        var folderWarnings = new List<string>();
        try
        {
            folders = UserFolders.Resolve(options.DataDirectory, folderWarnings);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"kovra: the data folder cannot be created: {e.Message}");
            return 1;
        }

        // Two games writing one store would silently undo each other's progress.
        DataFolderLock? folderLock;
        try
        {
            folderLock = DataFolderLock.TryAcquire(folders.Data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"kovra: the data folder cannot be locked: {e.Message}");
            return 1;
        }
        if (folderLock is null)
        {
            error.WriteLine($"kovra: Kovra Patrol is already running with this data folder: {folders.Data}");
            error.WriteLine("kovra: close the other game first, or start this one with another --data-dir.");
            return AppExitCode.DataFolderInUse;
        }
        using var heldLock = folderLock;

        using var console = Log.Attach(new ConsoleLogSink());
        using var fileSink = FileLogSink.Open(folders.Logs, DateTimeOffset.UtcNow.UtcDateTime);
        using var fileAttachment = fileSink is null ? null : Log.Attach(fileSink);
        folderWarnings.ForEach(Log.Warning);
        using var signals = StopSignals.Listen();

        SqliteStore store;
        try
        {
            store = SqliteStore.Open(folders.Data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            Log.Error($"the progress store in {folders.Data} cannot be opened: {e.Message}");
            return 1;
        }

        IKeyValueStore worldStore = store;
        var level = options.Level;
        var scene = options.Scene;
        if (options.Autoplay)
        {
            // The autopilot plays the player's current level on a store of its own, so nothing it
            // earns or unlocks reaches the player's progress.
            level ??= Math.Clamp(store.GetInt(Kovra.Game.Core.ConstantData.UnlockedLevelsPref), 0, Kovra.Game.Core.LevelModes.LastLevel);
            store.Dispose();
            worldStore = new MemoryStore();
            scene ??= Kovra.Game.Scenes.Environment.EnvironmentScene.Name;
        }
        IClock clock = options.Headless ? new SimulatedClock() : new StopwatchClock();
        using var world = new World(new WorldOptions { Clock = clock, Seed = options.Seed, Store = worldStore });
        if (options.LogScenes)
        {
            SceneChangeLog.Attach(world);
        }
        if (options.LogEvents)
        {
            EventLinePrinter.Attach(world);
        }
        // The daily rewards count the player's own calendar days; the game itself never reads the wall clock.
        DateSource.Today = () => DateOnly.FromDateTime(DateTime.Now);
        // Both hosts end their run on the frame after a quit is asked for, then run the world's quit step.
        AppQuit.Handler = static () => { };
        GameEntry.ApplyGlobals(level, options.Mode, options.Car);
        GameEntry.ApplyWeather(options.Weather, options.Night);
        GameEntry.Begin(world, scene);
        var startup = options.Stats && scene is not null ? StartupTiming.Attach(world, scene) : null;
        var script = options.InputScript is null ? null : InputScript.Load(world, options.InputScript);
        var pilot = options.Autoplay ? new Autoplay(world) { Trace = options.LogEvents } : null;
        var after = 0;
        // The autopilot's run ends a little after its level's outcome, so the panel is seen.
        var linger = options.Headless ? AutoplayLinger : AutoplayWindowLinger;
        bool PilotDone() => pilot is { Outcome: not AutoplayOutcome.Playing } && ++after > linger;
        if (script is { Failed: true })
        {
            return 1;
        }

        int exitCode;
        if (options.Headless)
        {
            if (script is not null)
            {
                world.Input.AddDevice(script);
            }
            if (pilot is not null)
            {
                world.Input.AddDevice(pilot);
            }
            // Without a frame limit a scripted run ends with its script.
            var endWithScript = options.Frames is null && script is not null;
            HeadlessHost.Run(world, options.Frames ?? (pilot is null ? null : AutoplayMaxFrames), () =>
            {
                startup?.FrameDone();
                return script is { Failed: true } || (endWithScript && script!.Finished) || PilotDone() || AppQuit.Requested || signals.Requested;
            });
            exitCode = 0;
        }
        else
        {
            exitCode = WindowHost.Run(world, options, folders, (IInputDevice?)script ?? pilot, () => signals.Requested || PilotDone(), startup is null ? null : startup.FrameDone);
        }
        if (script is { Failed: true })
        {
            // The script has logged the line that stopped it.
            exitCode = 1;
        }
        else if (script?.Unfinished is { } unfinished)
        {
            Log.Error(unfinished);
            exitCode = 1;
        }
        // A screenshot taken along the way ends the run as the picture asks; otherwise the level's end decides.
        var shotEnded = options.ScreenshotPath is not null && pilot?.Outcome == AutoplayOutcome.Playing;
        if (pilot is not null && exitCode == 0 && !shotEnded)
        {
            exitCode = pilot.Outcome == AutoplayOutcome.Completed ? 0 : 1;
            Log.Info($"autoplay: level {pilot.Level} {(pilot.Outcome == AutoplayOutcome.Playing ? "not finished (" + pilot.Doing + ")" : pilot.Outcome.ToString().ToLowerInvariant() + " at frame " + pilot.OutcomeFrame)}");
        }
        if (options.Stats)
        {
            output.WriteLine(RunStats.Summary(world));
        }
        return exitCode;
    }
}
