/*
 * Measures what a frame costs with 60 cars driving on a generated street network. Run sets up
 * ground, a player and the traffic system, lets the cars appear and settle, then divides the
 * growth of the world's update and physics totals over 1,200 frames by the frames counted.
 */
using System.Diagnostics;
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Traffic;

namespace Kovra.Bench;

/// <summary>60 physics traffic cars on a street grid: the traffic's own work per frame, apart from the physics step.</summary>
public sealed class TrafficBenchmark : IBenchmark
{
    private const int Frames = 1_200;

    /// <inheritdoc />
    public string Name => "traffic";

    /// <inheritdoc />
    public void Run(BenchReport report)
    {
        using var world = new World(new WorldOptions { Seed = 3 });
        var grid = new TrafficGrid(6, 6, 70f);
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(800f, 1f, 800f));
        var player = new SceneObject("Player");
        // The player is a bare transform, there only to give the traffic system a position to
        // refer to.
        player.Transform.Position = new Vector3(35f, 0f, 0f);
        var traffic = new SceneObject("Traffic").AddComponent<TrafficSystem>(t =>
        {
            t.Network = grid.BuildNetwork();
            t.Player = player.Transform;
            t.Density = 60;
        });
        // Cars appear as the world runs, so measuring waits for all 60, up to a limit of 600; the
        // 300 frames after that stay out of the figures.
        world.RunUntil(() => traffic.Cars.Count == 60, 600);
        world.RunFrames(300);
        var update = world.Timings.UpdateTicks;
        var physics = world.Timings.PhysicsTicks;
        var frames = world.Timings.Frames;
        world.RunFrames(Frames);
        var n = world.Timings.Frames - frames;
        report.Figure("traffic-60-cars", Ms(world.Timings.UpdateTicks - update) / n, "ms/frame");
        report.Figure("traffic-60-cars-physics", Ms(world.Timings.PhysicsTicks - physics) / n, "ms/frame");
        // A snapshot after the last frame, not a mean: it shows whether the timed cars were
        // flowing or stuck.
        report.Figure("traffic-60-cars-moving", traffic.Cars.Count(c => c.Speed > 1f), "cars");
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
