using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Shooter;

namespace Kovra.Game.Police;

/// <summary>
/// What a police shot does to what it is aimed at: the player on foot loses health, an enemy
/// vehicle (a getaway car) wears down as under the police car's gun; a car the player drives
/// takes nothing (it has no health of its own).
/// </summary>
public static class PursuitHits
{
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
