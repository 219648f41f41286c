using System.Diagnostics;
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Npc;
using Kovra.Game.Platform.Shooter;
using Kovra.Game.Scenes;

namespace Kovra.Bench;

/// <summary>
/// 90 zombie NPCs round a player who walks a circle through them on a few blocks of streets:
/// sight at 30 Hz into its broad-phase buffer, memory and target choice every frame, the alarm
/// every frame, the states and their navigation. "npc-90" is the frame's update with the bodies'
/// animation switched off (the AI and its navigation alone); "npc-90-bodies" with it on.
/// </summary>
public sealed class NpcBenchmark : IBenchmark
{
    private const int Zombies = 90;
    private const int Warmup = 120;
    private const int Frames = 1_200;

    /// <inheritdoc />
    public string Name => "npc-90";

    /// <inheritdoc />
    public void Run(BenchReport report)
    {
        Measure(animate: false); // warms the code paths up, so the first figure is not the JIT's
        var (ai, chasing, strikes, bytes) = Measure(animate: false);
        report.Figure("npc-90", ai, "ms/frame");
        report.Figure("npc-90-alloc", bytes, "bytes/frame");
        report.Figure("npc-90-chasing", chasing, "zombies (mean, chasing or striking)");
        report.Figure("npc-90-strikes", strikes, "strikes");
        var (bodies, _, _, _) = Measure(animate: true);
        report.Figure("npc-90-bodies", bodies, "ms/frame");
    }

    private static (double Ms, double Chasing, double Strikes, double Bytes) Measure(bool animate)
    {
        using var world = new World(new WorldOptions { Seed = 9 });
        var nav = new NavMeshBuilder { AgentRadius = 0.35f };
        nav.AddRectangle(-60f, -60f, 60f, 60f);
        for (var i = -1; i <= 1; i += 2)
        {
            for (var j = -1; j <= 1; j += 2)
            {
                var min = new Vector3(i * 30f - 8f, 0f, j * 30f - 8f);
                var max = new Vector3(i * 30f + 8f, 12f, j * 30f + 8f);
                nav.AddObstacle(new Bounds(min, max));
                var building = new SceneObject("Building") { Layer = Layers.NameToLayer("Building") };
                building.Transform.Position = (min + max) * 0.5f;
                building.Transform.LocalScale = max - min;
                building.AddComponent<BoxCollider>();
            }
        }
        var ground = new SceneObject("Ground") { Layer = Layers.NameToLayer("Ground") };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(200f, 1f, 200f);
        ground.AddComponent<BoxCollider>();
        ground.AddComponent<NavMeshSurface>(s => s.Mesh = nav.Build());

        var player = ShooterCharacter.Build("Player", new Vector3(18f, 0f, 0f), 0f, Side.Player, CharacterPalettes.Police, 1e9f);
        player.SceneObject.Tag = NPCAgent.PlayerTag;
        player.SceneObject.AddComponent<Circler>();

        var config = NPCAgentConfig.Zombie();
        var agents = new List<NPCAgent>();
        for (var i = 0; i < Zombies; i++)
        {
            NavMesh.Of(world).RandomPoint(Vector3.Zero, 28f, world.Rng, out var at);
            var state = (i % 3) switch { 0 => NPCStateId.Idle, 1 => NPCStateId.Patrol, _ => NPCStateId.Alert };
            agents.Add(NPCZombies.Spawn("Zombie " + i, at, world.Rng.Range(0f, 360f), CharacterPalettes.Zombie, config, state));
        }
        if (!animate)
        {
            foreach (var a in agents)
            {
                a.GetComponent<Animator>()!.Enabled = false;
            }
        }
        world.RunFrames(Warmup);
        var before = world.Timings.UpdateTicks;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var frames = world.Timings.Frames;
        var chasing = 0L;
        var strikes = 0;
        EventJournal.Of(world).Recorded += e => strikes += e.Name == Kovra.Game.Core.GameEvents.NpcAttack ? 1 : 0;
        for (var f = 0; f < Frames; f++)
        {
            world.RunFrame();
            foreach (var a in agents)
            {
                if (a.currentState is NPCStateId.ChasePlayer or NPCStateId.Attack)
                {
                    chasing++;
                }
            }
        }
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)Frames;
        var ticks = world.Timings.UpdateTicks - before;
        var ms = ticks * 1000.0 / Stopwatch.Frequency / (world.Timings.Frames - frames);
        return (ms, chasing / (double)Frames, strikes, bytes);
    }

    /// <summary>Walks the player round a circle of 18 m through the crowd, once a minute.</summary>
    private sealed class Circler : Component
    {
        protected internal override void Update()
        {
            var a = Time.GameTime * MathF.Tau / 60f;
            var next = new Vector3(MathF.Cos(a) * 18f, 0f, MathF.Sin(a) * 18f);
            Transform.SetPositionAndRotation(next, Transform.LookRotation(new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a)), Vector3.UnitY));
        }
    }
}
