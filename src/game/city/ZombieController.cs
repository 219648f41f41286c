using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Core;

namespace Kovra.Game.City;

/// <summary>
/// The reactions of a street zombie, beside its (disabled) civilian <see cref="SimpleBehaviour"/>
/// that lends it the dead body: it bleeds, and at 0 of its 100 health it dies for good (dead
/// body, skull, the zombie death sound, a pickup, removal); the dance gun makes it dance 5 s,
/// the ice gun freezes it 15 s, and a tank-missile blast kills it at once.
/// </summary>
public sealed class ZombieController : Component, IHitReceiver, IDanceReceiver, IIceHitReceiver
{
    /// <summary>Radius of the zombie's trigger capsule, metres.</summary>
    public const float TriggerRadius = 10.72f;

    /// <summary>Height of the zombie's trigger capsule, metres.</summary>
    public const float TriggerHeight = 2.543108f;

    private static int killed;

    /// <summary>Plays "dance" and "walk"; speed 0 while frozen.</summary>
    public Animator? anim;

    /// <summary>Added on the first frame, disabled; kept off while dancing or frozen.</summary>
    public NavAgent? agent;

    /// <summary>Current health.</summary>
    public float health = 100f;

    /// <summary>The trigger capsule added on the first frame.</summary>
    public CapsuleCollider? cp;

    /// <summary>Dancing or frozen.</summary>
    public bool dance;

    /// <summary>A dance or freeze is in progress.</summary>
    public bool danceonce;

    /// <summary>Whether the agent was on when the dance or freeze began.</summary>
    public bool IsAgentActive;

    /// <summary>The zombie has died.</summary>
    public bool once;

    /// <summary>Whether new zombies' trigger capsules are switched on (off: nothing listens to them).</summary>
    public static bool SenseTrigger;

    /// <summary>Raised once when the zombie dies (the wave it belongs to counts the kill).</summary>
    public EventList OnKilled = new();

    /// <summary>Street zombies killed since the game started.</summary>
    public static int Killed => killed;

    /// <inheritdoc />
    protected override void Start()
    {
        cp = SceneObject.AddComponent<CapsuleCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = TriggerRadius;
            c.Height = TriggerHeight;
        });
        // Nothing in the game listens to it, and ninety of these 21 m triggers moving through the
        // city cost more physics than all the rest of a zombie wave: it stays off until a scene
        // that wants its contacts switches it on.
        cp.Enabled = SenseTrigger;
        anim = GetComponent<Animator>();
        agent = GetComponent<NavAgent>() ?? SceneObject.AddComponent<NavAgent>();
        agent.Enabled = false;
    }

    /// <summary>A shot or blow: bleeds; at 0 health dies for good.</summary>
    public void OnHit(Hit hit)
    {
        health -= hit.Damage;
        CityEffects.Blood(hit.Position);
        if (health <= 0f && !once)
        {
            CityEffects.Skull(hit.Position);
            Die();
        }
    }

    /// <summary>A tank-missile blast: dead at once.</summary>
    public void CarHit()
    {
        if (!once)
        {
            CityEffects.Skull(Transform.Position);
            Die();
        }
    }

    /// <summary>The dance gun: dances for 5 s.</summary>
    public void OnDance()
    {
        if (danceonce)
        {
            return;
        }
        dance = danceonce = true;
        anim?.Play("dance");
        Invoke(nameof(ResetDance), SimpleBehaviour.DanceSeconds);
        CityEffects.Dance(Transform);
        HoldAgent();
    }

    /// <summary>The ice gun: frozen for 15 s.</summary>
    public void OnIceHit()
    {
        if (danceonce)
        {
            return;
        }
        dance = danceonce = true;
        if (anim is not null)
        {
            anim.Speed = 0f;
        }
        Invoke(nameof(ResetDance), SimpleBehaviour.FreezeSeconds);
        CityEffects.Ice(Transform);
        HoldAgent();
    }

    /// <summary>Ends a dance or a freeze; the agent comes back on only if it was on before.</summary>
    public void ResetDance()
    {
        dance = danceonce = false;
        if (anim is not null)
        {
            anim.Speed = 1f;
            anim.Play("walk");
        }
        if (agent is not null && IsAgentActive)
        {
            agent.Enabled = true;
        }
        GameEvents.Emit(GameEvents.ReactionEnded, ("name", Name), ("reaction", "zombie"));
    }

    private void HoldAgent()
    {
        if (agent is not null)
        {
            IsAgentActive = agent.Enabled;
            agent.Enabled = false;
        }
    }

    private void Die()
    {
        once = true;
        CityEffects.DeadBody(GetComponent<SimpleBehaviour>()?.DeathDoll, Transform);
        Destroy(SceneObject);
        CityEffects.ZombieDeathSound();
        CityOutcomes.DropPickup(Transform.LocalPosition);
        killed++;
        GameEvents.Emit(GameEvents.ZombieKilled, ("count", killed));
        OnKilled.Invoke();
    }
}
