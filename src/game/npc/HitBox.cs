using Kovra.Engine;

namespace Kovra.Game.Npc;

/// <summary>
/// Ties one body part of a zombie to its health: every "OnHit" that lands on the part's collider
/// (a shot, a blow, a blast) comes off <see cref="health"/>, weighted by the part struck (the
/// head more, the limbs less), pushing the body along the hit.
/// </summary>
public sealed class HitBox : Component, IHitReceiver
{
    /// <summary>The health a hit on this part belongs to.</summary>
    public ZombieHealth? health;

    /// <summary>The part of the body this is (from its ragdoll bone; the chest when it has none).</summary>
    public BodyPart Part => GetComponent<RagdollBone>()?.Part ?? BodyPart.Torso;

    /// <inheritdoc />
    public void OnHit(Hit hit)
    {
        if (health is null)
        {
            return;
        }
        var part = Part;
        health.TakeDamage(hit.Damage * health.MultiplierOf(part), hit.Direction, part);
    }
}
