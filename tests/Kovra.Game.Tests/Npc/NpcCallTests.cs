using System.Numerics;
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
}
