using System.Diagnostics;
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Npc;
using Kovra.Game.Platform.Shooter;
using Kovra.Game.Scenes;

namespace Kovra.Bench;

/// <summary>
/// 300 zombie NPCs spread over a 240 m square of open ground, every one of them knowing about the
/// player, so every zombie raises the alarm every frame (the worst case of the calls between
/// zombies). "npc-crowd-alarm" is one frame's alarms alone (each zombie's call once, outside the
/// frame, timed over many rounds); "npc-crowd" the frame's update with the bodies' animation
/// switched off (the AI and its navigation).
/// </summary>
public sealed class NpcCrowdBenchmark : IBenchmark
{
    private const int Zombies = 300;
    private const float HalfSide = 120f;
    private const int Warmup = 60;
    private const int Frames = 600;
    private const int AlarmRounds = 400;

    /// <inheritdoc />
    public string Name => "npc-crowd";

    /// <inheritdoc />
    public void Run(BenchReport report)
    {
        using var world = new World(new WorldOptions { Seed = 27 });
        var nav = new NavMeshBuilder { AgentRadius = 0.35f };
        nav.AddRectangle(-HalfSide, -HalfSide, HalfSide, HalfSide);
        var ground = new SceneObject("Ground") { Layer = Layers.NameToLayer("Ground") };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(HalfSide * 2f + 20f, 1f, HalfSide * 2f + 20f);
        ground.AddComponent<BoxCollider>();
        ground.AddComponent<NavMeshSurface>(s => s.Mesh = nav.Build());

        var player = ShooterCharacter.Build("Player", Vector3.Zero, 0f, Side.Player, CharacterPalettes.Police, 1e9f);
        player.SceneObject.Tag = NPCAgent.PlayerTag;
        var config = NPCAgentConfig.Zombie();
        var agents = new List<NPCAgent>();
        for (var i = 0; i < Zombies; i++)
        {
            var at = new Vector3(world.Rng.Range(-HalfSide, HalfSide), 0f, world.Rng.Range(-HalfSide, HalfSide));
            agents.Add(NPCZombies.Spawn("Zombie " + i, at, world.Rng.Range(0f, 360f), CharacterPalettes.Zombie, config, NPCStateId.Idle, player.Transform));
        }
        foreach (var a in agents)
        {
            a.GetComponent<Animator>()!.Enabled = false;
        }
        world.RunFrame();
        foreach (var a in agents)
        {
            a.playerSeen = true; // the whole crowd has heard of the player: every zombie calls every frame
        }
        world.RunFrames(Warmup);

        var calls = agents.Select(a => a.GetComponent<NPCCall>()!).ToArray();
        var watch = Stopwatch.StartNew();
        var alarmTicks = 0L;
        for (var round = 0; round < AlarmRounds; round++)
        {
            world.RunFrame(); // a new frame each round, so the neighbours are looked up afresh as in play
            var start = watch.ElapsedTicks;
            for (var i = 0; i < calls.Length; i++)
            {
                calls[i].Call();
            }
            alarmTicks += watch.ElapsedTicks - start;
        }
        report.Figure("npc-crowd-alarm", alarmTicks * 1000.0 / Stopwatch.Frequency / AlarmRounds, "ms/frame");

        var before = world.Timings.UpdateTicks;
        var frames = world.Timings.Frames;
        world.RunFrames(Frames);
        report.Figure("npc-crowd", (world.Timings.UpdateTicks - before) * 1000.0 / Stopwatch.Frequency / (world.Timings.Frames - frames), "ms/frame");
        report.Figure("npc-crowd-called", agents.Count(a => a.call.getCall), "zombies");
    }
}
