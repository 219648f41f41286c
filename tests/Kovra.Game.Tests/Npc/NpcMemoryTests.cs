/*
 * Checks how a zombie scores, keeps and drops the things it has noticed. Some tests let the sight
 * sensor fill the memory over simulated frames; others add entries by hand and question the
 * targeting system directly. Where no player position is given, NpcRig puts the player 60 m away,
 * too far to be seen or heard, so the entries under test stand alone.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Npc;

namespace Kovra.Game.Tests.Npc;

public sealed class NpcMemoryTests
{
    [Fact]
    public void A_target_seen_at_ten_metres_and_fifteen_degrees_just_now_scores_two()
    {
        using var rig = new NpcRig();
        var zombie = rig.Zombie(Vector3.Zero);
        var m = new NPCMemory { distance = 10f, angle = 15f, lastSeen = Time.GameTime };

        Assert.Equal(2f, zombie.targetingSystem.Score(m), 3);
    }

    [Fact]
    public void A_target_out_of_sight_stays_the_target_with_a_shrinking_score_and_is_forgotten_after_the_memory_span()
    {
        using var rig = new NpcRig(new Vector3(0f, 0f, -10f));
        var zombie = rig.Zombie(Vector3.Zero, frames: 3);
        var targeting = zombie.targetingSystem;
        zombie.navMeshAgent.Enabled = false; // it stays where it is
        Assert.Equal(rig.Player, targeting.Target);
        var fresh = targeting.bestMemory!.score;

        // The distance stays 10 m but the player leaves the cone, so nothing renews the memory and
        // its score sinks with age. It must outlive 2.0 s and be gone by 3.2 s.
        rig.MovePlayer(new Vector3(0f, 0f, 10f)); // behind it, out of hearing
        rig.T.Seconds(2.0);
        Assert.Equal(rig.Player, targeting.Target);
        Assert.True(targeting.bestMemory!.score < fresh - 0.5f);
        Assert.False(targeting.TargetInSight);
        Assert.Equal(10f, targeting.TargetDistance, 1); // as last seen

        rig.T.Seconds(1.2);
        Assert.False(targeting.HasTarget);
        Assert.Empty(targeting.memory.memories);
        Assert.Equal(float.PositiveInfinity, targeting.TargetDistance);
    }

    [Fact]
    public void The_best_target_is_the_highest_score_the_earlier_one_on_a_tie_and_never_the_zombie_itself()
    {
        using var rig = new NpcRig();
        var zombie = rig.Zombie(Vector3.Zero);
        zombie.visonSensor.Enabled = false;
        var targeting = zombie.targetingSystem;
        var now = Time.GameTime;
        var far = new SceneObject("Far");
        var near = new SceneObject("Near");
        var twin = new SceneObject("Twin");
        var list = targeting.memory.memories;
        // The zombie's own entry is the closest, dead ahead and first in the list, so it loses
        // only if it is skipped. The last two entries are equal, so their order in the list
        // decides between them.
        list.Add(new NPCMemory { gameObject = zombie.SceneObject, distance = 0f, angle = 0f, lastSeen = now });
        list.Add(new NPCMemory { gameObject = far, distance = 15f, angle = 0f, lastSeen = now });
        list.Add(new NPCMemory { gameObject = near, distance = 5f, angle = 10f, lastSeen = now });
        list.Add(new NPCMemory { gameObject = twin, distance = 5f, angle = 10f, lastSeen = now });

        targeting.Evaluate();

        Assert.Same(near, targeting.Target);
    }

    [Fact]
    public void Memories_of_removed_objects_are_forgotten()
    {
        using var rig = new NpcRig();
        var zombie = rig.Zombie(Vector3.Zero);
        var gone = new SceneObject("Gone");
        zombie.targetingSystem.memory.RefreshMemory(zombie.SceneObject, gone);
        SceneObject.Destroy(gone);
        // Two frames are far too short for the memory to age out, so its loss can only come from
        // the destroyed object.
        rig.T.Frames(2);

        Assert.Empty(zombie.targetingSystem.memory.memories);
    }
}
