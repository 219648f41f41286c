using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Audio;
using Kovra.Game.City;
using Kovra.Game.Platform.Shooter;

namespace Kovra.Game.Tanks;

/// <summary>
/// A tank shell. On its first frame it turns to face its aim point (tank madness' aim point,
/// or the <see cref="Target"/> an enemy tank gave it), is thrown along its nose with
/// <see cref="Thurst"/>, whistles, and removes itself after <see cref="Lifetime"/> seconds. It
/// explodes on the first thing it touches that is seen: a solid collider or a collider whose
/// object draws a mesh; invisible trigger volumes, street props and its own tank do not set it
/// off. A fast shell looks ahead along its way each physics step, so it cannot pass through a
/// thin wall between two steps.
/// </summary>
public class TankMissile : Component
{
    /// <summary>Seconds a shell that meets nothing flies before it removes itself.</summary>
    public const float Lifetime = 10f;

    /// <summary>Metres of camera shake per unit of <see cref="ShakeAmount"/>.</summary>
    public const float ShakeMetresPerUnit = 0.15f;

    /// <summary>The shell's physics body.</summary>
    public Rigidbody? RB;

    /// <summary>Impulse given along the nose at launch.</summary>
    public float Thurst = 90f;

    /// <summary>Template of the explosion effect, copied where the shell explodes (none: the shared blast fire and smoke).</summary>
    public SceneObject? Destruction;

    /// <summary>Kept for scene data; no behaviour spends it.</summary>
    public float damage = 25f;

    /// <summary>Strength of the camera shake.</summary>
    public float ShakeAmount = 2f;

    /// <summary>Seconds of camera shake.</summary>
    public float ShakeTime = 2f;

    /// <summary>Where an enemy tank's shell flies (null: tank madness' aim point).</summary>
    public Vector3? Target;

    /// <summary>Whose shell it is: the player's scores; an enemy's does not.</summary>
    public BlastKind Kind = BlastKind.PlayerShell;

    /// <summary>The tank that fired it: its own colliders never set it off.</summary>
    public SceneObject? Shooter;

    private bool once;
    private static readonly List<RaycastHit> Ahead = [];

    /// <summary>True once the shell has exploded.</summary>
    public bool HasExploded => once;

    /// <summary>Where the shell flies: its own target, else the tank madness aim point.</summary>
    public Vector3 AimPoint => Target ?? TankManager.HitTarget;

    /// <summary>Explodes now, where it is (once).</summary>
    public void Explode()
    {
        if (once)
        {
            return;
        }
        once = true;
        var at = Transform.Position;
        if (Destruction is not null)
        {
            Instantiate(Destruction, at, Transform.Rotation).SetActive(true);
        }
        TankBlast.Explode(World, at, Kind, damage);
        TankBlast.PlayAt(SoundBank.Get(Audio.Synth.ClipNames.Explosion), at);
        CameraShake.Of(World).Shake(ShakeTime, ShakeAmount * ShakeMetresPerUnit);
        Destroy(SceneObject);
    }

    /// <summary>True when touching <paramref name="other"/> sets the shell off.</summary>
    public bool SetsOff(Collider other)
    {
        var o = other.SceneObject;
        if (once || ReferenceEquals(o, SceneObject) || ShotTargeting.IsPartOf(o, Shooter) || o.GetComponent<TankMissile>() is not null)
        {
            return false;
        }
        if (o.GetComponent<PropsDestruction>() is not null)
        {
            return false;
        }
        return !other.IsTrigger || o.GetComponent<MeshRenderer>() is not null;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        var forward = AimPoint - Transform.Position;
        if (forward.LengthSquared() > 1e-6f)
        {
            Transform.Rotation = Engine.Transform.LookRotation(Vector3.Normalize(forward), Vector3.UnitY);
        }
        RB ??= GetComponent<Rigidbody>();
        RB?.AddForce(Transform.Forward * Thurst, ForceMode.Impulse);
        TankBlast.PlayAt(SoundBank.Get(Audio.Synth.ClipNames.TankShot), Transform.Position);
        Destroy(SceneObject, Lifetime);
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (once || RB is null)
        {
            return;
        }
        var velocity = RB.Velocity;
        var speed = velocity.Length();
        if (speed < 1e-3f)
        {
            return;
        }
        var reach = speed * Time.FixedDeltaTime + 0.3f;
        PhysicsSystem.Of(World).RaycastAll(Transform.Position, velocity / speed, Ahead, reach, Physics.DefaultRaycastLayers, QueryTriggers.Collide);
        foreach (var hit in Ahead)
        {
            if (SetsOff(hit.Collider))
            {
                Transform.Position = hit.Point;
                Ahead.Clear();
                Explode();
                return;
            }
        }
        Ahead.Clear();
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (SetsOff(other))
        {
            Explode();
        }
    }

    /// <inheritdoc />
    protected override void OnCopied() => once = false;
}
