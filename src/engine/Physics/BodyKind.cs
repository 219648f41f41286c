namespace Kovra.Engine;

/// <summary>What places a simulation body.</summary>
internal enum BodyKind
{
    /// <summary>A <see cref="Rigidbody"/> (dynamic or kinematic) with the colliders below it.</summary>
    Rigid,

    /// <summary>A collider with no rigid body: scenery, moved only by code.</summary>
    Static,

    /// <summary>A <see cref="CharacterMover"/>'s capsule, moved by its <c>Move</c>.</summary>
    Mover,
}
