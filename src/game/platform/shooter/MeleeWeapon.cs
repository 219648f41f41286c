using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Platform.Shooter;

/// <summary>
/// A blow at arm's length: the swing plays, and a moment later every object within reach in
/// front of the holder (a sphere at chest height) takes one "OnHit" of <see cref="Weapon.Damage"/>.
/// </summary>
public sealed class MeleeWeapon : Weapon
{
    /// <summary>How far in front of the holder the blow lands, metres.</summary>
    public float Reach = 1.1f;

    /// <summary>Radius of the space the blow sweeps, metres.</summary>
    public float Radius = 0.75f;

    /// <summary>Seconds from the swing's start until the blow lands.</summary>
    public float HitDelay = 0.3f;

    /// <summary>Height of the blow above the holder's feet, metres.</summary>
    public float Height = 1.2f;

    /// <summary>Push given to a loose body struck, N·s.</summary>
    public float Impulse = 6f;

    private readonly List<SceneObject> struck = [];
    private float pending = -1f;
    private Vector3 pendingDirection;

    /// <summary>Creates a melee weapon with its usual settings.</summary>
    public MeleeWeapon()
    {
        Kind = WeaponKind.Melee;
        Damage = 35f;
        FireInterval = 0.7f;
        Range = 1.9f;
        EquipTime = 0.2f;
    }

    /// <summary>Objects the last blow landed on.</summary>
    public IReadOnlyList<SceneObject> LastStruck => struck;

    /// <inheritdoc />
    protected override void Shoot(in AimRay aim)
    {
        var flat = new Vector3(aim.Direction.X, 0f, aim.Direction.Z);
        pendingDirection = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Holder.Transform.Forward;
        pending = HitDelay;
        PlaySound(ShooterSounds.Swing, 0.9f);
        Holder.GetComponent<CharacterMotor>()?.PlayGesture(ShooterAnimations.Attack, 0.6f);
        if (pending <= 0f)
        {
            Land();
        }
    }

    /// <inheritdoc />
    internal override void Tick(float dt)
    {
        base.Tick(dt);
        if (pending > 0f)
        {
            pending -= dt;
            if (pending <= 0f)
            {
                Land();
            }
        }
    }

    /// <inheritdoc />
    internal override void PutAway()
    {
        base.PutAway();
        pending = -1f;
    }

    /// <inheritdoc />
    protected override void OnCopied() => struck.Clear();

    private void Land()
    {
        pending = -1f;
        struck.Clear();
        var holder = Holder;
        if (holder.GetComponent<CharacterHealth>() is { IsDead: true })
        {
            return;
        }
        var center = holder.Transform.Position + Vector3.UnitY * Height + pendingDirection * Reach;
        var found = ShotTargeting.Scratch;
        PhysicsSystem.Of(World).OverlapSphere(center, Radius, found, HitLayers, QueryTriggers.Collide);
        foreach (var collider in found)
        {
            var target = collider.SceneObject;
            if (ShotTargeting.IsPartOf(target, holder) || struck.Contains(target) || (collider.IsTrigger && !ShotTargeting.IsHitVolume(target)))
            {
                continue;
            }
            struck.Add(target);
        }
        found.Clear();
        var flesh = false;
        foreach (var target in struck)
        {
            var point = target.Transform.Position + Vector3.UnitY * MathF.Min(Height, 1f);
            ShotTargeting.Deliver(target, new Hit(Damage, point, pendingDirection, holder));
            flesh |= Gun.IsFlesh(target);
            if (target.GetComponent<Rigidbody>() is { IsKinematic: false } body)
            {
                body.AddForce(pendingDirection * Impulse, ForceMode.Impulse);
            }
        }
        if (struck.Count > 0)
        {
            ShooterSounds.PlayAt(World, ShooterSounds.Impact, center, 0.8f);
            ShotEffects.Impact(World, flesh ? ImpactKind.Flesh : ImpactKind.Hard, center, -pendingDirection);
        }
    }
}
