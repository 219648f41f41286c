namespace Kovra.Engine;

/// <summary>
/// A contact callback waiting to be delivered to one side: the collider of that side, the object
/// of its rigid body when that is another object (captured when the event arose), the other side
/// and, for a solid touch, what the callback receives (an exit carries only the other collider).
/// </summary>
internal readonly record struct ContactEvent(ContactKind Kind, Collider Self, SceneObject? BodyObject, Collider Other, Collision Collision);
