using System.Diagnostics;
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
        var clock = new Stopwatch();
        long drawCalls = 0;
        var frames = 0;
        DesktopOptions? options = null;
        options = new DesktopOptions
        {
            WindowWidth = 1280,
            WindowHeight = 720,
            VSync = false,
            NoAudio = true,
            MaxFrames = WarmUpFrames + MeasuredFrames,
            OnFrame = _ =>
            {
                frames++;
                if (frames == WarmUpFrames)
                {
                    clock.Start();
                }
                else if (frames > WarmUpFrames)
                {
                    drawCalls += options!.Statistics.LastDrawCalls;
                }
                return true;
            },
        };
        var code = DesktopHost.Run(world, options);
        clock.Stop();
        if (code != DesktopExitCode.Ok || frames < WarmUpFrames + MeasuredFrames)
        {
            Console.WriteLine($"note: {Name} did not finish (exit code {code} after {frames} frames)");
            return;
        }
        report.Figure("render-5k-boxes-fps", MeasuredFrames / clock.Elapsed.TotalSeconds, "fps");
        report.Figure("render-5k-boxes-drawcalls", (double)drawCalls / MeasuredFrames, "calls");
    }
}
