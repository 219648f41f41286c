using Kovra.Desktop;
using Kovra.Engine;

namespace Kovra.Bench;

/// <summary>
/// The whole game around the player: the gameplay scene with "Play" pressed, 60 traffic cars, 150
/// pedestrians and civilians, 90 zombies (street and NPC) and 8 police cars after the player's car
/// lapping the centre of town on its autopilot (<see cref="GameplayDrive"/>, <see cref="GameFullPopulations"/>),
/// 3,600 frames after the warm-up. Headless, on the simulated clock: the frame-time percentiles of
/// everything but drawing, the bytes allocated per frame and the collections. In a 1280 x 720
/// window without vsync: frames per second and the 99th percentile. Beside them, what was out and
/// the measured frames the game ran slowed or held (a level's panel), which should be none.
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
            var drive = new GameplayDrive(world, TrafficCars, WarmUpFrames, 0, MeasuredFrames, new GameFullPopulations());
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
            Populations(report, "game-full-sim", drive);
            PhaseProfile.Report(report, "game-full-sim", s);
        }
        if (!DesktopHost.CanOpenWindow(out var reason))
        {
            Console.WriteLine($"note: {Name} window figures skipped: {reason}");
            return;
        }
        using (var world = GameplayDrive.CreateWorld(new StopwatchClock()))
        {
            var drive = new GameplayDrive(world, TrafficCars, WarmUpFrames, 0, MeasuredFrames, new GameFullPopulations());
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
            Populations(report, "game-full", drive);
            report.Figure("game-full-window-alloc", s.AllocatedBytes / (double)Math.Max(1, s.Frames), "bytes/frame");
            PhaseProfile.Report(report, "game-full", s);
        }
    }

    private static void Populations(BenchReport report, string prefix, GameplayDrive drive)
    {
        report.Figure(prefix + "-people", SceneObject.FindObjectsOfType<Kovra.Game.City.WaypointNavigator>().Count + SceneObject.FindObjectsOfType<Kovra.Game.City.SimpleBehaviour>().Count(b => b.Enabled), "people");
        report.Figure(prefix + "-zombies", SceneObject.FindObjectsOfType<Kovra.Game.City.ZombieController>().Count + SceneObject.FindObjectsOfType<Kovra.Game.Npc.NPCAgent>().Count, "zombies");
        report.Figure(prefix + "-police", SceneObject.FindObjectsOfType<Kovra.Game.Police.PoliceCarAI>().Count, "cars");
        report.Figure(prefix + "-slowed-frames", drive.SlowedFrames, "frames");
        if (drive.SlowedAfter is not null)
        {
            Console.WriteLine($"note: {prefix}: the game first ran slowed or held after {drive.SlowedAfter}");
        }
    }
}
