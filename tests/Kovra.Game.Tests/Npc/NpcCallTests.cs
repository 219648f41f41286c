using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Npc;

namespace Kovra.Game.Tests.Npc;

public sealed class NpcCallTests
{
    [Fact]
    public void A_zombie_that_finds_the_player_alerts_the_living_neighbours_within_reach_and_no_others()
    {
        using var rig = new NpcRig(new Vector3(0f, 0f, -100f));
        var config = NPCAgentConfig.Zombie();
        var caller = rig.Zombie(Vector3.Zero, config: config, frames: 0);
        var near = rig.Zombie(new Vector3(12f, 0f, 0f), config: config, frames: 0);
        var dead = rig.Zombie(new Vector3(-12f, 0f, 0f), config: config, frames: 0);
        var far = rig.Zombie(new Vector3(45f, 0f, 0f), config: config, frames: 2);
        foreach (var z in new[] { caller, near, dead, far })
        {
            z.navMeshAgent.Enabled = false;
        }
        dead.aiHealth.TakeDamage(500f, Vector3.UnitX);
        rig.T.Frames(2);
        Assert.Equal(NPCStateId.Death, dead.currentState);

        caller.playerSeen = true;
        rig.T.Frame();

        Assert.Equal(NPCStateId.Alert, near.currentState);
        Assert.True(near.call.getCall && near.playerSeen);
        Assert.Equal(NPCStateId.Death, dead.currentState);
        Assert.False(dead.call.getCall);
        Assert.False(far.call.getCall);
        Assert.False(far.playerSeen);
        var alerted = Assert.Single(rig.T.Events(GameEvents.NpcAlerted));
        Assert.Equal("1", alerted["n"]);

        // The neighbour called back: the first zombie is called too and forces no one any more.
        rig.T.Frames(2);
        Assert.True(caller.call.getCall);
        Assert.Single(rig.T.Events(GameEvents.NpcAlerted));
        Assert.NotEqual(NPCStateId.Alert, far.currentState);
    }

    [Fact]
    public void A_zombie_that_was_itself_called_passes_the_news_on_without_forcing_anyone_to_search()
    {
        using var rig = new NpcRig(new Vector3(0f, 0f, -100f));
        var caller = rig.Zombie(Vector3.Zero, frames: 0);
        var near = rig.Zombie(new Vector3(8f, 0f, 0f), state: NPCStateId.Flee, frames: 2);
        caller.navMeshAgent.Enabled = false;
        caller.call.getCall = true;
        caller.playerSeen = true;
        rig.T.Frame();

        Assert.True(near.call.getCall && near.playerSeen);
        Assert.Equal(NPCStateId.Flee, near.currentState);
        Assert.Empty(rig.T.Events(GameEvents.NpcAlerted));
    }

    [Theory]
    [InlineData(20f)] // the game's reach
    [InlineData(3f)] // less than a cell of the hash
    [InlineData(55f)] // several cells
    [InlineData(400f)] // wider than the crowd
    public void A_call_reaches_the_same_zombies_in_the_same_order_as_a_walk_over_the_whole_roster(float reach)
    {
        using var rig = new NpcRig(new Vector3(0f, 0f, -115f));
        var rng = new Rng(27);
        // Two groups woken in different frames (the second group's roster holds the first), a few
        // zombies bunched on one spot, some dead and one removed.
        var zombies = new List<NPCAgent>();
        for (var i = 0; i < 60; i++)
        {
            var at = i % 10 == 0 ? new Vector3(30f, 0f, 30f) : new Vector3(rng.Range(-100f, 100f), 0f, rng.Range(-100f, 100f));
            zombies.Add(rig.Zombie(at, frames: 0));
        }
        rig.T.Frame();
        for (var i = 0; i < 20; i++)
        {
            zombies.Add(rig.Zombie(new Vector3(rng.Range(-60f, 60f), 0f, rng.Range(-60f, 60f)), frames: 0));
        }
        rig.T.Frames(2);
        Assert.NotSame(zombies[0].call.agents, zombies[^1].call.agents);
        Assert.Same(zombies[0].call.agents, zombies[59].call.agents);
        foreach (var z in zombies)
        {
            z.navMeshAgent.Enabled = false;
            z.call.callingDistance = reach;
        }
        for (var i = 3; i < zombies.Count; i += 7)
        {
            zombies[i].aiHealth.TakeDamage(500f, Vector3.UnitX);
        }
        SceneObject.Destroy(zombies[5].SceneObject);
        rig.T.Frame();

        var results = new List<NPCAgent>();
        for (var round = 0; round < 4; round++)
        {
            // A new frame with the crowd moved: some a step, one across the ground.
            foreach (var z in zombies.Where(z => SceneObject.Exists(z.SceneObject)))
            {
                z.Transform.Position += new Vector3(rng.Range(-3f, 3f), 0f, rng.Range(-3f, 3f));
            }
            zombies[12].Transform.Position = new Vector3(-zombies[12].Transform.Position.X, 0f, 90f - round * 60f);
            rig.T.Frame();
            foreach (var caller in zombies.Where(z => SceneObject.Exists(z.SceneObject)))
            {
                caller.call.InReach(results);
                Assert.Equal(WholeRoster(caller), results);
            }
            // Moved within the frame by less than the index's margin: still the same answers.
            zombies[20].Transform.Position += new Vector3(ZombieNeighbours.Margin * 0.9f, 0f, 0f);
            foreach (var caller in zombies.Where(z => SceneObject.Exists(z.SceneObject)))
            {
                caller.call.InReach(results);
                Assert.Equal(WholeRoster(caller), results);
            }
        }
    }

    [Fact]
    public void Every_zombie_calling_every_frame_leaves_no_garbage()
    {
        using var rig = new NpcRig(new Vector3(0f, 0f, -115f));
        var rng = new Rng(5);
        var zombies = Enumerable.Range(0, 40).Select(_ => rig.Zombie(new Vector3(rng.Range(-40f, 40f), 0f, rng.Range(-40f, 40f)), frames: 0)).ToList();
        rig.T.Frame();
        foreach (var z in zombies)
        {
            z.call.getCall = true; // passing the news on without forcing a search
            z.playerSeen = true;
        }
        rig.T.Frames(3);
        var calls = zombies.Select(z => z.call).ToArray();
        var allocated = 0L;
        for (var round = 0; round < 24; round++)
        {
            // To and fro, so the scratch lists have met the most they hold before the counted rounds.
            foreach (var z in zombies)
            {
                z.Transform.Position += new Vector3(round % 2 == 0 ? 0.4f : -0.4f, 0f, 0f);
            }
            rig.T.Frame(); // a new frame: the first call hashes the roster again
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < calls.Length; i++)
            {
                calls[i].Call();
            }
            allocated += round < 4 ? 0 : GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, allocated);
        Assert.All(zombies, z => Assert.True(z.call.getCall && z.playerSeen));
    }

    // The alarm's rule read straight off its roster: every zombie in it, nearer than the reach, woken, alive and not the caller.
    private static List<NPCAgent> WholeRoster(NPCAgent caller)
    {
        var here = caller.Transform.Position;
        var reach = caller.call.callingDistance;
        return caller.call.agents
            .Where(a => !ReferenceEquals(a, caller) && SceneObject.Exists(a.SceneObject) && a.IsReady &&
                Vector3.DistanceSquared(a.Transform.Position, here) < reach * reach && !a.aiHealth.isDead)
            .ToList();
    }
}
