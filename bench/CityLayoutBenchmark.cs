/*
 * Times city generation alone, without a world or scene, over a fixed range of seeds after a few
 * unmeasured calls, and reports the mean and the slowest.
 */
using System.Diagnostics;
using Kovra.Game.Scenes.City;

namespace Kovra.Bench;

/// <summary>Generating the city layout, a small part of the one-second budget for building the gameplay scene.</summary>
public sealed class CityLayoutBenchmark : IBenchmark
{
    private const int Warmup = 3;
    private const int Runs = 20;

    /// <inheritdoc />
    public string Name => "city-layout";

    /// <inheritdoc />
    public void Run(BenchReport report)
    {
        for (var i = 0; i < Warmup; i++)
        {
            CityGenerator.Generate(i);
        }
        var worst = 0.0;
        var watch = new Stopwatch();
        var total = 0.0;
        // Each seed is timed once, so the worst figure is the slowest single layout of seeds 1 to
        // 20 and shifts if the range changes.
        for (var seed = 1; seed <= Runs; seed++)
        {
            watch.Restart();
            CityGenerator.Generate(seed);
            var ms = watch.Elapsed.TotalMilliseconds;
            total += ms;
            worst = Math.Max(worst, ms);
        }
        report.Figure("city-layout", total / Runs, "ms");
        report.Figure("city-layout-worst", worst, "ms");
    }
}
