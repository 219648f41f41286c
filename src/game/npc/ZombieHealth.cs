using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Core;

namespace Kovra.Game.Npc;

/// <summary>
/// A zombie's health, on its root object. On its first frame it gives every body part that has
/// a rigid body a <see cref="HitBox"/>, through which hits reach <see cref="TakeDamage"/> weighted
/// by the part struck. Health only goes down; at 0 the zombie is dead and its body falls as a
/// ragdoll pushed along the blow. <see cref="OnDied"/> is raised once, for whoever counts kills.
/// </summary>
public sealed class ZombieHealth : Component
{
    /// <summary>Health at or below which a living zombie counts as injured.</summary>
    public const float InjuredHealth = 30f;

    /// <summary>Full health.</summary>
    public float maxHealth = 100f;

    /// <summary>Current health, never below 0 (set to <see cref="maxHealth"/> on the first frame).</summary>
    public float currentHealth = 100f;

    /// <summary>Dead.</summary>
    public bool isDead;

    /// <summary>Alive with health at 30 or less.</summary>
    public bool isInjured;

    /// <summary>Factor of the push given to the ragdoll on death.</summary>
    public float dieForce = 2f;

    /// <summary>The body's ragdoll (from this object).</summary>
    public NPCRagdol? ragdol;

    /// <summary>The last hit box made.</summary>
    public HitBox? hitBox;

    /// <summary>Every rigid body of the object and below it.</summary>
    public Rigidbody[] rigidBody = [];

    /// <summary>Damage factor of a hit on the head.</summary>
    public float headMultiplier = 2.5f;

    /// <summary>Damage factor of a hit on the chest or the hips.</summary>
    public float bodyMultiplier = 1f;

    /// <summary>Damage factor of a hit on an arm or a leg.</summary>
    public float limbMultiplier = 0.6f;

    /// <summary>Raised once, on the hit that kills the zombie (kill counters listen here).</summary>
    public EventList OnDied = new();

    /// <summary>The body part the last hit struck (the chest for damage given without a part).</summary>
    public BodyPart LastPart { get; private set; } = BodyPart.Torso;

    /// <summary>The damage factor of a hit on <paramref name="part"/>.</summary>
    public float MultiplierOf(BodyPart part) => part switch
    {
        BodyPart.Head => headMultiplier,
        BodyPart.Arm or BodyPart.Leg => limbMultiplier,
        _ => bodyMultiplier,
    };

    /// <summary>
    /// Takes <paramref name="damage"/> from a blow along <paramref name="direction"/>: health
    /// goes down (never below 0), at 30 or less the zombie is injured, at 0 dead and pushed over.
    /// A hit on a zombie already dead changes no health but pushes its body again. A damage that
    /// is not a number, or below 0, counts as 0.
    /// </summary>
    public void TakeDamage(float damage, Vector3 direction) => TakeDamage(damage, direction, BodyPart.Torso);

    /// <summary>As <see cref="TakeDamage(float, Vector3)"/>, for a hit on <paramref name="part"/> (damage already weighted).</summary>
    public void TakeDamage(float damage, Vector3 direction, BodyPart part)
    {
        if (!float.IsFinite(damage) || damage < 0f)
        {
            damage = 0f;
        }
        if (!float.IsFinite(direction.X) || !float.IsFinite(direction.Y) || !float.IsFinite(direction.Z))
        {
            direction = Vector3.Zero;
        }
        LastPart = part;
        if (currentHealth > 0f)
        {
            currentHealth -= damage;
        }
        if (currentHealth > 0f && currentHealth <= InjuredHealth)
        {
            isInjured = true;
        }
        if (currentHealth <= 0f)
        {
            currentHealth = 0f;
            var first = !isDead;
            isDead = true;
            isInjured = false;
            Die(direction);
            if (first)
            {
                GameEvents.Emit(GameEvents.NpcDied, ("zombie", GetComponent<NPCAgent>()?.Id ?? 0), ("part", PartName(part)));
                OnDied.Invoke();
            }
        }
    }

    /// <summary>Turns the body into a ragdoll and pushes it at the hips by <paramref name="direction"/> × <see cref="dieForce"/>.</summary>
    public void Die(Vector3 direction)
    {
        if (ragdol is null)
        {
            return;
        }
        ragdol.ActivateRagdol();
        ragdol.ApplyForce(direction * dieForce);
    }

    /// <summary>The part's name as the journal writes it.</summary>
    public static string PartName(BodyPart part) => part switch
    {
        BodyPart.Head => "head",
        BodyPart.Torso => "torso",
        BodyPart.Hips => "hips",
        BodyPart.Arm => "arm",
        _ => "leg",
    };

    /// <inheritdoc />
    protected override void Start()
    {
        ragdol = GetComponent<NPCRagdol>();
        rigidBody = [.. SceneObject.GetComponentsInChildren<Rigidbody>(includeInactive: true)];
        foreach (var body in rigidBody)
        {
            hitBox = body.SceneObject.GetComponent<HitBox>() ?? body.SceneObject.AddComponent<HitBox>();
            hitBox.health = this;
        }
        currentHealth = maxHealth;
    }
}
