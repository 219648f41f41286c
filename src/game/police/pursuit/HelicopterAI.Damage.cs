using Kovra.Engine;
using Kovra.Game.Audio;
using Kovra.Game.Core;

namespace Kovra.Game.Police;

/// <summary>The gunner's shots and the helicopter's health: hits wear it down, below half it smokes, at nothing it comes down.</summary>
public sealed partial class HelicopterAI
{
    private void Fire(Transform target)
    {
        Shots++;
        PursuitHits.Fire(SceneObject, target, new PoliceShot(ShotDamage, Height: 1f, Accuracy: 0.35f, Stray: 2f), Tracer, Muzzle, this, nameof(EndShot));
    }

    /// <summary>Hides the gunner's tracer again.</summary>
    public void EndShot() => Tracer?.Enabled = false;

    /// <summary>Takes <paramref name="amount"/> off the helicopter's health; at nothing it comes down.</summary>
    public void TakeDamage(float amount)
    {
        if (UnitDamage.Take(ref TotalHealth, tempHealth, ref smoking, Smoke, destroyed, amount))
        {
            Downed();
        }
    }

    /// <summary>A hit of the shooter's weapons.</summary>
    public void OnHit(Hit hit) => TakeDamage(hit.Damage);

    /// <summary>A shot of the player's police-car gun held on the helicopter.</summary>
    public void GunHit() => TakeDamage(GunDamage);

    private void Downed()
    {
        destroyed = true;
        smoking = true;
        Smoke?.Play();
        if (agent is not null)
        {
            agent.Enabled = false;
        }
        if (Shoot is not null)
        {
            Shoot.Speed = 0f;
        }
        Searchlight?.Enabled = false;
        Beam?.SetActive(false);
        if (FXSounds.instance is { } fx)
        {
            fx.PlayFX(fx.explosion, 1f);
        }
        recall();
        GameEvents.Emit(GameEvents.UnitDestroyed, ("kind", Kind));
        OnDestroyed.Invoke();
    }
}
