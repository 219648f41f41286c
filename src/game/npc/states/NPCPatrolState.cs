using System.Numerics;

namespace Kovra.Game.Npc.States;

/// <summary>
/// Wandering: walks to a random point of the mesh within <see cref="NPCAgentConfig.patrolRadius"/>,
/// picks another on arrival, and gives a new order at most once per
/// <see cref="NPCAgentConfig.patrolWaitTime"/>. Seeing the player starts the chase; an alarm or a
/// wound makes it react. The walk point and the timer carry over between visits.
/// </summary>
public sealed class NPCPatrolState : NPCState
{
    /// <summary>A walk point is chosen.</summary>
    public bool walkPointSet;

    /// <summary>The walk point.</summary>
    public Vector3 tempTarget;

    /// <summary>Seconds to the next order.</summary>
    public float timer;

    /// <summary>Seconds between orders.</summary>
    public float maxTime;

    /// <summary>The random-point finder.</summary>
    public RandomPointOnNavMesh? randomPointOnNavMesh;

    /// <inheritdoc />
    public NPCStateId GetId() => NPCStateId.Patrol;

    /// <inheritdoc />
    public void Enter(NPCAgent agent)
    {
        randomPointOnNavMesh = new RandomPointOnNavMesh { range = 10f };
        agent.SetMoving(true);
        var config = agent.config;
        agent.navMeshAgent.Speed = config.patrolSpeed;
        agent.navMeshAgent.Acceleration = config.patrolAcceleration;
        agent.navMeshAgent.TurnSpeed = config.patrolTurnSpeed;
        maxTime = config.patrolWaitTime;
    }

    /// <inheritdoc />
    public void Update(NPCAgent agent)
    {
        timer -= Kovra.Engine.Time.DeltaTime;
        if (agent.IsDead)
        {
            agent.ChangeState(NPCStateId.Death);
            return; // the dead stay dead (see the idle state)
        }
        if (agent.FindThePlayerWithTargetingSystem())
        {
            agent.ChangeState(NPCStateId.ChasePlayer);
        }
        else
        {
            PatrolStep(agent);
        }
        if (agent.HeardOrCalled)
        {
            agent.React();
        }
        if (agent.IsHurt)
        {
            agent.React();
        }
    }

    /// <inheritdoc />
    public void Exit(NPCAgent agent) => agent.SetMoving(true);

    private void PatrolStep(NPCAgent agent)
    {
        if (!walkPointSet)
        {
            randomPointOnNavMesh ??= new RandomPointOnNavMesh();
            walkPointSet = randomPointOnNavMesh.RandomPoint(agent.Transform.Position, agent.config.patrolRadius, out var point);
            if (walkPointSet)
            {
                tempTarget = point;
            }
        }
        if (walkPointSet && timer < 0f)
        {
            agent.FacePoint(tempTarget, agent.config.patrolTurnSpeed);
            agent.MoveTo(tempTarget);
            timer = maxTime;
        }
        if (agent.navMeshAgent.RemainingDistance <= 0.1f)
        {
            walkPointSet = false;
        }
    }
}
