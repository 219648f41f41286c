using System.Numerics;

namespace Kovra.Engine;

/// <summary>A collider a <see cref="CharacterMover"/> ran into while moving.</summary>
public readonly record struct MoverHit(CharacterMover Mover, Collider Collider, Vector3 Point, Vector3 Normal, Vector3 MoveDirection, float MoveLength)
{
    /// <summary>The rigid body hit, or null for static scenery and other movers (push loose bodies through this).</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The object hit.</summary>
    public SceneObject SceneObject => Collider.SceneObject;
}
