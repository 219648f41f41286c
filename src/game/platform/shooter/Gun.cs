using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Platform.Shooter;

/// <summary>
/// A firearm. A shot is an instant ray along the aim (for the player, from the camera through
/// the crosshair) that delivers a <see cref="Hit"/> as "OnHit" to every component of the object
/// it strikes, pushes a loose body, and shows a tracer from the muzzle and an impact. A shotgun
/// fires several pellets in a cone. A gun that fires projectiles (the dance and ice guns)
/// launches a <see cref="Projectile"/> from the muzzle towards the point aimed at instead.
/// While <see cref="RestrictShake"/> is set, shots do not shake the camera.
/// </summary>
public sealed class Gun : Weapon
{
    /// <summary>While set, no gun shakes the camera when it fires.</summary>
    public static bool RestrictShake;

    /// <summary>Rays per shot (a shotgun's pellets).</summary>
    public int Pellets = 1;

    /// <summary>Half-angle of the cone the rays scatter in, degrees.</summary>
    public float Spread;

    /// <summary>Push given to a loose body per ray that strikes it, N·s.</summary>
    public float Impulse = 3f;

    /// <summary>The barrel's end, where flashes, tracers and projectiles start; the gun's own position when not set.</summary>
    public Transform? Muzzle;

    /// <summary>The muzzle flash, played on every shot.</summary>
    public ParticleEmitter? MuzzleFlash;

    /// <summary>Draw a tracer for each ray.</summary>
    public bool Tracers = true;

    /// <summary>Colour of the tracers.</summary>
    public Color TracerColor = new(1f, 0.9f, 0.55f, 0.9f);

    /// <summary>The shot's sound.</summary>
    public AudioClip? FireSound;

    /// <summary>Loudness of the shot, 0 to 1.</summary>
    public float FireVolume = 1f;

    /// <summary>Camera shake of a shot fired by the player, metres.</summary>
    public float ShakeStrength = 0.05f;

    /// <summary>Length of that shake, seconds.</summary>
    public float ShakeDuration = 0.08f;

    /// <summary>Fire projectiles instead of rays.</summary>
    public bool FiresProjectiles;

    /// <summary>Projectiles carry the dance flag.</summary>
    public bool DanceProjectiles;

    /// <summary>Projectiles carry the ice flag.</summary>
    public bool IceProjectiles;

    /// <summary>Speed of the projectiles, m/s.</summary>
    public float ProjectileSpeed = 35f;

    /// <summary>A template copied for each projectile (it must carry a <see cref="Projectile"/>); a glowing ball is made when not set.</summary>
    public SceneObject? ProjectileTemplate;

    /// <summary>The object the last ray struck, or null when it struck nothing.</summary>
    public SceneObject? LastStruck { get; private set; }

    /// <summary>Where the muzzle is, world space.</summary>
    public Vector3 MuzzlePosition => (Muzzle ?? Transform).Position;

    /// <inheritdoc />
    protected override void Shoot(in AimRay aim)
    {
        var world = World;
        var shooter = Holder;
        if (FiresProjectiles)
        {
            var target = ShotTargeting.Cast(world, aim, Range, HitLayers, shooter, out var aimed) ? aimed.Point : aim.At(Range);
            var from = MuzzlePosition;
            var toward = target - from;
            var direction = toward.LengthSquared() > 1e-4f ? Vector3.Normalize(toward) : aim.Direction;
            Projectile.Launch(from, Scatter(direction), this, shooter);
        }
        else
        {
            var count = Math.Max(1, Pellets);
            for (var i = 0; i < count; i++)
            {
                FireRay(world, aim with { Direction = Scatter(aim.Direction) }, shooter);
            }
        }
        MuzzleFlash?.Play();
        PlaySound(FireSound, FireVolume);
        if (!RestrictShake && Inventory?.AimCamera is not null && ShakeStrength > 0f && ShakeDuration > 0f)
        {
            CameraShake.Of(World).Shake(ShakeDuration, ShakeStrength);
        }
    }

    private void FireRay(World world, in AimRay ray, SceneObject shooter)
    {
        var muzzle = MuzzlePosition;
        if (!ShotTargeting.Cast(world, ray, Range, HitLayers, shooter, out var hit))
        {
            LastStruck = null;
            if (Tracers)
            {
                TracerLines.Of(world).Add(muzzle, ray.At(MathF.Min(Range, 80f)), TracerColor);
            }
            return;
        }
        var target = hit.Collider.SceneObject;
        LastStruck = target;
        ShotTargeting.Deliver(target, new Hit(Damage, hit.Point, ray.Direction, shooter));
        ShotTargeting.Push(hit, ray.Direction, Impulse);
        if (Tracers)
        {
            TracerLines.Of(world).Add(muzzle, hit.Point, TracerColor);
        }
        ShotEffects.Impact(world, IsFlesh(target) ? ImpactKind.Flesh : ImpactKind.Hard, hit.Point, hit.Normal);
        ShooterSounds.PlayAt(world, ShooterSounds.Impact, hit.Point, 0.6f);
    }

    private Vector3 Scatter(Vector3 direction)
    {
        if (Spread <= 0f)
        {
            return direction;
        }
        var side = Vector3.Normalize(Vector3.Cross(direction, MathF.Abs(direction.Y) < 0.95f ? Vector3.UnitY : Vector3.UnitX));
        var up = Vector3.Cross(side, direction);
        var disk = Rng.InsideUnitCircle() * MathF.Tan(Spread * MathF.PI / 180f);
        return Vector3.Normalize(direction + side * disk.X + up * disk.Y);
    }

    /// <summary>True for what bleeds when shot: characters and anything animated like one.</summary>
    internal static bool IsFlesh(SceneObject target) =>
        target.GetComponent<CharacterHealth>() is not null || target.GetComponent<Animator>() is not null || target.GetComponent<Actor>() is not null;
}
