using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kovra.Engine;

/// <summary>
/// A shape that takes part in physics. A collider belongs to the nearest enabled
/// <see cref="Rigidbody"/> on its object or an ancestor and moves with it; without one it is
/// static scenery, which code may still move through its transform. A trigger detects what
/// enters it (<see cref="Component.OnTriggerEnter"/>) and stops nothing.
/// <para>
/// Trigger rule: a trigger and another collider meet only while at least one of them moves — it
/// belongs to a rigid body (awake or asleep) or is a character mover, or it is static and was
/// placed, enabled or moved by code since the last step. Two static colliders that both stand
/// still keep the state they had (an overlap found when one of them moved goes on being reported
/// as a stay until one of them moves away).
/// </para>
/// </summary>
public abstract class Collider : Component
{
    private static int lastId;
    private bool isTrigger;
    private Vector3 center;
    private float friction = 0.5f;
    private float bounciness;

    internal int id = Interlocked.Increment(ref lastId);
    internal BodyLink? link;
    internal PhysicsSystem? system;
    internal List<RigidBodyShape> shapes = [];
    internal int pairCount;
    internal bool listedAsTrigger;

    /// <summary>True for a trigger volume: it reports what overlaps it and blocks nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                Rebuild();
            }
        }
    }

    /// <summary>Offset of the shape from the object's origin, in the object's space (scaled with it).</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (PhysicsGuard.Check(value, "collider centre", this) && value != center)
            {
                center = value;
                Rebuild();
            }
        }
    }

    /// <summary>Friction against other surfaces, 0 (ice) and up; 0.5 by default. A rigid body uses its first solid collider's.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            if (PhysicsGuard.Check(value, "friction", this))
            {
                friction = Math.Max(0f, value);
                system?.UpdateMaterial(this);
            }
        }
    }

    /// <summary>Bounciness from 0 (none, the default) to 1 (fully elastic).</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            if (PhysicsGuard.Check(value, "bounciness", this))
            {
                bounciness = Math.Clamp(value, 0f, 1f);
                system?.UpdateMaterial(this);
            }
        }
    }

    /// <summary>The rigid body this collider moves with, or null for static scenery and character movers.</summary>
    public Rigidbody? AttachedRigidbody => link?.Rigidbody;

    /// <summary>True while the collider takes part in physics (active, enabled and registered).</summary>
    public bool IsInSimulation => link is not null;

    /// <summary>The world box around the collider's shapes as the simulation has them (empty while not in the simulation).</summary>
    public Bounds Bounds
    {
        get
        {
            system?.Flush();
            if (shapes.Count == 0)
            {
                return new Bounds(Transform.Position, Transform.Position);
            }
            var box = shapes[0].WorldBoundingBox;
            for (var i = 1; i < shapes.Count; i++)
            {
                var other = shapes[i].WorldBoundingBox;
                JBoundingBox.CreateMerged(box, other, out box);
            }
            return new Bounds(box.Min, box.Max);
        }
    }

    /// <inheritdoc />
    protected internal sealed override void OnEnable() => PhysicsSystem.Of(World).AddCollider(this);

    /// <inheritdoc />
    protected internal sealed override void OnDisable() => system?.RemoveCollider(this);

    /// <inheritdoc />
    protected internal override void OnCopied()
    {
        id = Interlocked.Increment(ref lastId);
        link = null;
        system = null;
        shapes = [];
        pairCount = 0;
        listedAsTrigger = false;
    }

    /// <summary>Volume of the solid shape in cubic metres (for the automatic centre of mass).</summary>
    internal abstract float Volume(Vector3 scale);

    /// <summary>
    /// Adds the simulation shapes of this collider. <paramref name="offset"/> and
    /// <paramref name="rotation"/> place the object's origin in the body's space;
    /// <paramref name="scale"/> is the object's scale in the world.
    /// </summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale);

    /// <summary>Puts the collider's shape back into the simulation after one of its settings changed.</summary>
    protected void Rebuild() => system?.RebuildCollider(this);

    /// <summary>A positive size; a bad one is reported and replaced by <paramref name="fallback"/>.</summary>
    protected float PositiveOr(float value, float fallback, string what)
    {
        if (float.IsFinite(value) && value > 0f)
        {
            return value;
        }
        Log.Warning($"physics: {what} {value} of {GetType().Name} on '{SceneObject?.Path}' refused: it must be a finite size above 0; {fallback} is used");
        return fallback;
    }

    /// <summary>
    /// Where the shape sits in the body: the object's placement plus <see cref="Center"/> and the
    /// shape's own <paramref name="axis"/>. False when it sits at the body's origin unturned, so
    /// the shape needs no offset wrapper (the common case of scenery, and the fastest to query).
    /// </summary>
    internal bool Placement(Vector3 offset, Quaternion rotation, Vector3 scale, Quaternion axis, out JVector position, out JMatrix turn)
    {
        var at = offset + Vector3.Transform(Center * scale, rotation);
        var q = rotation * axis;
        position = at;
        turn = JMatrix.CreateFromQuaternion(q);
        return at.LengthSquared() > 1e-12f || !IsIdentity(q);
    }

    private static bool IsIdentity(Quaternion q) => MathF.Abs(q.W) > 0.999999f;
}
