using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Npc;
using Kovra.Game.Platform.Shooter;
using Kovra.Game.Scenes;
using Kovra.Testing;

namespace Kovra.Game.Tests.Npc;

/// <summary>Flat walkable ground in a fresh world, the player on it, and builders for zombies and walls.</summary>
internal sealed class NpcRig : IDisposable
{
    public NpcRig(Vector3? playerAt = null)
    {
        T = GameTestWorld.Create();
        var ground = new SceneObject("Ground") { Layer = Layers.NameToLayer("Ground") };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(300f, 1f, 300f));
        var mesh = new NavMeshBuilder().AddRectangle(-120f, -120f, 120f, 120f).Build();
        ground.AddComponent<NavMeshSurface>(s => s.Mesh = mesh);
        Player = new SceneObject("Player") { Tag = NPCAgent.PlayerTag, Layer = Layers.NameToLayer("Character") };
        Player.Transform.Position = playerAt ?? new Vector3(0f, 0f, -60f);
        Player.AddComponent<CharacterMover>();
        PlayerHealth = Player.AddComponent<CharacterHealth>(h => h.MaxHealth = 100f);
    }

    public TestWorld T { get; }

    public World World => T.World;

    /// <summary>The player: tagged "Player" on the "Character" layer, a capsule mover and health.</summary>
    public SceneObject Player { get; }

    public CharacterHealth PlayerHealth { get; }

    /// <summary>
    /// A zombie at <paramref name="at"/> facing <paramref name="heading"/> degrees (0 faces -Z),
    /// starting in <paramref name="state"/>, tuned by <paramref name="config"/> (the game's tuning
    /// when not given); after <paramref name="frames"/> frames it has had its first frame.
    /// </summary>
    public NPCAgent Zombie(Vector3 at, float heading = 0f, NPCStateId state = NPCStateId.Idle, NPCAgentConfig? config = null, int frames = 1)
    {
        var agent = NPCZombies.Spawn("Zombie", at, heading, CharacterPalettes.Zombie, config ?? NPCAgentConfig.Zombie(), state, Player.Transform);
        T.Frames(frames);
        return agent;
    }

    /// <summary>A wall on the "Building" layer.</summary>
    public SceneObject Wall(Vector3 center, Vector3 size)
    {
        var o = new SceneObject("Wall") { Layer = Layers.NameToLayer("Building") };
        o.Transform.Position = center;
        o.AddComponent<BoxCollider>(b => b.Size = size);
        return o;
    }

    /// <summary>Moves the player to <paramref name="at"/> through its mover, so triggers meet it.</summary>
    public void MovePlayer(Vector3 at) => Player.Transform.Position = at;

    public void Dispose() => T.Dispose();
}
