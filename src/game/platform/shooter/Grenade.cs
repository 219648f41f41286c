using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Platform.Shooter;

/// <summary>
/// A thrown grenade: a small ball that bounces about and, when its fuse has burnt down,
/// explodes. Every object with a collider within <see cref="BlastRadius"/> that is not behind
/// cover takes one "OnHit" (full damage at the centre, <see cref="EdgeDamageShare"/> of it at the
/// edge), loose bodies are thrown outwards, and the camera shakes with the blast's nearness.
/// </summary>
public sealed class Grenade : Component
{
    /// <summary>Seconds from the throw to the blast.</summary>
    public float Fuse = 2.2f;

    /// <summary>Reach of the blast, metres.</summary>
    public float BlastRadius = 6f;

    /// <summary>Damage at the centre of the blast.</summary>
    public float Damage = 120f;

    /// <summary>Share of <see cref="Damage"/> dealt at the edge of the blast.</summary>
    public float EdgeDamageShare = 0.25f;

    /// <summary>Force of the push on loose bodies.</summary>
    public float Force = 40f;

    /// <summary>Layers the blast reaches.</summary>
    public int HitLayers = ShotTargeting.DefaultMask;

    /// <summary>Layers that shelter what is behind them from the blast.</summary>
    public int CoverLayers = LayerMask.GetMask("Default", "Ground", "Building");

    /// <summary>Who threw it.</summary>
    public SceneObject? Thrower;

    private readonly List<SceneObject> struck = [];
    private float age;

    /// <summary>True once it has gone off.</summary>
    public bool HasExploded { get; private set; }

    /// <summary>Objects the blast reached.</summary>
    public IReadOnlyList<SceneObject> LastStruck => struck;

    /// <summary>Throws a grenade from <paramref name="from"/> at <paramref name="velocity"/>; it does not bump into its thrower.</summary>
    public static Grenade Throw(Vector3 from, Vector3 velocity, SceneObject? thrower, SceneObject? template = null)
    {
        SceneObject o;
        if (template is not null && template.GetComponent<Grenade>() is not null)
        {
            o = SceneObject.Instantiate(template, from, Quaternion.Identity);
            o.SetActive(true);
        }
        else
        {
            if (template is not null)
            {
                Log.Warning($"grenade template '{template.Path}' has no Grenade; throwing a plain one");
            }
            o = Create(from);
        }
        var grenade = o.GetComponent<Grenade>()!;
        grenade.Thrower = thrower;
        if (thrower?.GetComponent<CharacterMover>() is { } mover && o.GetComponent<Collider>() is { } own)
        {
            PhysicsSystem.Of(o.World).IgnoreCollision(own, mover);
        }
        if (o.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = velocity;
            body.AngularVelocity = new Vector3(6f, 0f, 3f);
        }
        return grenade;
    }

    /// <summary>Goes off now.</summary>
    public void Explode()
    {
        if (HasExploded)
        {
            return;
        }
        HasExploded = true;
        var world = World;
        var center = Transform.Position;
        var physics = PhysicsSystem.Of(world);
        var found = new List<Collider>();
        physics.OverlapSphere(center, BlastRadius, found, HitLayers, QueryTriggers.Collide);
        struck.Clear();
        var bodies = new List<Rigidbody>();
        foreach (var collider in found)
        {
            var target = collider.SceneObject;
            if (ReferenceEquals(target, SceneObject) || struck.Contains(target) || (collider.IsTrigger && !ShotTargeting.IsHitVolume(target)))
            {
                continue;
            }
            var bounds = collider.Bounds;
            if (Sheltered(physics, center, bounds.Center, target))
            {
                continue;
            }
            struck.Add(target);
            var point = Vector3.Clamp(center, bounds.Min, bounds.Max);
            var share = 1f - (1f - EdgeDamageShare) * Math.Clamp(Vector3.Distance(center, point) / BlastRadius, 0f, 1f);
            var away = bounds.Center - center;
            var direction = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitY;
            ShotTargeting.Deliver(target, new Hit(Damage * share, point, direction, Thrower));
            if (collider.AttachedRigidbody is { IsKinematic: false } body && !bodies.Contains(body))
            {
                bodies.Add(body);
            }
        }
        foreach (var body in bodies)
        {
            body.AddExplosionForce(Force, center, BlastRadius, 1f, ForceMode.Impulse);
        }
        ShotEffects.Impact(world, ImpactKind.Blast, center, Vector3.UnitY);
        AudioSource.PlayClipAtPoint(ShooterSounds.Explosion, center);
        if (RenderSystem.Of(world).MainCamera is { } camera)
        {
            var near = 1f - Math.Clamp(Vector3.Distance(camera.Transform.Position, center) / (BlastRadius * 4f), 0f, 1f);
            if (near > 0f)
            {
                CameraShake.Of(world).Shake(0.6f, 0.5f * near);
            }
        }
        Destroy(SceneObject);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (HasExploded)
        {
            return;
        }
        age += Time.DeltaTime;
        if (age >= Fuse)
        {
            Explode();
        }
    }

    /// <inheritdoc />
    protected override void OnCopied()
    {
        age = 0f;
        HasExploded = false;
        struck.Clear();
    }

    // Cover is scenery between the blast and the target's middle; the target itself is no cover.
    private bool Sheltered(PhysicsSystem physics, Vector3 center, Vector3 target, SceneObject o)
    {
        var along = target - center;
        var length = along.Length();
        if (length < 0.05f || !physics.Raycast(center, along / length, out var hit, length, CoverLayers))
        {
            return false;
        }
        return !ShotTargeting.IsPartOf(hit.Collider.SceneObject, o) && !ReferenceEquals(hit.Collider.SceneObject, SceneObject);
    }

    private static SceneObject Create(Vector3 from)
    {
        var o = new SceneObject("Grenade");
        o.Layer = Math.Max(0, Layers.NameToLayer("Projectile"));
        o.Transform.Position = from;
        o.Transform.LocalScale = new Vector3(0.18f);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Sphere;
            r.Material = new Material(new Color(0.25f, 0.32f, 0.18f));
        });
        o.AddComponent<SphereCollider>(s =>
        {
            s.Radius = 0.5f;
            s.Bounciness = 0.35f;
            s.Friction = 0.8f;
        });
        o.AddComponent<Rigidbody>(r =>
        {
            r.Mass = 0.4f;
            r.AngularDrag = 2f;
        });
        o.AddComponent<Grenade>();
        return o;
    }
}
