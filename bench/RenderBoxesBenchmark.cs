using Kovra.Desktop;
using Kovra.Engine;

namespace Kovra.Bench;

/// <summary>
/// Frames per second and draw calls per frame of the "bench-boxes" scene (5,000 static boxes in
/// batches, 200 moving) in a 1280 x 720 window without vsync. Needs a display: run under
/// <c>xvfb-run -a</c> on a machine without one; with none it prints a note and measures nothing.
/// </summary>
public sealed class RenderBoxesBenchmark : IBenchmark
{
    private const int WarmUpFrames = 120;
    private const int MeasuredFrames = 600;

    /// <inheritdoc />
    public string Name => "render-5k-boxes";

    /// <inheritdoc />
    public void Run(BenchReport report)
    {
        if (!DesktopHost.CanOpenWindow(out var reason))
        {
            Console.WriteLine($"note: {Name} skipped: {reason}");
            return;
        }
        BenchBoxesScene.Register();
        using var world = new World(new WorldOptions { Clock = new StopwatchClock() });
        world.Scenes.LoadScene(BenchBoxesScene.Name);
        var result = WindowMeasurement.Run(world, Name, WarmUpFrames, MeasuredFrames);
        if (!result.Finished)
        {
            return;
        }
        report.Figure("render-5k-boxes-fps", result.Fps, "fps");
        report.Figure("render-5k-boxes-drawcalls", result.DrawCallsPerFrame, "calls");
    }
}
