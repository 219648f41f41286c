using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// A touch between two solid colliders, seen from one side: the other collider, where they touched,
/// the normal pointing from the other object towards this one, and how hard they met. A value: a
/// callback may keep the one it receives (it is its own copy), and delivering one allocates nothing.
/// </summary>
public readonly struct Collision
{
    internal Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity, float impulse)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
        Impulse = impulse;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other rigid body, or null when the other collider is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The other object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The other object's transform (its rigid body's when it has one).</summary>
    public Transform Transform => (Collider.AttachedRigidbody?.SceneObject ?? Collider.SceneObject).Transform;

    /// <summary>A point of contact in world space (zero on an exit).</summary>
    public Vector3 Point { get; }

    /// <summary>The contact normal, pointing from the other object towards this one (zero on an exit).</summary>
    public Vector3 Normal { get; }

    /// <summary>This object's velocity relative to the other just before they met, in m/s (zero on an exit).</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>The impulse the solver used to keep them apart in the step they met, in N·s (zero on an exit).</summary>
    public float Impulse { get; }
}
