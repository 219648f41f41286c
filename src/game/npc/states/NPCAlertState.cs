using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Npc.States;

/// <summary>
/// Searching fast around the place where the alarm came (where Alert was entered, anew on every
/// entry): random reachable points within <see cref="NPCAgentConfig.alertRadius"/>, a new order at
/// most once per <see cref="NPCAgentConfig.alertWaitTime"/>. A target starts the chase; there is
/// no way back to a calm state.
/// </summary>
public sealed class NPCAlertState : NPCState
{
    /// <summary>A walk point is chosen.</summary>
    public bool walkPointSet;

    /// <summary>The walk point.</summary>
    public Vector3 tempTarget;

    /// <summary>Seconds to the next order.</summary>
    public float timer;

    /// <summary>Seconds between orders.</summary>
    public float maxTime;

    /// <summary>Scratch path for the reachability test.</summary>
    public NavPath navMeshPath = new();

    /// <summary>The centre of the search.</summary>
    public Vector3 initialPosition;

    /// <inheritdoc />
    public NPCStateId GetId() => NPCStateId.Alert;

    /// <inheritdoc />
    public void Enter(NPCAgent agent)
    {
        navMeshPath.Clear();
        agent.SetMoving(true);
        var config = agent.config;
        agent.navMeshAgent.Speed = config.alertSpeed;
        agent.navMeshAgent.Acceleration = config.alertAcceleration;
        agent.navMeshAgent.TurnSpeed = config.alertTurnSpeed;
        maxTime = config.alertWaitTime;
        initialPosition = agent.Transform.Position;
    }

    /// <inheritdoc />
    public void Update(NPCAgent agent)
    {
        timer -= Time.DeltaTime;
        if (agent.IsDead)
        {
            agent.ChangeState(NPCStateId.Death);
        }
        else if (agent.HasTarget)
        {
            agent.ChangeState(NPCStateId.ChasePlayer);
        }
        else
        {
            AlertStep(agent);
        }
    }

    /// <inheritdoc />
    public void Exit(NPCAgent agent) => agent.SetMoving(true);

    private void AlertStep(NPCAgent agent)
    {
        if (!walkPointSet)
        {
            Search(agent);
        }
        if (walkPointSet && timer < 0f)
        {
            agent.FacePoint(tempTarget, agent.config.alertTurnSpeed);
            agent.MoveTo(tempTarget);
            timer = maxTime;
        }
        if (agent.navMeshAgent.RemainingDistance <= 0.1f)
        {
            walkPointSet = false;
        }
    }

    private void Search(NPCAgent agent)
    {
        var mesh = NavMesh.Of(agent.World);
        var radius = agent.config.alertRadius;
        var here = agent.Transform.Position;
        var candidate = here;
        var guess = here + agent.Rng.InsideUnitSphere() * radius;
        if (mesh.SamplePosition(guess, out var near, radius, NavArea.Mask(NavArea.Walkable)) &&
            Vector3.DistanceSquared(near.Position, initialPosition) < radius * radius)
        {
            candidate = near.Position;
            walkPointSet = true;
        }
        if (mesh.SamplePosition(candidate, out var point, radius))
        {
            if (agent.navMeshAgent.CalculatePath(point.Position, navMeshPath))
            {
                tempTarget = point.Position;
                walkPointSet = true;
            }
        }
        else
        {
            tempTarget = initialPosition;
            walkPointSet = false;
        }
    }
}
