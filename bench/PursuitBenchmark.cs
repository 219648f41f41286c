using System.Diagnostics;
using Kovra.Engine;
using Kovra.Game.Police;
using Kovra.Game.Scenes.Environment;
using Kovra.Game.Scenes.Police;

namespace Kovra.Bench;

/// <summary>
/// The pursuit in the gameplay scene: eight police cars, the helicopter and three enemy tanks after the player's
/// car as it laps the centre of town among 60 traffic cars (<see cref="GameplayDrive"/>),
/// headless. The figure is update (with navigation) and physics per frame with the units out;
/// beside it the same drive's cost just before they set off, and the share they add.
/// </summary>
public sealed class PursuitBenchmark : IBenchmark
{
    private const int TrafficCars = 60;
    private const int PoliceCars = 8;
    private const int Tanks = 3;
    private const int BaselineFrames = 600;
    private const int UnitsWarmUpFrames = 240;
    private const int UnitsFrames = 1_200;

    /// <summary>The most update, navigation and physics together may take per frame, ms.</summary>
    private const double GoalMs = 3.0;

    /// <inheritdoc />
    public string Name => "pursuit-12";

    /// <inheritdoc />
    public void Run(BenchReport report)
    {
        using var world = GameplayDrive.CreateWorld(new SimulatedClock());
        var drive = new GameplayDrive(world, TrafficCars, 300, 0, 2 * BaselineFrames + UnitsWarmUpFrames + UnitsFrames + 10);
        world.Input.AddDevice(drive.Input);
        while (!drive.Measuring)
        {
            world.RunFrame();
            if (!drive.Step())
            {
                Console.WriteLine($"note: {Name}: {drive.Failure ?? "the drive ended early"}");
                return;
            }
        }
        Measure(world, drive, BaselineFrames); // past the first laps' settling and compiling
        var baseline = Measure(world, drive, BaselineFrames);

        var scene = GameplayScene.instance!;
        var car = drive.Car!;
        var holder = new SceneObject("Benchmark Pursuit");
        var units = PursuitForce.Build(scene.City!, car.Position, PoliceCars, helicopter: true, night: false, helicopterShoots: false, holder.Transform, new Rng(12), car.Forward);
        // Three enemy tanks on the roads round the player, turning, closing in and firing at the car.
        var tanks = scene.Navigation is { } mesh ? Kovra.Game.Scenes.Cars.EnemyTanks.Around(mesh, car.Position, Tanks, holder.Transform) : [];
        foreach (var tank in tanks)
        {
            tank.SceneObject.SetActive(true);
        }
        PursuitForce.Launch(units, car, "player");
        Measure(world, drive, UnitsWarmUpFrames);
        var from = car.Position;
        var chase = Measure(world, drive, UnitsFrames);
        var driven = System.Numerics.Vector3.Distance(from, car.Position);

        if (world.Clock.TimeScale != 1f)
        {
            Console.WriteLine($"note: {Name}: the game ran at a time scale of {world.Clock.TimeScale} at the end (a panel of the drive's level); part of the measure is of a slowed or held game");
        }
        var total = chase.Update + chase.Physics;
        report.Figure("pursuit-12", total, "ms/frame");
        report.Figure("pursuit-12-of-goal", total / GoalMs, "x");
        report.Figure("pursuit-12-update", chase.Update, "ms/frame");
        report.Figure("pursuit-12-physics", chase.Physics, "ms/frame");
        report.Figure("pursuit-12-before-units", baseline.Update + baseline.Physics, "ms/frame");
        report.Figure("pursuit-12-units-added", total - (baseline.Update + baseline.Physics), "ms/frame");
        report.Figure("pursuit-12-units", units.Count + tanks.Count, "units");
        report.Figure("pursuit-12-player-moved", driven, "m");
        report.Figure("pursuit-12-cars-within-60m", units.OfType<PoliceCarAI>().Count(u => System.Numerics.Vector3.Distance(u.Transform.Position, car.Position) < 60f), "cars");
        world.Input.RemoveDevice(drive.Input);
    }

    /// <summary>Mean update (everything but physics and drawing, navigation included) and physics per frame over <paramref name="frames"/> frames, ms.</summary>
    private static (double Update, double Physics) Measure(World world, GameplayDrive drive, int frames)
    {
        var update = world.Timings.UpdateTicks;
        var physics = world.Timings.PhysicsTicks;
        var start = world.Timings.Frames;
        for (var i = 0; i < frames; i++)
        {
            world.RunFrame();
            drive.Step();
        }
        var n = Math.Max(1, world.Timings.Frames - start);
        return (Ms(world.Timings.UpdateTicks - update) / n, Ms(world.Timings.PhysicsTicks - physics) / n);
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
