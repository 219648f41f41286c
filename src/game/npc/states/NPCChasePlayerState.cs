using System.Numerics;

namespace Kovra.Game.Npc.States;

/// <summary>
/// Running at the target, stopping <see cref="NPCAgentConfig.attackRadius"/> short; within that
/// reach (on the ground plane) it attacks. With no target left it goes back to wandering (Patrol) and forgets the player.
/// A dead zombie goes to Death at once: the chase never carries the dead along.
/// </summary>
public sealed class NPCChasePlayerState : NPCState
{
    /// <inheritdoc />
    public NPCStateId GetId() => NPCStateId.ChasePlayer;

    /// <inheritdoc />
    public void Enter(NPCAgent agent)
    {
        agent.playerSeen = true;
        agent.SetMoving(true);
        agent.navMeshAgent.StoppingDistance = agent.config.attackRadius;
    }

    /// <inheritdoc />
    public void Update(NPCAgent agent)
    {
        if (agent.IsDead)
        {
            agent.ChangeState(NPCStateId.Death);
            return;
        }
        var targeting = agent.targetingSystem;
        if (targeting.HasTarget)
        {
            var target = targeting.TargetPosition;
            var offset = target - agent.Transform.Position;
            offset.Y = 0f; // measured on the ground, as the chase's stopping distance is
            if (offset.Length() <= agent.config.attackRadius + NPCAgentConfig.ReachTolerance)
            {
                agent.ChangeState(NPCStateId.Attack);
            }
            else
            {
                agent.SetAnimatorBool("isAttacking", false);
                agent.SetAnimatorFloat("Speed", 5f);
                agent.MoveTo(target);
            }
        }
        else
        {
            agent.ChangeState(NPCStateId.Patrol);
            agent.playerSeen = false;
        }
    }

    /// <inheritdoc />
    public void Exit(NPCAgent agent)
    {
        agent.navMeshAgent.StoppingDistance = 0f;
        agent.SetMoving(true);
    }
}
