using System.Diagnostics;
using Kovra.Engine;
using Kovra.Game.Scenes;
using Kovra.Game.Scenes.Environment;

namespace Kovra.Bench;

/// <summary>
/// Building the gameplay scene "Kovra Environment" headless, city generation included (each run
/// has its own seed): from the load request until the scene is live. The first build of the
/// process also pays for loading and compiling the code.
/// </summary>
public sealed class CityBuildBenchmark : IBenchmark
{
    private const int Runs = 6;

    /// <inheritdoc />
    public string Name => "city-build";

    /// <inheritdoc />
    public void Run(BenchReport report)
    {
        var times = new List<double>();
        for (var run = 0; run <= Runs; run++)
        {
            times.Add(Build(seed: 100 + run));
        }
        var first = times[0];
        var warm = times.Skip(1).Order().ToList();
        report.Figure("city-build", warm[warm.Count / 2], "s");
        report.Figure("city-build-worst", warm[^1], "s");
        report.Figure("city-build-first", first, "s");
    }

    private static double Build(int seed)
    {
        using var world = new World(new WorldOptions { Seed = seed });
        GameScenes.RegisterAll();
        var watch = Stopwatch.StartNew();
        world.Scenes.LoadScene(EnvironmentScene.Name);
        world.RunFrame();
        if (!world.Scenes.IsLoaded(EnvironmentScene.Name))
        {
            throw new InvalidOperationException("the gameplay scene did not load");
        }
        return watch.Elapsed.TotalSeconds;
    }
}
