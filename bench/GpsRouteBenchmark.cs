using System.Diagnostics;
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Navigation;
using Kovra.Game.Scenes.City;
using Kovra.Game.Scenes.Environment;

namespace Kovra.Bench;

/// <summary>
/// The GPS route recomputed across the whole city of seed 1, as it is every physics step while a
/// destination is set: from the Westgate Bridge in the south-west to Linden Park in the north-east
/// for a car (roads cheap), the start moving a metre along each time as a driving player would,
/// and the same on foot (every area alike). Figures are the median and 99th percentile per
/// computation, in ms; the goal is a median of at most 0.5 ms.
/// </summary>
public sealed class GpsRouteBenchmark : IBenchmark
{
    private const int Runs = 3_000;

    /// <inheritdoc />
    public string Name => "gps-route";

    /// <inheritdoc />
    public void Run(BenchReport report)
    {
        using var world = new World(new WorldOptions { Seed = 1 });
        var city = CityGenerator.Generate(1);
        var mesh = CityNavigation.Build(city);
        new SceneObject("Navigation").AddComponent<NavMeshSurface>(n => n.Mesh = mesh);
        var holder = new SceneObject("GPS Route");
        var line = holder.AddComponent<LineRenderer>();
        var route = holder.AddComponent<PathSystem>(p => p.line = line);
        var from = city.FindLocation("Westgate Bridge").RoadPosition;
        var to = city.FindLocation("Linden Park").RoadPosition;
        route.AssignPath(to);
        foreach (var (name, car) in new[] { ("gps-route", true), ("gps-route-on-foot", false) })
        {
            var times = Measure(route, from, to, car, out var corners, out var length);
            report.Figure(name, times[Runs / 2], "ms");
            report.Figure(name + "-p99", times[Runs * 99 / 100], "ms");
            report.Figure(name + "-corners", corners, "corners");
            report.Figure(name + "-length", length, "m");
        }
    }

    private static double[] Measure(PathSystem route, Vector3 from, Vector3 to, bool car, out int corners, out float length)
    {
        var step = Vector3.Normalize((to - from) with { Y = 0f });
        for (var i = 0; i < 100; i++)
        {
            route.ComputeRoute(from, car);
        }
        var times = new double[Runs];
        for (var i = 0; i < Runs; i++)
        {
            var at = from + step * (i % 40); // the player moves on; the route is laid again
            var t0 = Stopwatch.GetTimestamp();
            route.ComputeRoute(at, car);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(times);
        corners = route.Corners.Count;
        length = 0f;
        for (var i = 1; i < route.Corners.Count; i++)
        {
            length += Vector3.Distance(route.Corners[i - 1], route.Corners[i]);
        }
        return times;
    }
}
