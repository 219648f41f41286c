using System.Diagnostics;
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.City;
using Kovra.Game.Core;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Scenes;
using Kovra.Game.Scenes.Environment;

namespace Kovra.Bench;

/// <summary>
/// The player's police car driven at 80 km/h down the prop street of "test-props", through its
/// line of 200 props: the mean time per frame of update and physics together (headless, 60
/// frames a second), from the first prop until the car has passed the last; how many props broke
/// on the way and the car's mean speed. The median of three drives, after one to warm up.
/// </summary>
public sealed class PropsSmashBenchmark : IBenchmark
{
    private const float SpeedKmh = 80f;
    private const int Rounds = 3;

    /// <inheritdoc />
    public string Name => "props-smash";

    /// <inheritdoc />
    public void Run(BenchReport report)
    {
        var times = new List<double>();
        var broken = new List<double>();
        var speeds = new List<double>();
        for (var round = 0; round <= Rounds; round++)
        {
            var (ms, props, kmh) = Drive();
            if (round > 0)
            {
                times.Add(ms);
                broken.Add(props);
                speeds.Add(kmh);
            }
        }
        report.Figure("props-smash", Median(times), "ms/frame");
        report.Figure("props-smash-broken", Median(broken), "props");
        report.Figure("props-smash-speed", Median(speeds), "km/h");
    }

    private static (double Ms, int Broken, double Kmh) Drive()
    {
        ConstantData.CurrentPoliceCar = 0;
        using var world = new World(new WorldOptions { Clock = new SimulatedClock(), Seed = 1 });
        GameScenes.RegisterAll();
        world.Scenes.LoadScene(TestPropsScene.Name);
        world.RunFrames(2);
        var car = world.FindObjectOfType<CarController>() ?? throw new InvalidOperationException("test-props has no car");
        car.PlayerInput = false;
        var body = car.GetComponent<Rigidbody>()!;
        body.Velocity = car.Transform.Forward * (SpeedKmh / 3.6f);
        var first = -TestPropsScene.LineStart + 3f;
        var last = -(TestPropsScene.LineStart + TestPropsScene.PropCount * TestPropsScene.Spacing) - 3f;
        while (car.Transform.Position.Z > first)
        {
            Steer(car);
            world.RunFrame();
        }
        var update = world.Timings.UpdateTicks;
        var physics = world.Timings.PhysicsTicks;
        var frames = world.Timings.Frames;
        var distance = car.Transform.Position.Z;
        var guard = 0;
        while (car.Transform.Position.Z > last && guard++ < 60 * 120)
        {
            Steer(car);
            world.RunFrame();
        }
        var counted = world.Timings.Frames - frames;
        var ticks = world.Timings.UpdateTicks - update + world.Timings.PhysicsTicks - physics;
        var kmh = (distance - car.Transform.Position.Z) / (counted / 60.0) * 3.6;
        var props = world.FindObjectsOfType<PropsDestruction>(includeInactive: true).Sum(p => p.Breaks)
            + world.FindObjectsOfType<PartsSeparation>(includeInactive: true).Count(p => p.Separated);
        return (ticks * 1000.0 / Stopwatch.Frequency / counted, props, kmh);
    }

    // Holds 80 km/h down the line x = 0, as a driver's feet and hands would.
    private static void Steer(CarController car)
    {
        var speed = car.ForwardSpeedKmh;
        var p = car.Transform.Position;
        var heading = car.Transform.Forward;
        var aim = new Vector3(0f, 0f, p.Z - 15f) - p;
        var side = Vector3.Cross(heading, Vector3.Normalize(aim)).Y; // > 0: the aim is to the left
        car.Drive(speed < SpeedKmh ? 1f : 0f, speed > SpeedKmh + 4f ? 0.3f : 0f, Math.Clamp(-side * 3f, -1f, 1f));
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
