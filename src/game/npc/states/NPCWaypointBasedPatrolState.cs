using Kovra.Engine;

namespace Kovra.Game.Npc.States;

/// <summary>
/// Walking a waypoint route (the first waypoint below <see cref="NPCAgentConfig.waypoints"/>)
/// by the pedestrians' rule: on arrival, now and then off by a side branch, else on along the
/// line, turning back at its ends. A target starts the chase; an alarm or a wound makes it react.
/// </summary>
public sealed class NPCWaypointBasedPatrolState : NPCState
{
    /// <summary>The waypoint being walked to.</summary>
    public IPatrolWaypoint? currentWaypoint;

    /// <summary>0: along the next links; 1: along the previous links.</summary>
    public float direction;

    /// <inheritdoc />
    public NPCStateId GetId() => NPCStateId.WaypointPatrol;

    /// <inheritdoc />
    public void Enter(NPCAgent agent)
    {
        currentWaypoint = agent.config.waypoints?.GetComponentInChildren<IPatrolWaypoint>(includeInactive: true);
        direction = MathF.Round(agent.Rng.Value, MidpointRounding.ToEven);
        if (currentWaypoint is null)
        {
            Log.Warning($"NPCAgent on '{agent.SceneObject.Path}': the waypoint patrol has no waypoint (config.waypoints); it stands");
            return;
        }
        agent.MoveTo(currentWaypoint.GetPosition());
    }

    /// <inheritdoc />
    public void Update(NPCAgent agent)
    {
        if (agent.IsDead)
        {
            agent.ChangeState(NPCStateId.Death);
            return; // the dead stay dead (see the idle state)
        }
        if (agent.HasTarget)
        {
            agent.ChangeState(NPCStateId.ChasePlayer);
        }
        if (agent.HeardOrCalled)
        {
            agent.React();
        }
        if (agent.IsHurt)
        {
            agent.React();
        }
        WaypointStep(agent);
    }

    /// <inheritdoc />
    public void Exit(NPCAgent agent)
    {
    }

    private void WaypointStep(NPCAgent agent)
    {
        var nav = agent.navMeshAgent;
        if (currentWaypoint is null || nav.RemainingDistance > nav.StoppingDistance + 0.1f)
        {
            return;
        }
        var rng = agent.Rng;
        if (currentWaypoint.BranchCount > 0 && rng.Value <= currentWaypoint.BranchProbability)
        {
            currentWaypoint = currentWaypoint.GetBranch(rng.Range(0, currentWaypoint.BranchCount - 1));
            return;
        }
        if (direction == 0f)
        {
            if (currentWaypoint.NextWaypoint is { } next)
            {
                currentWaypoint = next;
            }
            else if (currentWaypoint.PreviousWaypoint is { } previous)
            {
                currentWaypoint = previous;
                direction = 1f;
            }
        }
        if (direction == 1f)
        {
            if (currentWaypoint.PreviousWaypoint is { } previous)
            {
                currentWaypoint = previous;
            }
            else if (currentWaypoint.NextWaypoint is { } next)
            {
                currentWaypoint = next;
                direction = 0f;
            }
        }
        agent.MoveTo(currentWaypoint.GetPosition());
    }
}
