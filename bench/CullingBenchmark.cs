using System.Diagnostics;
using Kovra.Engine;
using Kovra.Game.City;
using Kovra.Game.Gameplay;
using Kovra.Game.Scenes.Environment;

namespace Kovra.Bench;

/// <summary>
/// The gameplay scene's distance culling (every prop cell and gang spot of the city against the
/// player): the time of one whole pass with the player's car driving the city's route, objects
/// switching on and off as it goes ("culling", the mean per frame over a minute of driving), and
/// the pass with the player standing still (nothing flips), with how many objects it checks.
/// </summary>
public sealed class CullingBenchmark : IBenchmark
{
    private const int DriveFrames = 3600;
    private const int StillPasses = 5000;

    /// <inheritdoc />
    public string Name => "culling";

    /// <inheritdoc />
    public void Run(BenchReport report)
    {
        using var world = CityDriveRoute.Start(new SimulatedClock());
        var culling = world.FindObjectOfType<circlechecker>() ?? throw new InvalidOperationException("the gameplay scene has no culling");
        _ = GameManager1.DefaultPlayer ?? throw new InvalidOperationException("the gameplay scene has no player car");
        culling.Enabled = false; // the benchmark runs the passes itself, once a frame, timed
        world.RunFrames(120);

        var driving = Stopwatch.StartNew();
        driving.Stop();
        var flips = 0;
        for (var i = 0; i < DriveFrames; i++)
        {
            world.RunFrame();
            var before = culling.circle.Count(o => o.ActiveSelf);
            driving.Start();
            culling.Check();
            driving.Stop();
            flips += Math.Abs(culling.circle.Count(o => o.ActiveSelf) - before);
        }

        culling.Check();
        var still = Stopwatch.StartNew();
        for (var i = 0; i < StillPasses; i++)
        {
            culling.Check();
        }
        still.Stop();

        report.Figure("culling", driving.Elapsed.TotalMilliseconds / DriveFrames, "ms/frame");
        report.Figure("culling-still", still.Elapsed.TotalMilliseconds / StillPasses, "ms/pass");
        report.Figure("culling-objects", culling.circle.Length, "objects");
        report.Figure("culling-flips", flips, "flips/min");
    }
}
