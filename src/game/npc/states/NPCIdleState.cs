namespace Kovra.Game.Npc.States;

/// <summary>
/// Standing still. Each frame, in turn: dead goes to Death (and stays there: nothing else is
/// tested); a target starts the chase; an alarm or a wound makes it react.
/// </summary>
public sealed class NPCIdleState : NPCState
{
    /// <inheritdoc />
    public NPCStateId GetId() => NPCStateId.Idle;

    /// <inheritdoc />
    public void Enter(NPCAgent agent) => agent.SetMoving(false);

    /// <inheritdoc />
    public void Update(NPCAgent agent)
    {
        if (agent.IsDead)
        {
            agent.ChangeState(NPCStateId.Death);
            return; // a dead zombie would also pass the wound test and get up to chase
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
    }

    /// <inheritdoc />
    public void Exit(NPCAgent agent) => agent.SetMoving(true);
}
