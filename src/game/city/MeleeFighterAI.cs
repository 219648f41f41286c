using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Core;

namespace Kovra.Game.City;

/// <summary>
/// What a shot civilian becomes when it turns to fight: a physical body with 100 health that
/// weapons, missile blasts and tank-missile blasts can kill, and that dances and freezes like
/// the others. It goes for the player with its fists (<see cref="StreetBrawler"/>); once dead
/// it lies 5 s and is removed.
/// </summary>
public sealed class MeleeFighterAI : Component, IHitReceiver, IDanceReceiver, IIceHitReceiver
{
    /// <summary>Full health.</summary>
    public float maxHealth = 100f;

    /// <summary>Current health.</summary>
    public float currentHealth;

    /// <summary>Makes the body physical (added on the first frame).</summary>
    public Rigidbody? rb;

    /// <summary>Plays "dance", "run", "die".</summary>
    public Animator? animator;

    /// <summary>Dancing or frozen.</summary>
    public bool dance;

    /// <summary>A dance or freeze is in progress.</summary>
    public bool danceonce;

    /// <summary>Dead.</summary>
    public bool once;

    private bool started;

    /// <inheritdoc />
    protected override void Start() => Begin();

    /// <summary>A shot or blow: bleeds; at 0 health dies and counts as a civilian kill.</summary>
    public void OnHit(Hit hit)
    {
        Begin();
        currentHealth -= hit.Damage;
        CityEffects.Blood(hit.Position);
        if (currentHealth <= 0f && !once)
        {
            CityEffects.Skull(hit.Position);
            Die(counted: true);
        }
    }

    /// <summary>A tank-missile blast: dies, counted as a civilian kill.</summary>
    public void CarHit()
    {
        if (!once)
        {
            CityEffects.Skull(Transform.Position);
            Die(counted: true);
        }
    }

    /// <summary>A missile projectile's blast: dies, not counted.</summary>
    public void Missile()
    {
        if (!once)
        {
            CityEffects.Skull(Transform.Position);
            Die(counted: false);
        }
    }

    /// <summary>The dance gun: dances for 5 s.</summary>
    public void OnDance()
    {
        if (danceonce || once)
        {
            return;
        }
        dance = danceonce = true;
        animator?.Play("dance");
        Invoke(nameof(ResetDance), SimpleBehaviour.DanceSeconds);
        CityEffects.Dance(Transform);
    }

    /// <summary>The ice gun: frozen for 15 s.</summary>
    public void OnIceHit()
    {
        if (danceonce || once)
        {
            return;
        }
        dance = danceonce = true;
        if (animator is not null)
        {
            animator.Speed = 0f;
        }
        Invoke(nameof(ResetDance), SimpleBehaviour.FreezeSeconds);
        CityEffects.Ice(Transform);
    }

    /// <summary>Ends a dance or a freeze.</summary>
    public void ResetDance()
    {
        dance = danceonce = false;
        if (animator is not null)
        {
            animator.Speed = 1f;
            animator.Play("run");
        }
    }

    private void Begin()
    {
        if (started)
        {
            return;
        }
        started = true;
        if (GetComponent<CivilianPosMaintainer>() is { } heightLock)
        {
            Destroy(heightLock); // a physical body now: it stands on the ground itself
        }
        // Upright: a body that toppled over at the first push would not fight.
        rb = GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>(r =>
        {
            r.Mass = 70f;
            r.FreezeRotation = true;
        });
        if (GetComponent<CapsuleCollider>() is { } capsule)
        {
            capsule.Center = new Vector3(0f, 0.9858233f, 0f);
            capsule.Height = 1.91f;
        }
        animator = GetComponent<Animator>();
        currentHealth = maxHealth;
        if (GetComponent<StreetBrawler>() is null)
        {
            SceneObject.AddComponent<StreetBrawler>();
        }
    }

    private void Die(bool counted)
    {
        once = true;
        CityEffects.DeathSound();
        CityOutcomes.DropPickup(Transform.LocalPosition);
        if (counted)
        {
            CityOutcomes.RegisterCivilianKill();
        }
        GameEvents.Emit(GameEvents.FighterKilled, ("kind", "melee"), ("name", Name));
        animator?.Play("die");
        if (rb is not null)
        {
            Destroy(rb);
        }
        if (GetComponent<StreetBrawler>() is { } brawler)
        {
            Destroy(brawler);
        }
        Destroy(this);
        Destroy(SceneObject, 5f);
    }
}
