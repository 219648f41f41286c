using System.Numerics;

namespace Kovra.Engine;

/// <summary>What a ray cast or sweep hit: where, the surface normal there, how far along, and which collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>The rigid body the collider belongs to, or null for a static collider or a character mover.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The transform of the object hit (the rigid body's when the collider belongs to one).</summary>
    public Transform Transform => (Collider.AttachedRigidbody?.SceneObject ?? Collider.SceneObject).Transform;

    /// <summary>The object of the collider hit.</summary>
    public SceneObject SceneObject => Collider.SceneObject;
}
