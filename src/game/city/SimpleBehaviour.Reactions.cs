using Kovra.Engine;
using Kovra.Game.Core;

namespace Kovra.Game.City;

// The civilian's five reactions: shots, the dance gun, the ice gun, the tank-missile blast and
// the missile projectile's blast (which leaves civilians be), and their ends.
public sealed partial class SimpleBehaviour
{
    /// <summary>Seconds a flight lasts.</summary>
    public const float FleeSeconds = 8f;

    /// <summary>Seconds a dance lasts.</summary>
    public const float DanceSeconds = 5f;

    /// <summary>Seconds a freeze lasts.</summary>
    public const float FreezeSeconds = 15f;

    /// <summary>A shot, blow or grenade: bleeds; dies at 0 health, else flees (one in four) or turns to fight.</summary>
    public void OnHit(Hit hit)
    {
        if (!Enabled)
        {
            return;
        }
        health -= hit.Damage;
        CityEffects.Blood(hit.Position);
        if (health <= 0f && !once)
        {
            CityEffects.Skull(hit.Position);
            once = true;
            CityEffects.DeadBody(DeathDoll, Transform);
            Show(false);
            StartRoutine(Resetter());
            CityEffects.DeathSound();
            CityOutcomes.DropPickup(Transform.LocalPosition);
            CityOutcomes.RegisterCivilianKill();
            GameEvents.Emit(GameEvents.CivilianDied, ("name", Name), ("cause", "hit"));
            return;
        }
        if (CharacterLock || dance)
        {
            return;
        }
        CharacterLock = true;
        if (Rng.Range(0, 4) == 1)
        {
            if (!Active)
            {
                ActiveNavmesh();
            }
            return;
        }
        if (!Active)
        {
            SceneObject.AddComponent<MeleeFighterAI>();
            GameEvents.Emit(GameEvents.CivilianFoughtBack, ("name", Name));
            Destroy(this);
        }
    }

    /// <summary>Starts the flight: a scream, then 8 s running its route at speed 4.</summary>
    public void ActiveNavmesh()
    {
        if (Active || dance)
        {
            return;
        }
        Standing = false; // a chatting civilian runs off along its route
        CityEffects.Scream(Transform.Position);
        Active = true;
        anim?.Play("run");
        walkspeed = 4f;
        Invoke(nameof(ResetNow), FleeSeconds);
        GameEvents.Emit(GameEvents.CivilianFled, ("name", Name));
    }

    /// <summary>Ends the flight.</summary>
    public void ResetNow()
    {
        Active = false;
        walkspeed = tempWalkSpeed;
        anim?.Play("walk");
        CharacterLock = false;
    }

    /// <summary>The dance gun: dances for 5 s.</summary>
    public void OnDance()
    {
        if (danceonce || !Enabled)
        {
            return;
        }
        dance = danceonce = true;
        anim?.Play("dance");
        Invoke(nameof(ResetDance), DanceSeconds);
        CityEffects.Dance(Transform);
        GameEvents.Emit(GameEvents.CivilianDanced, ("name", Name));
    }

    /// <summary>The ice gun: frozen in its pose for 15 s.</summary>
    public void OnIceHit()
    {
        if (danceonce || !Enabled)
        {
            return;
        }
        dance = danceonce = true;
        if (anim is not null)
        {
            anim.Speed = 0f;
        }
        Invoke(nameof(ResetDance), FreezeSeconds);
        CityEffects.Ice(Transform);
        GameEvents.Emit(GameEvents.CivilianFrozen, ("name", Name));
    }

    /// <summary>Ends a dance or a freeze.</summary>
    public void ResetDance()
    {
        var frozen = anim is { Speed: 0f };
        dance = danceonce = false;
        if (anim is not null)
        {
            anim.Speed = 1f;
            anim.Play(Standing ? "idle" : "walk");
        }
        GameEvents.Emit(GameEvents.ReactionEnded, ("name", Name), ("reaction", frozen ? "freeze" : "dance"));
    }

    /// <summary>A tank-missile blast: a dead body where it stood, and the civilian is gone for good.</summary>
    public void CarHit()
    {
        if (!Enabled)
        {
            return;
        }
        CityEffects.Skull(Transform.Position);
        once = true;
        CityEffects.DeadBody(DeathDoll, Transform);
        GameEvents.Emit(GameEvents.CivilianDied, ("name", Name), ("cause", "blast"));
        Destroy(SceneObject);
    }

    /// <summary>A missile projectile's blast: civilians do not react to it.</summary>
    public void Missile()
    {
    }
}
