using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Core;

namespace Kovra.Game.Npc.States;

/// <summary>
/// Striking: the zombie stands, faces the player and strikes every
/// <see cref="NPCAgentConfig.attackTime"/> seconds while its target (as last seen) is within
/// reach. A strike is a ray at chest height towards the player, as long as the reach; when it
/// meets the player the blow takes <see cref="NPCAgentConfig.attackDamage"/> off the player's
/// health. A target lost sends it searching; one out of reach, chasing again.
/// </summary>
public sealed class NPCAttackState : NPCState
{
    /// <summary>Height above the feet the blow is aimed from and at, metres.</summary>
    public const float StrikeHeight = 1.2f;

    /// <summary>Seconds to the next strike (carried over between visits).</summary>
    public float timer;

    /// <summary>Seconds between strikes.</summary>
    public float attackTime;

    /// <summary>The last strike's ray hit.</summary>
    public RaycastHit hit;

    /// <summary>The last strike's direction.</summary>
    public Vector3 direction;

    private static readonly int StrikeLayers = Physics.DefaultRaycastLayers & ~LayerMask.GetMask("Ragdoll", "Trigger").Value;

    /// <inheritdoc />
    public NPCStateId GetId() => NPCStateId.Attack;

    /// <inheritdoc />
    public void Enter(NPCAgent agent)
    {
        attackTime = agent.config.attackTime;
        agent.SetMoving(false);
        agent.SetAnimatorBool("isAttacking", true);
        agent.FacePlayer();
    }

    /// <inheritdoc />
    public void Update(NPCAgent agent)
    {
        timer -= Time.DeltaTime;
        var targeting = agent.targetingSystem;
        if (agent.IsDead)
        {
            agent.ChangeState(NPCStateId.Death);
        }
        else if (!targeting.HasTarget)
        {
            agent.ChangeState(NPCStateId.Alert);
        }
        else if (targeting.bestMemory!.distance <= agent.config.attackRadius + NPCAgentConfig.ReachTolerance)
        {
            if (timer <= 0f)
            {
                Strike(agent);
                timer = attackTime;
            }
        }
        else
        {
            agent.ChangeState(NPCStateId.ChasePlayer);
        }
    }

    /// <inheritdoc />
    public void Exit(NPCAgent agent)
    {
        agent.SetMoving(true);
        agent.SetAnimatorBool("isAttacking", false);
    }

    /// <summary>One blow at the player: true when it landed.</summary>
    public bool Strike(NPCAgent agent)
    {
        if (!agent.HasPlayer)
        {
            return false;
        }
        var up = Vector3.UnitY * StrikeHeight;
        var from = agent.Transform.Position + up;
        var toward = agent.PlayerPosition + up - from;
        direction = toward.LengthSquared() > 1e-10f ? Vector3.Normalize(toward) : agent.Transform.Forward;
        var landed = false;
        var damage = agent.config.attackDamage;
        if (PhysicsSystem.Of(agent.World).Raycast(from, direction, out hit, agent.config.attackRadius, StrikeLayers) &&
            hit.Collider.SceneObject.CompareTag(NPCAgent.PlayerTag))
        {
            Log.Info("Attacking");
            landed = true;
            if (damage > 0f)
            {
                hit.Collider.SceneObject.SendHit(new Hit(damage, hit.Point, direction, agent.SceneObject));
            }
        }
        GameEvents.Emit(GameEvents.NpcAttack, ("zombie", agent.Id), ("hit", landed), ("damage", landed ? damage : 0f));
        return landed;
    }
}
