using System.Diagnostics;
using Kovra.Engine;
using Kovra.Game.City;
using Kovra.Game.Platform.Traffic;

namespace Kovra.Bench;

/// <summary>
/// The gameplay city with its people: 150 pedestrians and civilians (and the street people)
/// beside 60 traffic cars while the player's car drives through town, headless: update,
/// navigation and physics per frame together; then the same in a 1280 x 720 window.
/// </summary>
public sealed class CityPeopleBenchmark : IBenchmark
{
    private const int Frames = 1200;

    /// <inheritdoc />
    public string Name => "city-people";

    /// <inheritdoc />
    public void Run(BenchReport report)
    {
        using (var world = CityDriveRoute.Start(new SimulatedClock()))
        {
            CityPeople.AddTo(world);
            world.RunFrames(120);
            var update = world.Timings.UpdateTicks;
            var physics = world.Timings.PhysicsTicks;
            var frames = world.Timings.Frames;
            world.RunFrames(Frames);
            var n = world.Timings.Frames - frames;
            var ms = (world.Timings.UpdateTicks - update + world.Timings.PhysicsTicks - physics) * 1000.0 / Stopwatch.Frequency / n;
            report.Figure("city-people", ms, "ms/frame");
            report.Figure("city-people-walkers", world.FindObjectsOfType<WaypointNavigator>().Count + world.FindObjectsOfType<SimpleBehaviour>().Count, "people");
            report.Figure("city-people-cars", TrafficSystem.Instance?.Cars.Count ?? 0, "cars");
        }
        if (!Kovra.Desktop.DesktopHost.CanOpenWindow(out var why))
        {
            Console.WriteLine($"note: city-people-fps needs a display ({why})");
            return;
        }
        using var window = CityDriveRoute.Start(new StopwatchClock());
        CityPeople.AddTo(window);
        var result = WindowMeasurement.Run(window, "city-people-fps", 120, 600);
        if (result.Finished)
        {
            report.Figure("city-people-fps", result.Fps, "fps");
        }
    }
}
