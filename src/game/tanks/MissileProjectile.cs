using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Audio;
using Kovra.Game.Platform.Shooter;

namespace Kovra.Game.Tanks;

/// <summary>
/// A launched missile. After each frame it moves straight towards the point its launcher gave it
/// (<see cref="Pos"/>) by at most <see cref="Thurst"/> metres a second, unless it is a tank's
/// missile, which its body carries. It explodes on its first contact with anything but its
/// launcher, or on reaching that point: the explosion effect, a camera shake, the missile blast
/// (the player's health is told of <see cref="damage"/>, civilians take their missile reaction)
/// and the explosion sound; then it removes itself.
/// </summary>
public class MissileProjectile : Component
{
    /// <summary>Seconds of camera shake at the explosion.</summary>
    public const float ShakeSeconds = 1f;

    /// <summary>Metres of camera shake at the explosion.</summary>
    public const float ShakeMetres = 2f * TankMissile.ShakeMetresPerUnit;

    /// <summary>A tank's missile does not steer.</summary>
    public bool IsTankMissile;

    /// <summary>The missile's physics body.</summary>
    public Rigidbody? RB;

    /// <summary>Speed, metres a second.</summary>
    public float Thurst = 30f;

    /// <summary>Template of the explosion effect (none: the shared blast fire and smoke).</summary>
    public SceneObject? Destruction;

    /// <summary>Damage reported to the player's health.</summary>
    public float damage = 25f;

    /// <summary>What launched it: touching it sets nothing off.</summary>
    public SceneObject? Launcher;

    private Vector3 Pos;
    private bool once;
    private static readonly List<RaycastHit> Ahead = [];

    /// <summary>The point the missile flies to (set by its launcher).</summary>
    public Vector3 Target
    {
        get => Pos;
        set => Pos = value;
    }

    /// <summary>True once it has exploded.</summary>
    public bool HasExploded => once;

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
        CameraShake.Of(World).Shake(ShakeSeconds, ShakeMetres);
        TankBlast.Explode(World, at, BlastKind.Missile, damage);
        TankBlast.PlayAt(SoundBank.Get(Audio.Synth.ClipNames.Explosion), at);
        Destroy(SceneObject);
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (once || IsTankMissile)
        {
            return;
        }
        var from = Transform.Position;
        var to = Pos - from;
        var left = to.Length();
        var step = Thurst * Time.DeltaTime;
        if (left < 1e-4f)
        {
            Explode();
            return;
        }
        var direction = to / left;
        var move = MathF.Min(step, left);
        // What lies on this frame's way sets it off where it is met.
        PhysicsSystem.Of(World).RaycastAll(from, direction, Ahead, move, Physics.DefaultRaycastLayers, QueryTriggers.Ignore);
        foreach (var hit in Ahead)
        {
            if (Touches(hit.Collider))
            {
                Ahead.Clear();
                Transform.Position = hit.Point;
                Explode();
                return;
            }
        }
        Ahead.Clear();
        Transform.SetPositionAndRotation(from + direction * move, Engine.Transform.LookRotation(direction, Vector3.UnitY));
        if (move >= left)
        {
            Explode();
        }
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (Touches(other))
        {
            Explode();
        }
    }

    /// <inheritdoc />
    protected override void OnCopied() => once = false;

    private bool Touches(Collider other)
    {
        var o = other.SceneObject;
        return !ReferenceEquals(o, SceneObject) && !ShotTargeting.IsPartOf(o, Launcher) && o.GetComponent<MissileProjectile>() is null;
    }
}
