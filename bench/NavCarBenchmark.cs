using System.Diagnostics;
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Scenes;
using Kovra.Game.Scenes.City;
using Kovra.Game.Scenes.Environment;

namespace Kovra.Bench;

/// <summary>
/// 40 physics police cars driven by their navigation agents chasing the player's car as it
/// drives the city benchmarks' route through the centre of the gameplay scene of seed 1 (cars
/// on the carriageways with every area alike): what the chase adds per frame apart from
/// physics (the agents keeping up, the drivers' look-ahead, lines of sight and re-planning as
/// the target moves), against the same drive without it; the physics it adds beside that.
/// </summary>
public sealed class NavCarBenchmark : IBenchmark
{
    private const int Chasers = 40;
    private const int WarmUpFrames = 180;
    private const int Frames = 1_800;

    /// <summary>The most the chase may add per frame besides physics, ms.</summary>
    private const double GoalMs = 0.5;

    /// <inheritdoc />
    public string Name => "nav-car-40";

    /// <inheritdoc />
    public void Run(BenchReport report)
    {
        // The same drive without the chase, for the scene's own cost per frame.
        double sceneMs, scenePhysicsMs;
        using (var plain = CityDriveRoute.Start(new SimulatedClock()))
        {
            (sceneMs, scenePhysicsMs) = Measure(plain);
        }

        using var world = CityDriveRoute.Start(new SimulatedClock());
        var scene = GameplayScene.instance ?? throw new InvalidOperationException("the gameplay scene did not build");
        var city = scene.City!;
        var fugitive = scene.PlayerCar!.Transform;
        var drivers = new List<AgentCarDriver>();
        var costs = NavAreaCosts.Uniform();
        foreach (var (at, direction) in StartPlaces(city, world.Rng))
        {
            var car = PoliceCar.Build("Chaser " + drivers.Count, at + new Vector3(0f, 0.05f, 0f), Engine.Transform.LookRotation(direction, Vector3.UnitY), withModel: false);
            car.SceneObject.AddComponent<NavAgent>(a =>
            {
                a.AreaMask = CityNavigation.CarMask;
                a.AreaCosts = costs;
                a.StoppingDistance = 8f;
            });
            drivers.Add(car.SceneObject.AddComponent<AgentCarDriver>(d =>
            {
                d.Target = fugitive;
                d.SpeedLimitKmh = 80f;
            }));
        }
        var startGap = drivers.Average(d => Vector3.Distance(d.Transform.Position, fugitive.Position));
        var mesh = NavMesh.Of(world);
        var samples = 0;
        var offRoad = 0;
        var offRoadAway = 0;
        var (chaseMs, chasePhysicsMs) = Measure(world, () =>
        {
            // Outside the frame, so not timed: how often a car's middle is off the carriageway
            // (and how often that is away from the crowd round the target).
            foreach (var d in drivers)
            {
                samples++;
                var p = d.Transform.Position;
                if (!mesh.SamplePosition(p, out var hit, 1.5f, CityNavigation.CarMask) || Vector2.Distance(new Vector2(hit.Position.X, hit.Position.Z), new Vector2(p.X, p.Z)) > 0.05f)
                {
                    offRoad++;
                    if (Vector3.Distance(p, fugitive.Position) > 30f)
                    {
                        offRoadAway++;
                    }
                }
            }
        });

        var ms = Math.Max(0.0, chaseMs - sceneMs);
        report.Figure("nav-car-40", ms, "ms/frame");
        report.Figure("nav-car-40-of-goal", ms / GoalMs, "x");
        report.Figure("nav-car-40-scene-alone", sceneMs, "ms/frame");
        report.Figure("nav-car-40-physics-added", chasePhysicsMs - scenePhysicsMs, "ms/frame");
        report.Figure("nav-car-40-mean-gap-start", startGap, "m");
        report.Figure("nav-car-40-mean-gap-end", drivers.Average(d => Vector3.Distance(d.Transform.Position, fugitive.Position)), "m");
        report.Figure("nav-car-40-within-60m", drivers.Count(d => Vector3.Distance(d.Transform.Position, fugitive.Position) < 60f), "cars");
        report.Figure("nav-car-40-reversals", drivers.Sum(d => d.Reversals), "times");
        report.Figure("nav-car-40-off-road", 100.0 * offRoad / Math.Max(1, samples), "% of car-frames");
        report.Figure("nav-car-40-off-road-away-from-target", 100.0 * offRoadAway / Math.Max(1, samples), "% of car-frames");
    }

    /// <summary>Mean update (everything but physics and drawing) and physics per frame after a warm-up, ms.</summary>
    private static (double Update, double Physics) Measure(World world, Action? every10Frames = null)
    {
        world.RunFrames(WarmUpFrames);
        var update = world.Timings.UpdateTicks;
        var physics = world.Timings.PhysicsTicks;
        var frames = world.Timings.Frames;
        for (var i = 0; i < Frames; i++)
        {
            world.RunFrame();
            if (i % 10 == 0)
            {
                every10Frames?.Invoke();
            }
        }
        var n = world.Timings.Frames - frames;
        return (Ms(world.Timings.UpdateTicks - update) / n, Ms(world.Timings.PhysicsTicks - physics) / n);
    }

    /// <summary>Places on lanes 60 to 300 m from the start, at least 12 m apart, facing the way the lane runs.</summary>
    private static List<(Vector3 At, Vector3 Direction)> StartPlaces(CityLayout city, Rng rng)
    {
        var start = city.Start.RoadPosition;
        var lanes = city.Lanes.Where(l => l.Length > 20f && Vector3.Distance(l.PointAt(0.5f), start) is > 60f and < 300f).ToList();
        var places = new List<(Vector3, Vector3)>();
        for (var guard = 0; places.Count < Chasers && guard < 10_000; guard++)
        {
            var lane = lanes[rng.Range(0, lanes.Count)];
            var at = lane.PointAt(rng.Range(0.2f, 0.8f));
            if (places.All(p => Vector3.Distance(p.Item1, at) > 12f))
            {
                places.Add((at, lane.Direction));
            }
        }
        return places;
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
