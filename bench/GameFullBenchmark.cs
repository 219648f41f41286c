using Kovra.Desktop;
using Kovra.Engine;

namespace Kovra.Bench;

/// <summary>
/// The whole game around the player: the gameplay scene with "Play" pressed, 60 traffic cars, and
/// the player's car lapping the centre of town on its autopilot (<see cref="GameplayDrive"/>),
/// 3,600 frames after the warm-up. Headless, on the simulated clock: the frame-time percentiles of
/// everything but drawing, the bytes allocated per frame and the collections. In a 1280 x 720
/// window without vsync: frames per second and the 99th percentile. It measures the populations
/// that exist; pedestrians, civilians, zombies and police units join its scene as they land.
/// </summary>
public sealed class GameFullBenchmark : IBenchmark
{
    private const int TrafficCars = 60;
    private const int WarmUpFrames = 300;
    private const int MeasuredFrames = 3600;

    /// <inheritdoc />
    public string Name => "game-full";

    /// <inheritdoc />
    public void Run(BenchReport report)
    {
        using (var world = GameplayDrive.CreateWorld(new SimulatedClock()))
        {
            var drive = new GameplayDrive(world, TrafficCars, WarmUpFrames, 0, MeasuredFrames);
            drive.RunHeadless();
            if (drive.Failure is not null)
            {
                Console.WriteLine($"note: {Name} headless: {drive.Failure}");
                return;
            }
            var s = world.Statistics;
            report.Figure("game-full-sim-p50", s.Frame.P50Ms, "ms");
            report.Figure("game-full-sim-p99", s.Frame.P99Ms, "ms");
            report.Figure("game-full-alloc", s.AllocatedBytes / (double)Math.Max(1, s.Frames), "bytes/frame");
            report.Figure("game-full-gc", s.Collections.Gen0 + s.Collections.Gen1 + s.Collections.Gen2, "collections");
            PhaseProfile.Report(report, "game-full-sim", s);
        }
        if (!DesktopHost.CanOpenWindow(out var reason))
        {
            Console.WriteLine($"note: {Name} window figures skipped: {reason}");
            return;
        }
        using (var world = GameplayDrive.CreateWorld(new StopwatchClock()))
        {
            var drive = new GameplayDrive(world, TrafficCars, WarmUpFrames, 0, MeasuredFrames);
            var (code, _, uploads) = WindowMeasurement.RunDrive(world, drive);
            if (code != DesktopExitCode.Ok || !drive.Finished || drive.Failure is not null)
            {
                Console.WriteLine($"note: {Name} window run did not finish (exit code {code}{(drive.Failure is null ? "" : ": " + drive.Failure)})");
                return;
            }
            var s = world.Statistics;
            report.Figure("game-full-fps", 1000.0 / s.Frame.MeanMs, "fps");
            report.Figure("game-full-p99", s.Frame.P99Ms, "ms");
            report.Figure("game-full-uploads", uploads, "meshes");
            report.Figure("game-full-window-alloc", s.AllocatedBytes / (double)Math.Max(1, s.Frames), "bytes/frame");
            PhaseProfile.Report(report, "game-full", s);
        }
    }
}
