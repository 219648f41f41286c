/*
 * Measures the update time per frame of a crowd that keeps walking over a generated city mesh. The
 * mesh is attached to the world first, then walkers are placed on it with a rig, agent, animator
 * and wander behaviour. The figure comes from the world's own update counter, read before and
 * after the measured frames. Fixed seeds for world and mesh keep the setup repeatable.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Scenes;

namespace Kovra.Bench;

/// <summary>300 walkers on the city mesh: agents stepping with separation, animators posing their rigs.</summary>
public sealed class NavAgentsBenchmark : IBenchmark
{
    private const int Agents = 300;
    private const int Frames = 1_200;

    /// <inheritdoc />
    public string Name => "nav-300";

    /// <inheritdoc />
    public void Run(BenchReport report)
    {
        using var world = new World(new WorldOptions { Seed = 4 });
        var mesh = NavPathBenchmark.BuildCity(800f, 80f, seed: 5);
        new SceneObject("ground").AddComponent<NavMeshSurface>(s => s.Mesh = mesh);
        var controller = HumanoidControllers.Locomotion();
        for (var i = 0; i < Agents; i++)
        {
            mesh.RandomPoint(Vector3.Zero, 120f, world.Rng, out var at);
            var walker = new SceneObject("walker " + i);
            walker.Transform.Position = at;
            HumanoidRig.Build(walker.Transform, CharacterPalettes.Civilian(world.Rng));
            walker.AddComponent<NavAgent>(a => a.Speed = world.Rng.Range(1.2f, 2f));
            walker.AddComponent<Animator>(a => a.Controller = controller);
            walker.AddComponent<AgentLocomotion>();
            walker.AddComponent<Wanderer>();
        }
        // Lets the walkers start and pick their first destinations before the counters are read.
        world.RunFrames(120);
        var before = world.Timings.UpdateTicks;
        var frames = world.Timings.Frames;
        world.RunFrames(Frames);
        var ticks = world.Timings.UpdateTicks - before;
        // Converts stopwatch ticks to milliseconds per frame: at 10,000,000 ticks a second,
        // 24,000,000 ticks over 1,200 frames give 2 ms.
        report.Figure("nav-300-agents", ticks * 1000.0 / System.Diagnostics.Stopwatch.Frequency / (world.Timings.Frames - frames), "ms/frame");
    }

    /// <summary>Walks to a random point within 60 m, and on to another on arrival.</summary>
    private sealed class Wanderer : Component
    {
        private NavAgent agent = null!;

        protected internal override void Start() => agent = GetComponent<NavAgent>()!;

        protected internal override void Update()
        {
            // A point is drawn only on arrival, since the distance is tested first; if none is
            // found, the next update tries again.
            if (agent.RemainingDistance <= 0.1f && NavMesh.Of(World).RandomPoint(Transform.Position, 60f, Rng, out var next))
            {
                agent.SetDestination(next);
            }
        }
    }
}
