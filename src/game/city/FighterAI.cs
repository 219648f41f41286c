using Kovra.Engine;
using Kovra.Game.Core;

namespace Kovra.Game.City;

/// <summary>
/// The hit reactions of an armed street character (gang members, police of several roles, quest
/// and side-mission characters). It sets its navigation agent's speed and reacts to the
/// player's weapons; dead, it leaves a body, reports the act to the wanted level unless it is a
/// quest or side-mission character, drops a pickup and a second later raises
/// <see cref="OnEenemyKill"/>. How it moves and fires is up to its scene (<see cref="GangShooter"/>).
/// </summary>
public sealed class FighterAI : Component, IHitReceiver, IDanceReceiver, IIceHitReceiver
{
    /// <summary>Role: tank police.</summary>
    public bool IsTankPolice;

    /// <summary>Role: quest police.</summary>
    public bool IsQuestPolice;

    /// <summary>Role: police officer.</summary>
    public bool IsPoliceWala;

    /// <summary>Role: side-mission character.</summary>
    public bool IsSideMissionWala;

    /// <summary>Current health.</summary>
    public float health = 100f;

    /// <summary>Health restored at death, for reuse.</summary>
    public float temphealth;

    /// <summary>The dead body (an inactive template).</summary>
    public SceneObject? DeathDoll;

    /// <summary>Moves the character.</summary>
    public NavAgent? agent;

    /// <summary>The navigation agent's speed.</summary>
    public float speed = 3f;

    /// <summary>Plays "dance" and "run"; speed 0 while frozen.</summary>
    public Animator? anim;

    /// <summary>The shot tracer, two points.</summary>
    public LineRenderer? BulletLine;

    /// <summary>Muzzle point of the tracer.</summary>
    public SceneObject? StartPos;

    /// <summary>Raised 1 s after the character dies.</summary>
    public EventList OnEenemyKill = new();

    /// <summary>Dancing or frozen.</summary>
    public bool dance;

    /// <summary>A dance or freeze is in progress.</summary>
    public bool danceonce;

    /// <summary>Died of a hit; never cleared.</summary>
    public bool once;

    /// <summary>Died of a tank-missile blast; never cleared.</summary>
    public bool hitonce;

    /// <inheritdoc />
    protected override void Start()
    {
        temphealth = health;
        if (BulletLine is not null)
        {
            BulletLine.positionCount = 2;
        }
        agent ??= GetComponent<NavAgent>() ?? SceneObject.AddComponent<NavAgent>();
        agent.Speed = speed;
        anim ??= GetComponent<Animator>();
    }

    /// <summary>A shot or blow: bleeds; at 0 health dies.</summary>
    public void OnHit(Hit hit)
    {
        health -= hit.Damage;
        CityEffects.Blood(hit.Position);
        if (health > 0f || once)
        {
            return;
        }
        CityEffects.Skull(hit.Position);
        if (!IsSideMissionWala && !IsQuestPolice)
        {
            if (CityOutcomes.MaxCanGenerate < 10)
            {
                CityOutcomes.MaxCanGenerate++;
            }
            CityOutcomes.IncreaseWantedLevel(30);
        }
        Invoke(nameof(InvokeWithDelay), 1f);
        once = true;
        Fall();
    }

    /// <summary>A tank-missile blast: dies; police killed so are no act of the player's.</summary>
    public void CarHit()
    {
        if (hitonce)
        {
            return;
        }
        CityEffects.Skull(Transform.Position);
        hitonce = true;
        if (!IsSideMissionWala && !IsQuestPolice && !IsPoliceWala)
        {
            if (IsTankPolice)
            {
                CityOutcomes.IncreaseWantedLevel(30);
            }
            else
            {
                if (CityOutcomes.MaxCanGenerate < 10)
                {
                    CityOutcomes.MaxCanGenerate++;
                }
                CityOutcomes.CallForBackup();
            }
        }
        Invoke(nameof(InvokeWithDelay), 1f);
        Fall();
    }

    /// <summary>The dance gun (the shooter's message form).</summary>
    public void OnDance() => OnDance(default);

    /// <summary>The dance gun: dances for 5 s, standing.</summary>
    public void OnDance(Hit hit)
    {
        _ = hit;
        if (danceonce)
        {
            return;
        }
        dance = danceonce = true;
        anim?.Play("dance");
        Invoke(nameof(ResetDance), SimpleBehaviour.DanceSeconds);
        CityEffects.Dance(Transform);
        if (agent is not null)
        {
            agent.Enabled = false;
        }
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
        if (agent is not null)
        {
            agent.Enabled = false;
        }
    }

    /// <summary>Ends a dance or a freeze; the agent is switched on whatever it was before.</summary>
    public void ResetDance()
    {
        dance = danceonce = false;
        if (anim is not null)
        {
            anim.Speed = 1f;
            anim.Play("run");
        }
        if (agent is not null)
        {
            agent.Enabled = true;
        }
    }

    /// <summary>Collapses the tracer onto the muzzle.</summary>
    public void EndShoot()
    {
        if (BulletLine is not null && StartPos is not null)
        {
            BulletLine.SetPosition(0, StartPos.Transform.Position);
            BulletLine.SetPosition(1, StartPos.Transform.Position);
        }
    }

    /// <summary>Raises the kill event (a second after the death).</summary>
    public void InvokeWithDelay() => OnEenemyKill.Invoke();

    private void Fall()
    {
        CityEffects.DeadBody(DeathDoll, Transform);
        health = temphealth;
        GameEvents.Emit(GameEvents.FighterKilled, ("kind", "ranged"), ("name", Name));
        CityOutcomes.DropPickup(Transform.Position);
        SceneObject.SetActive(false);
    }
}
