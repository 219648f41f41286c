using System.Diagnostics;
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Bench;

/// <summary>
/// The cost of physics in a city of 1,000 static buildings, 100 loose bodies, 40 driving cars and
/// 200 walkers: one fixed step (the cars' and walkers' fixed updates with their wheel rays and
/// sweeps, the simulation step and contact delivery), and ray casts against that scene on one core.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    private const int WarmUpSteps = 300;
    private const int Steps = 1500;
    private const int Rays = 1_000_000;

    /// <inheritdoc />
    public string Name => "physics";

    /// <inheritdoc />
    public void Run(BenchReport report)
    {
        using var city = new PhysicsCity();
        var world = city.World;
        world.RunFrames(WarmUpSteps);

        var fixedTicks = world.Timings.PhysicsTicks;
        var simulation = 0L;
        for (var i = 0; i < Steps; i++)
        {
            world.RunFrame();
        }
        fixedTicks = world.Timings.PhysicsTicks - fixedTicks;

        // The simulation's own share: the same step without the components' fixed updates.
        for (var i = 0; i < 200; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            city.Physics.FixedStep(world, 0.02f);
            simulation += Stopwatch.GetTimestamp() - t0;
        }

        report.Figure("physics-step", Milliseconds(fixedTicks) / Steps, "ms");
        report.Figure("physics-step-simulation", Milliseconds(simulation) / 200, "ms");
        report.Figure("physics-raycasts", SightRays(city), "rays/s");
        report.Figure("physics-raycasts-wheel", WheelRays(city), "rays/s");
    }

    /// <summary>Lines of sight: from 1.5 m up anywhere in the city, level-ish, up to 100 m.</summary>
    private static double SightRays(PhysicsCity city)
    {
        var rng = new Rng(11);
        var origins = new Vector3[4096];
        var directions = new Vector3[4096];
        for (var i = 0; i < origins.Length; i++)
        {
            origins[i] = new Vector3(rng.Range(-city.HalfSize, city.HalfSize), 1.5f, rng.Range(-city.HalfSize, city.HalfSize));
            var angle = rng.Range(0f, MathF.PI * 2f);
            directions[i] = Vector3.Normalize(new Vector3(MathF.Cos(angle), rng.Range(-0.05f, 0.05f), MathF.Sin(angle)));
        }
        return Cast(city.Physics, origins, directions, 100f);
    }

    /// <summary>Wheel rays: straight down from 0.6 m, 0.64 m long.</summary>
    private static double WheelRays(PhysicsCity city)
    {
        var rng = new Rng(12);
        var origins = new Vector3[4096];
        var directions = new Vector3[4096];
        for (var i = 0; i < origins.Length; i++)
        {
            origins[i] = new Vector3(rng.Range(-city.HalfSize, city.HalfSize), 0.6f, rng.Range(-city.HalfSize, city.HalfSize));
            directions[i] = -Vector3.UnitY;
        }
        return Cast(city.Physics, origins, directions, 0.64f);
    }

    private static double Cast(PhysicsSystem physics, Vector3[] origins, Vector3[] directions, float reach)
    {
        var mask = Physics.DefaultRaycastLayers;
        for (var i = 0; i < 20_000; i++)
        {
            physics.Raycast(origins[i & 4095], directions[i & 4095], out _, reach, mask);
        }
        var hits = 0;
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < Rays; i++)
        {
            if (physics.Raycast(origins[i & 4095], directions[i & 4095], out _, reach, mask))
            {
                hits++;
            }
        }
        var seconds = watch.Elapsed.TotalSeconds;
        GC.KeepAlive(hits);
        return Rays / seconds;
    }

    internal static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
