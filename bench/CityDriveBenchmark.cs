using Kovra.Desktop;
using Kovra.Engine;

namespace Kovra.Bench;

/// <summary>
/// Driving through the centre of the gameplay scene in a 1280 x 720 window without vsync: frames
/// per second and draw calls per frame over ten seconds after a warm-up, by day, by night and in rain;
/// and, headless, the bytes allocated per frame once the drive is under way. The window figures need a display
/// (<c>xvfb-run -a</c> on a machine without one).
/// </summary>
public sealed class CityDriveBenchmark : IBenchmark
{
    private const int WarmUpFrames = 180;
    private const int MeasuredFrames = 600;

    /// <inheritdoc />
    public string Name => "city-drive";

    /// <inheritdoc />
    public void Run(BenchReport report)
    {
        report.Figure("city-drive-alloc", AllocatedPerFrame(), "bytes/frame");
        if (!DesktopHost.CanOpenWindow(out var reason))
        {
            Console.WriteLine($"note: {Name} window figures skipped: {reason}");
            return;
        }
        Drive(report, "city-drive", night: false, rain: false);
        Drive(report, "city-drive-night", night: true, rain: false);
        Drive(report, "city-drive-rain", night: false, rain: true);
    }

    private static void Drive(BenchReport report, string name, bool night, bool rain)
    {
        using var world = CityDriveRoute.Start(new StopwatchClock(), night, rain);
        var car = Kovra.Game.Scenes.Environment.GameplayScene.instance!.PlayerCar!.Transform;
        var from = car.Position;
        var result = WindowMeasurement.Run(world, name, WarmUpFrames, MeasuredFrames, () => from = car.Position);
        if (!result.Finished)
        {
            return;
        }
        report.Figure(name + "-fps", result.Fps, "fps");
        report.Figure(name + "-drawcalls", result.DrawCallsPerFrame, "calls");
        report.Figure(name + "-distance", System.Numerics.Vector3.Distance(from, car.Position), "m");
    }

    private static double AllocatedPerFrame()
    {
        using var world = CityDriveRoute.Start(new SimulatedClock());
        world.RunFrames(600);
        const int frames = 600;
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.RunFrames(frames);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }
}
