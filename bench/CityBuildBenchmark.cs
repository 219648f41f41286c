using System.Diagnostics;
using Kovra.Engine;
using Kovra.Game.Scenes;
using Kovra.Game.Scenes.Environment;

namespace Kovra.Bench;

/// <summary>
/// Building the gameplay scene "Kovra Environment" headless, city generation included (each run
/// has its own seed): from the load request until the scene is live. It runs in a process of its
/// own, so <c>city-build</c> is the first build of a process, code loading and compiling included,
/// as a player gets it; <c>city-build-warm</c> is the median of the builds after it.
/// </summary>
public sealed class CityBuildBenchmark : IBenchmark
{
    private const int Runs = 6;

    /// <inheritdoc />
    public string Name => "city-build";

    /// <inheritdoc />
    public void Run(BenchReport report)
    {
        if (!OwnProcess.IsChild)
        {
            OwnProcess.Run(Name, report);
            return;
        }
        var times = new List<double>();
        for (var run = 0; run <= Runs; run++)
        {
            times.Add(Build(seed: 100 + run));
        }
        var warm = times.Skip(1).Order().ToList();
        report.Figure("city-build", times[0], "s");
        report.Figure("city-build-warm", warm[warm.Count / 2], "s");
        report.Figure("city-build-warm-worst", warm[^1], "s");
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
