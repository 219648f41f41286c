namespace Kovra.Engine;

/// <summary>A simulation shape that knows the collider it was built for.</summary>
internal interface IColliderShape
{
    /// <summary>The collider the shape belongs to.</summary>
    Collider Collider { get; }
}
