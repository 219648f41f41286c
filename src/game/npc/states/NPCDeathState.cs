namespace Kovra.Game.Npc.States;

/// <summary>
/// Dead: the agent stops and leaves the walkers' crowd (the living walk over the fallen), the
/// body's "death" trigger fires and the health is marked dead. Nothing happens after.
/// </summary>
public sealed class NPCDeathState : NPCState
{
    /// <inheritdoc />
    public NPCStateId GetId() => NPCStateId.Death;

    /// <inheritdoc />
    public void Enter(NPCAgent agent)
    {
        if (agent.navMeshAgent is { } nav)
        {
            agent.SetMoving(false);
            nav.Enabled = false;
        }
        agent.SetAnimatorTrigger("death");
        agent.aiHealth.isDead = true;
    }

    /// <inheritdoc />
    public void Update(NPCAgent agent)
    {
    }

    /// <inheritdoc />
    public void Exit(NPCAgent agent)
    {
    }
}
