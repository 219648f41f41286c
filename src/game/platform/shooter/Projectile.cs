using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Platform.Shooter;

/// <summary>
/// A shot that flies: it moves straight on at <see cref="Speed"/>, and the first thing it
/// reaches (by the same rule as a ray: not its shooter, triggers only when they are hit
/// volumes) gets exactly one message before the projectile removes itself: with the ice flag
/// "OnIceHit" (but a character with a <see cref="CharacterMotor"/> is not frozen: only the ice
/// sound and effect play at the projectile), otherwise with the dance flag "OnDance", otherwise
/// "OnHit" with its hit record. Unspent, it removes itself after <see cref="Lifetime"/>.
/// </summary>
public sealed class Projectile : Component
{
    /// <summary>Sets whoever it reaches dancing ("OnDance").</summary>
    public bool IsDance;

    /// <summary>Freezes whoever it reaches ("OnIceHit"); wins over <see cref="IsDance"/>.</summary>
    public bool IsIce;

    /// <summary>Damage of the hit record of a plain projectile.</summary>
    public float Damage = 10f;

    /// <summary>Speed, m/s.</summary>
    public float Speed = 35f;

    /// <summary>Seconds before an unspent projectile removes itself.</summary>
    public float Lifetime = 3f;

    /// <summary>Layers it can reach.</summary>
    public int HitLayers = ShotTargeting.DefaultMask;

    /// <summary>Who fired it (never reached by its own projectile).</summary>
    public SceneObject? Shooter;

    /// <summary>Unit direction of flight.</summary>
    public Vector3 Direction = Transform.ForwardAxis;

    private float age;

    /// <summary>Colour of a dance projectile.</summary>
    public static Color DanceColor => new(1f, 0.35f, 0.85f);

    /// <summary>Colour of an ice projectile.</summary>
    public static Color IceColor => new(0.55f, 0.9f, 1f);

    /// <summary>True once it has reached something (or burnt out).</summary>
    public bool HasArrived { get; private set; }

    /// <summary>
    /// Launches a projectile of <paramref name="gun"/> from <paramref name="from"/> along
    /// <paramref name="direction"/>: a copy of the gun's template, or a glowing ball.
    /// </summary>
    public static Projectile Launch(Vector3 from, Vector3 direction, Gun gun, SceneObject? shooter)
    {
        var rotation = Transform.LookRotation(direction, Vector3.UnitY);
        Projectile projectile;
        if (gun.ProjectileTemplate is { } template && template.GetComponent<Projectile>() is not null)
        {
            var copy = SceneObject.Instantiate(template, from, rotation);
            copy.SetActive(true);
            projectile = copy.GetComponent<Projectile>()!;
        }
        else
        {
            if (gun.ProjectileTemplate is not null)
            {
                Log.Warning($"Gun '{gun.DisplayName}': the projectile template '{gun.ProjectileTemplate.Path}' has no Projectile; firing a plain one");
            }
            projectile = Create(from, rotation, gun.IceProjectiles ? IceColor : gun.DanceProjectiles ? DanceColor : new Color(1f, 0.85f, 0.4f));
        }
        projectile.IsDance = gun.DanceProjectiles;
        projectile.IsIce = gun.IceProjectiles;
        projectile.Damage = gun.Damage;
        projectile.Speed = gun.ProjectileSpeed;
        projectile.HitLayers = gun.HitLayers;
        projectile.Shooter = shooter;
        projectile.Direction = direction;
        return projectile;
    }

    /// <summary>
    /// Delivers the projectile's one message to <paramref name="target"/> as if it arrived at
    /// <paramref name="point"/>, shows the arrival and removes the projectile.
    /// </summary>
    public void Reach(SceneObject target, Vector3 point, Vector3 normal)
    {
        if (HasArrived)
        {
            return;
        }
        HasArrived = true;
        var world = World;
        if (IsIce)
        {
            if (target.GetComponent<CharacterMotor>() is not null)
            {
                ShooterSounds.PlayAt(world, ShooterSounds.Ice, Transform.Position);
                ShotEffects.Impact(world, ImpactKind.Ice, Transform.Position, normal);
            }
            else
            {
                target.SendIceHit();
                ShotEffects.Impact(world, ImpactKind.Ice, point, normal);
            }
        }
        else if (IsDance)
        {
            target.SendDance();
            ShotEffects.Impact(world, ImpactKind.Dance, point, normal);
        }
        else
        {
            ShotTargeting.Deliver(target, new Hit(Damage, point, Direction, Shooter));
            ShotEffects.Impact(world, Gun.IsFlesh(target) ? ImpactKind.Flesh : ImpactKind.Hard, point, normal);
        }
        Destroy(SceneObject);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (HasArrived)
        {
            return;
        }
        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        var step = Speed * dt;
        var from = Transform.Position;
        if (ShotTargeting.Cast(World, new AimRay(from, Direction), step, HitLayers, Shooter, out var hit) && !ShotTargeting.IsPartOf(hit.Collider.SceneObject, SceneObject))
        {
            Transform.Position = hit.Point;
            Reach(hit.Collider.SceneObject, hit.Point, hit.Normal);
            return;
        }
        Transform.Position = from + Direction * step;
        age += dt;
        if (age >= Lifetime)
        {
            HasArrived = true;
            Destroy(SceneObject);
        }
    }

    /// <inheritdoc />
    protected override void OnCopied()
    {
        age = 0f;
        HasArrived = false;
    }

    private static Projectile Create(Vector3 from, Quaternion rotation, Color color)
    {
        var o = new SceneObject("Projectile");
        o.Layer = Layers.IgnoreRaycast;
        o.Transform.SetPositionAndRotation(from, rotation);
        o.Transform.LocalScale = new Vector3(0.22f);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Sphere;
            r.Material = new Material(color) { Emission = color, Unlit = true };
        });
        return o.AddComponent<Projectile>();
    }
}
