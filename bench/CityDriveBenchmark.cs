using Kovra.Desktop;
using Kovra.Engine;
using Kovra.Game.Scenes;

namespace Kovra.Bench;

/// <summary>
/// Driving through the centre of the gameplay scene as a player does (<see cref="GameplayDrive"/>:
/// "Play" pressed, the traffic scene at its default density) for twenty seconds of game time after
/// a warm-up. Headless: the bytes allocated and the collections per steady frame. In a 1280 x 720
/// window without vsync (a display is needed: <c>xvfb-run -a</c>), by day, by night and in rain: frames per
/// second, the frame-time percentiles, the frames over 16.7 ms, draw calls and the distance driven.
/// </summary>
public sealed class CityDriveBenchmark : IBenchmark
{
    private const int WarmUpFrames = 180;
    private const double MeasuredSeconds = 20;

    /// <inheritdoc />
    public string Name => "city-drive";

    /// <inheritdoc />
    public void Run(BenchReport report)
    {
        Headless(report);
        if (!DesktopHost.CanOpenWindow(out var reason))
        {
            Console.WriteLine($"note: {Name} window figures skipped: {reason}");
            return;
        }
        Windowed(report, "city-drive", night: false, rain: false);
        Windowed(report, "city-drive-night", night: true, rain: false);
        Windowed(report, "city-drive-rain", night: false, rain: true);
    }

    private static void Headless(BenchReport report)
    {
        using var world = GameplayDrive.CreateWorld(new SimulatedClock());
        var drive = new GameplayDrive(world, TrafficScene.DefaultDensity, WarmUpFrames, MeasuredSeconds);
        drive.RunHeadless();
        if (drive.Failure is not null)
        {
            Console.WriteLine($"note: city-drive headless: {drive.Failure}");
            return;
        }
        var s = world.Statistics;
        report.Figure("city-drive-alloc", s.AllocatedBytes / (double)Math.Max(1, s.Frames), "bytes/frame");
        report.Figure("city-drive-gc", s.Collections.Gen0 + s.Collections.Gen1 + s.Collections.Gen2, "collections");
        report.Figure("city-drive-sim-p50", s.Frame.P50Ms, "ms");
        report.Figure("city-drive-sim-p99", s.Frame.P99Ms, "ms");
    }

    private static void Windowed(BenchReport report, string name, bool night, bool rain)
    {
        using var world = GameplayDrive.CreateWorld(new StopwatchClock());
        Kovra.Game.Core.ConstantData.IsNightMode = night;
        Kovra.Game.Core.ConstantData.IsRainMode = rain;
        Kovra.Game.Core.ConstantData.CurrentWeather = rain ? 1 : 0;
        var drive = new GameplayDrive(world, TrafficScene.DefaultDensity, WarmUpFrames, MeasuredSeconds);
        var (code, drawCalls, uploads) = WindowMeasurement.RunDrive(world, drive);
        if (code != DesktopExitCode.Ok || drive.Failure is not null || !drive.Finished)
        {
            Console.WriteLine($"note: {name} did not finish (exit code {code}{(drive.Failure is null ? "" : ": " + drive.Failure)})");
            return;
        }
        var s = world.Statistics;
        var frame = s.Frame;
        report.Figure(name + "-fps", frame.MeanMs > 0 ? 1000.0 / frame.MeanMs : 0, "fps");
        report.Figure(name + "-p50", frame.P50Ms, "ms");
        report.Figure(name + "-p95", frame.P95Ms, "ms");
        report.Figure(name + "-p99", frame.P99Ms, "ms");
        report.Figure(name + "-over-16ms", frame.Over16Ms, "frames");
        report.Figure(name + "-drawcalls", drawCalls, "calls");
        report.Figure(name + "-uploads", uploads, "meshes");
        report.Figure(name + "-distance", System.Numerics.Vector3.Distance(drive.MeasureStart, drive.Car!.Position), "m");
        report.Figure(name + "-traffic", drive.TrafficCarsAtStart, "cars");
        // With the window's input, drawing and painters on the same thread as the frame.
        report.Figure(name + "-window-alloc", s.AllocatedBytes / (double)Math.Max(1, s.Frames), "bytes/frame");
        PhaseProfile.Report(report, name, s);
    }
}
