using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Audio;
using Kovra.Game.Platform.Shooter;

namespace Kovra.Game.Police;

/// <summary>
/// What a police shot does to what it is aimed at: the player on foot loses health, an enemy
/// vehicle (a getaway car) wears down as under the police car's gun; a car the player drives
/// takes nothing (it has no health of its own).
/// </summary>
public static class PursuitHits
{
    /// <summary>
    /// One shot of a police or gang gun (the helicopter's gunner, an officer's or an armed gang member's pistol) from
    /// <paramref name="shooter"/> at <paramref name="target"/>, aimed as <paramref name="shot"/> says:
    /// the tracer runs from <paramref name="muzzle"/> to where the shot goes and is ended by
    /// <paramref name="endTracer"/> of <paramref name="tracerOwner"/> 0.08 s later, the police shot
    /// sounds, and a hit lands (<see cref="Land"/>). Both a tracer and a muzzle are needed to draw it.
    /// </summary>
    public static void Fire(SceneObject shooter, Transform target, in PoliceShot shot, LineRenderer? tracer, SceneObject? muzzle, Component tracerOwner, string endTracer)
    {
        ArgumentNullException.ThrowIfNull(shooter);
        ArgumentNullException.ThrowIfNull(target);
        var aim = target.Position + Vector3.UnitY * shot.Height;
        var hits = shooter.World.Rng.Chance(shot.Accuracy);
        if (!hits)
        {
            aim += shot.Miss(shooter.World.Rng);
        }
        if (tracer is not null && muzzle is not null)
        {
            tracer.SetPosition(0, muzzle.Transform.Position);
            tracer.SetPosition(1, aim);
            tracer.Enabled = true;
            tracerOwner.Invoke(endTracer, 0.08f);
        }
        if (FXSounds.instance is { } sounds)
        {
            sounds.PlayFX(sounds.PoliceShoot, shooter.Transform.Position);
        }
        if (hits)
        {
            Land(target, shot.Damage, aim, shooter);
        }
    }

    /// <summary>A shot worth <paramref name="damage"/> landing on <paramref name="target"/> at <paramref name="point"/>, fired from <paramref name="shooter"/>.</summary>
    public static void Land(Transform target, float damage, Vector3 point, SceneObject shooter)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.SceneObject.GetComponent<CharacterHealth>() is { } health)
        {
            var from = shooter.Transform.Position;
            var direction = point - from;
            health.TakeDamage(new Hit(damage, point, direction.LengthSquared() > 1e-6f ? Vector3.Normalize(direction) : Vector3.UnitZ, shooter));
        }
        else if (target.SceneObject.GetComponentInParent<EnemyHealthh>() is { IsWrecked: false } enemy)
        {
            enemy.SubtractHealthFire();
        }
    }
}
