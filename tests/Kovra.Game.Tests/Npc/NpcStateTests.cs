/*
 * Drives zombies through their state machine and checks which state follows each stimulus, and
 * what each state does while it lasts. NpcRig supplies the world, the player and the zombie; a
 * test then moves the player, deals damage or calls ChangeState, runs frames, and reads
 * currentState, the navigation agent and the journal. Positions choose the senses in play: the
 * zombie starts facing -Z, so a player at negative z can be seen, while one at positive z can at
 * most be heard. State changes are journalled only while the journal is detailed, so tests that
 * count them switch that on first.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Npc;
using Kovra.Game.Npc.States;

namespace Kovra.Game.Tests.Npc;

public sealed class NpcStateTests
{
    /// <summary>
    /// What rouses the zombie in the alarm test. Heard needs no action there, since the player's
    /// starting position alone brings it about.
    /// </summary>
    public enum Cause
    {
        Heard,
        Called,
        Hurt,
    }

    [Theory]
    [InlineData(NPCStateId.Idle, Cause.Heard)]
    [InlineData(NPCStateId.Idle, Cause.Called)]
    [InlineData(NPCStateId.Idle, Cause.Hurt)]
    [InlineData(NPCStateId.Patrol, Cause.Heard)]
    [InlineData(NPCStateId.Patrol, Cause.Hurt)]
    [InlineData(NPCStateId.WaypointPatrol, Cause.Called)]
    [InlineData(NPCStateId.WaypointPatrol, Cause.Hurt)]
    public void A_calm_zombie_alarmed_or_hurt_without_a_target_faces_the_player_and_searches(NPCStateId calm, Cause cause)
    {
        // The player stands behind it: it cannot see them.
        using var rig = new NpcRig(new Vector3(0f, 0f, cause == Cause.Heard ? 3f : 30f));
        var zombie = rig.Zombie(Vector3.Zero, state: calm, config: NPCAgentConfig.Zombie(Route()), frames: 1);
        switch (cause)
        {
            case Cause.Called:
                zombie.call.getCall = true;
                break;
            case Cause.Hurt:
                // The blow points along X while the player stands along +Z, so the facing check
                // below also shows that the zombie turns to the player and not along the blow.
                zombie.aiHealth.TakeDamage(10f, Vector3.UnitX);
                break;
        }
        rig.T.Until(() => zombie.currentState != calm, "the zombie reacts", 1);

        Assert.Equal(NPCStateId.Alert, zombie.currentState);
        // A dot product above 0.95 means facing within about 18 degrees of the player, who began
        // directly behind.
        Assert.True(Vector3.Dot(zombie.Transform.Forward, Vector3.Normalize(rig.Player.Transform.Position - zombie.Transform.Position)) > 0.95f);
    }

    [Theory]
    [InlineData(NPCStateId.Idle)]
    [InlineData(NPCStateId.Patrol)]
    [InlineData(NPCStateId.WaypointPatrol)]
    [InlineData(NPCStateId.Alert)]
    public void A_zombie_that_sees_the_player_chases_them(NPCStateId from)
    {
        using var rig = new NpcRig(new Vector3(0f, 0f, -12f));
        // No frame may run yet, because the scan timer has to be set before the first one.
        var zombie = rig.Zombie(Vector3.Zero, state: from, config: NPCAgentConfig.Zombie(Route()), frames: 0);
        zombie.GetComponent<NPCVisonSensor>()!.scanTimer = 0f; // it looks on its first frame, before a wander turns it away
        rig.T.Frames(3);

        Assert.Equal(NPCStateId.ChasePlayer, zombie.currentState);
        Assert.True(zombie.playerSeen);
        // The agent halts at attack range, which is what lets the chase hand over to the attack.
        Assert.Equal(zombie.config.attackRadius, zombie.navMeshAgent.StoppingDistance);
    }

    [Fact]
    public void The_chase_stops_at_arms_length_and_the_attack_strikes_at_once_then_every_attack_time_hurting_the_player()
    {
        using var rig = new NpcRig(new Vector3(0f, 0f, -12f));
        var zombie = rig.Zombie(Vector3.Zero, frames: 3);
        Assert.Equal(NPCStateId.ChasePlayer, zombie.currentState);

        var strike = rig.T.UntilEvent(GameEvents.NpcAttack, maxSeconds: 8);
        Assert.Equal(NPCStateId.Attack, zombie.currentState);
        Assert.Equal("true", strike["hit"]);
        var flat = rig.Player.Transform.Position - zombie.Transform.Position;
        // Height is dropped because reach is judged here on the ground plane.
        flat.Y = 0f;
        Assert.InRange(flat.Length(), 1f, zombie.config.attackRadius + NPCAgentConfig.ReachTolerance);
        // The rig gives the player 100 health, so exactly one strike has landed by now.
        Assert.Equal(100f - zombie.config.attackDamage, rig.PlayerHealth.CurrentHealth);

        // After the first strike, two more fall due at 1 and 2 attack times. Ending at 2.5 leaves
        // half an interval of slack on each side, which makes three in all.
        rig.T.Seconds(zombie.config.attackTime * 2.5);
        Assert.Equal(3, rig.T.Events(GameEvents.NpcAttack).Count);
        Assert.Equal(100f - 3 * zombie.config.attackDamage, rig.PlayerHealth.CurrentHealth);
    }

    [Fact]
    public void An_attacking_zombie_chases_again_when_the_player_steps_out_of_reach_and_searches_when_it_loses_them()
    {
        using var rig = new NpcRig(new Vector3(0f, 0f, -1.4f));
        var zombie = rig.Zombie(Vector3.Zero, frames: 4);
        Assert.Equal(NPCStateId.Attack, zombie.currentState);

        // Still straight ahead and in sight, only out of reach, so the zombie goes back to chasing
        // and not to searching.
        rig.MovePlayer(new Vector3(0f, 0f, -8f));
        rig.T.Frames(4);
        Assert.Equal(NPCStateId.ChasePlayer, zombie.currentState);

        rig.MovePlayer(new Vector3(0f, 0f, 40f)); // far behind: out of sight and hearing
        rig.T.Until(() => zombie.currentState != NPCStateId.ChasePlayer, "the chase ends", 5);
        // A lost chase ends in Patrol, whereas an attack whose target is forgotten ends in Alert,
        // as the next test shows.
        Assert.Equal(NPCStateId.Patrol, zombie.currentState);
        Assert.False(zombie.playerSeen);
    }

    [Fact]
    public void An_attack_whose_target_is_forgotten_turns_to_searching()
    {
        using var rig = new NpcRig(new Vector3(0f, 0f, -1.4f));
        var zombie = rig.Zombie(Vector3.Zero, frames: 4);
        Assert.Equal(NPCStateId.Attack, zombie.currentState);

        // Round to its back, still within reach as last seen: it strikes on until the memory goes.
        rig.MovePlayer(new Vector3(0f, 0f, 1.3f));
        // The player is 1.3 m away and so within earshot all along. Hearing does not renew the
        // target's memory: the attack holds at 2.5 s and has given way by 3.5 s.
        rig.T.Seconds(2.5);
        Assert.Equal(NPCStateId.Attack, zombie.currentState);
        rig.T.Seconds(1.0);
        Assert.Equal(NPCStateId.Alert, zombie.currentState);
    }

    [Theory]
    [InlineData(NPCStateId.Idle)]
    [InlineData(NPCStateId.Patrol)]
    [InlineData(NPCStateId.WaypointPatrol)]
    [InlineData(NPCStateId.Alert)]
    [InlineData(NPCStateId.ChasePlayer)]
    [InlineData(NPCStateId.Attack)]
    public void A_zombie_killed_in_any_state_goes_to_death_and_stays_dead(NPCStateId state)
    {
        // The player in sight and within earshot: every test of every state would pass.
        using var rig = new NpcRig(new Vector3(0f, 0f, state is NPCStateId.Attack ? -1.4f : -4f));
        rig.T.Journal.Detailed = true;
        var zombie = rig.Zombie(Vector3.Zero, state: state, config: NPCAgentConfig.Zombie(Route()), frames: 3);
        zombie.navMeshAgent.Enabled = false;
        // With the player in view, the first three frames may already have moved the zombie on, so
        // the state under test is entered again just before the kill.
        zombie.ChangeState(state);
        zombie.call.getCall = true; // alarmed as well, as a zombie in a fight is
        // Marks the journal's position, so that the checks below count only what is recorded after
        // it and ignore the changes made while setting up.
        var before = rig.T.Journal.TotalRecorded;
        zombie.aiHealth.TakeDamage(1000f, Vector3.UnitZ);
        rig.T.Frames(30);

        var after = rig.T.Events(GameEvents.NpcState).FindAll(e => e.Sequence > before);
        // The list must hold exactly one change. A state that still ran its own tests after the
        // killing blow would add a second entry.
        Assert.Equal(["death"], after.Select(e => e["to"]));
        Assert.Equal(NPCStateId.Death, zombie.currentState);
        Assert.DoesNotContain(rig.T.Events(GameEvents.NpcAttack), e => e.Sequence > before);
        Assert.True(zombie.GetComponent<Ragdoll>()!.IsRagdoll);
    }

    [Fact]
    public void The_first_frame_leaves_idle_and_enters_the_initial_state_and_a_change_to_the_current_state_enters_it_again()
    {
        using var rig = new NpcRig();
        rig.T.Journal.Detailed = true;
        var zombie = rig.Zombie(Vector3.Zero, frames: 2);
        var first = Assert.Single(rig.T.Events(GameEvents.NpcState));
        // The machine starts out in idle, so even an initial state of idle is entered through a
        // real change, and that entry is what stops the agent.
        Assert.Equal(("idle", "idle"), (first["from"], first["to"]));
        Assert.True(zombie.navMeshAgent.IsStopped);

        var patrol = (NPCPatrolState)zombie.stateMachine.GetState(NPCStateId.Patrol)!;
        zombie.ChangeState(NPCStateId.Patrol);
        // A false value is planted so that the second change has something to overwrite. Finding
        // the configured wait time again proves that the state was entered anew and the request
        // was not ignored.
        patrol.maxTime = 99f;
        zombie.ChangeState(NPCStateId.Patrol);
        Assert.Equal(zombie.config.patrolWaitTime, patrol.maxTime);
        Assert.False(zombie.navMeshAgent.IsStopped);
    }

    [Fact]
    public void The_state_journal_is_quiet_unless_the_journal_is_detailed()
    {
        using var rig = new NpcRig();
        // Starting in Patrol guarantees a change out of idle on the first frame, so the empty
        // journal is not for want of anything to record.
        rig.Zombie(Vector3.Zero, state: NPCStateId.Patrol, frames: 2);
        Assert.Empty(rig.T.Events(GameEvents.NpcState));
    }

    [Fact]
    public void A_fleeing_zombie_runs_from_the_player_only_while_within_flee_range_and_never_leaves_flee()
    {
        using var rig = new NpcRig(new Vector3(0f, 0f, 10f));
        var zombie = rig.Zombie(Vector3.Zero, state: NPCStateId.Flee, frames: 2);
        // Damage sends a calm zombie to Alert; here it must leave the state as it is.
        zombie.aiHealth.TakeDamage(10f, Vector3.UnitX);
        rig.T.Seconds(3);
        Assert.Equal(NPCStateId.Flee, zombie.currentState);
        Assert.True(zombie.Transform.Position.Z < -5f, $"it ran away north, to {zombie.Transform.Position}");

        rig.MovePlayer(new Vector3(0f, 0f, 80f)); // beyond 30 m: it keeps its last destination
        // Read after the player has moved but before any frame runs, so a new destination picked
        // in the next second would show up as a difference.
        var destination = zombie.navMeshAgent.Destination;
        rig.T.Seconds(1);
        Assert.Equal(destination, zombie.navMeshAgent.Destination);
        Assert.Equal(NPCStateId.Flee, zombie.currentState);
    }

    [Fact]
    public void The_waypoint_patrol_walks_its_route_turning_back_two_places_at_the_last_point()
    {
        using var rig = new NpcRig(new Vector3(0f, 0f, 100f));
        var root = Route();
        var zombie = rig.Zombie(new Vector3(-20f, 0f, -10f), state: NPCStateId.WaypointPatrol, config: NPCAgentConfig.Zombie(root), frames: 1);
        var state = (NPCWaypointBasedPatrolState)zombie.stateMachine.GetState(NPCStateId.WaypointPatrol)!;
        // The zombie starts on top of A, so its first frame already moves the goal on to B.
        Assert.Equal("B", ((NPCRoutePoint)state.currentWaypoint!).Name); // A reached at once
        // Fixes the way the walk runs, so that C follows B and the expected list holds on each
        // run.
        state.direction = 0f;
        var visited = new List<string>();
        // The limit of 3600 frames is one minute at 60 frames a second, so a zombie that gets
        // stuck fails the comparison below instead of hanging the test.
        for (var i = 0; i < 60 * 60 && visited.Count < 5; i++)
        {
            var before = state.currentWaypoint;
            rig.T.Frame();
            if (!ReferenceEquals(before, state.currentWaypoint))
            {
                // Records the point it now heads for, not the one just reached. Reaching B adds C;
                // reaching C, the last, steps back two to A; then B, C and A follow.
                visited.Add(((NPCRoutePoint)state.currentWaypoint!).Name);
            }
        }

        // Forward to the last point, then two places back (the rule's two steps), then forward again.
        Assert.Equal(["C", "A", "B", "C", "A"], visited);
    }

    [Fact]
    public void A_patrolling_zombie_wanders_to_random_points_within_its_radius()
    {
        using var rig = new NpcRig(new Vector3(0f, 0f, 100f));
        var zombie = rig.Zombie(Vector3.Zero, state: NPCStateId.Patrol, frames: 1);
        var patrol = (NPCPatrolState)zombie.stateMachine.GetState(NPCStateId.Patrol)!;
        // A walk point lasts for many frames, so a set is used to count each one once.
        var points = new HashSet<Vector3>();
        for (var i = 0; i < 60 * 20; i++)
        {
            rig.T.Frame();
            if (patrol.walkPointSet)
            {
                points.Add(patrol.tempTarget);
            }
        }

        Assert.True(points.Count >= 3, $"{points.Count} walk points");
        Assert.True(Vector3.Distance(zombie.Transform.Position, Vector3.Zero) > 1f);
        Assert.Equal(NPCStateId.Patrol, zombie.currentState);
    }

    [Fact]
    public void Each_entry_to_alert_moves_the_centre_of_the_search_to_where_the_zombie_stands()
    {
        using var rig = new NpcRig(new Vector3(0f, 0f, 100f));
        var zombie = rig.Zombie(Vector3.Zero, state: NPCStateId.Alert, frames: 1);
        var alert = (NPCAlertState)zombie.stateMachine.GetState(NPCStateId.Alert)!;
        Assert.Equal(Vector3.Zero, alert.initialPosition);
        rig.T.Seconds(3);
        var there = zombie.Transform.Position;
        Assert.True(there.Length() > 1f, "it searched about");
        // The extra metre leaves room for a point to shift when it is fitted to the walkable
        // ground.
        Assert.True(Vector3.Distance(alert.tempTarget, Vector3.Zero) < zombie.config.alertRadius + 1f);

        zombie.ChangeState(NPCStateId.Alert);
        // Exact equality holds because the state is entered within the call, with no frame in
        // between for the zombie to move.
        Assert.Equal(there, alert.initialPosition);
        Assert.Equal(zombie.config.alertSpeed, zombie.navMeshAgent.Speed);
    }

    [Fact]
    public void A_patrol_with_no_walkable_point_in_reach_gives_no_order_and_looks_again_next_frame()
    {
        using var rig = new NpcRig(new Vector3(0f, 0f, 100f));
        var config = NPCAgentConfig.Zombie();
        var zombie = rig.Zombie(Vector3.Zero, state: NPCStateId.Patrol, config: config, frames: 1);
        var patrol = (NPCPatrolState)zombie.stateMachine.GetState(NPCStateId.Patrol)!;
        // With the agent off, the zombie stays where it is put, high above the walkable ground.
        zombie.navMeshAgent.Enabled = false;
        zombie.Transform.Position = new Vector3(0f, 40f, 0f); // far above the ground: nothing within a metre of any try
        // Discards any point found on the first frame, so the next frames have to search afresh.
        patrol.walkPointSet = false;
        rig.T.Frame();
        Assert.False(patrol.walkPointSet);
        rig.T.Frame();
        Assert.False(patrol.walkPointSet);

        zombie.Transform.Position = Vector3.Zero;
        // One frame is enough, since a failed search leaves the flag down and sets no delay before
        // the next try.
        rig.T.Frame();
        Assert.True(patrol.walkPointSet);
        Assert.True(Vector3.Distance(patrol.tempTarget, Vector3.Zero) <= config.patrolRadius + 1f);
    }

    /// <summary>
    /// Builds three linked points, A, B and C, 10 m apart on the line z = -10, under one root that
    /// goes into the zombie's config. Zero width and zero branch probability take chance out of the
    /// route, which the waypoint test relies on for its fixed order.
    /// </summary>
    private static SceneObject Route()
    {
        var root = new SceneObject("Route");
        var points = new List<NPCRoutePoint>();
        foreach (var (name, x) in new[] { ("A", -20f), ("B", -10f), ("C", 0f) })
        {
            var p = new SceneObject(name, root.Transform);
            p.Transform.Position = new Vector3(x, 0f, -10f);
            points.Add(p.AddComponent<NPCRoutePoint>(r =>
            {
                r.width = 0f;
                r.branchProbability = 0f;
            }));
        }
        NPCRoutePoint.Link(points);
        return root;
    }
}
