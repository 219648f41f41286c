using System.Diagnostics;
using Kovra.Desktop;
using Kovra.Engine;

namespace Kovra.Bench;

/// <summary>
/// Memory of the running gameplay scene with its people and traffic: the largest working set of the process seen while the
/// scene is built and driven through for twenty seconds, in a window when there is a display,
/// headless otherwise. It runs in a process of its own, so no other benchmark's leftovers count.
/// </summary>
public sealed class CityMemoryBenchmark : IBenchmark
{
    private const int Frames = 1200;

    /// <inheritdoc />
    public string Name => "city-memory";

    /// <inheritdoc />
    public void Run(BenchReport report)
    {
        if (!OwnProcess.IsChild)
        {
            OwnProcess.Run(Name, report);
            return;
        }
        var process = Process.GetCurrentProcess();
        long peak = 0;
        void Sample()
        {
            process.Refresh();
            peak = Math.Max(peak, process.WorkingSet64);
        }
        Sample();
        var windowed = DesktopHost.CanOpenWindow(out _);
        using (var world = CityDriveRoute.Start(windowed ? new StopwatchClock() : new SimulatedClock()))
        {
            CityPeople.AddTo(world); // the crowd, the street people and the traffic of a level under way
            Sample();
            if (windowed)
            {
                var frames = 0;
                DesktopHost.Run(world, new DesktopOptions
                {
                    WindowWidth = 1280,
                    WindowHeight = 720,
                    NoAudio = true,
                    MaxFrames = Frames,
                    OnFrame = _ =>
                    {
                        if (++frames % 30 == 0)
                        {
                            Sample();
                        }
                        return true;
                    },
                });
            }
            else
            {
                for (var i = 0; i < Frames; i += 30)
                {
                    world.RunFrames(30);
                    Sample();
                }
            }
            Sample();
        }
        report.Figure("city-memory", peak / (1024.0 * 1024.0), "MB");
    }
}
