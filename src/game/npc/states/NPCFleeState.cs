using System.Numerics;

namespace Kovra.Game.Npc.States;

/// <summary>Running from the player while within <see cref="NPCAgentConfig.fleeRange"/>; there is no way out of it.</summary>
public sealed class NPCFleeState : NPCState
{
    /// <summary>How far past the zombie the mirrored point lies, in zombie-to-player lengths.</summary>
    public int multiplier = 1;

    /// <inheritdoc />
    public NPCStateId GetId() => NPCStateId.Flee;

    /// <inheritdoc />
    public void Enter(NPCAgent agent) => agent.SetMoving(true);

    /// <inheritdoc />
    public void Update(NPCAgent agent)
    {
        if (!agent.HasPlayer)
        {
            return;
        }
        var here = agent.Transform.Position;
        var player = agent.PlayerPosition;
        if (Vector3.Distance(here, player) < agent.config.fleeRange)
        {
            agent.MoveTo(here + (here - player) * multiplier);
        }
    }

    /// <inheritdoc />
    public void Exit(NPCAgent agent) => agent.SetMoving(true);
}
