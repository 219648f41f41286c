using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Platform.Shooter;

/// <summary>
/// A character as the shooter sees it: its side, its health and its height. Active actors are
/// listed in the world's <see cref="ActorRegistry"/>, where the enemy display finds them.
/// </summary>
public sealed class Actor : Component
{
    /// <summary>The side the character fights for.</summary>
    public Side Side = Side.Enemy;

    /// <summary>Height of the top of the head above the object's origin (its feet), metres.</summary>
    public float Height = 1.8f;

    /// <summary>The character's health; found on the same object when not set.</summary>
    public CharacterHealth? Health;

    internal int registryIndex = -1;

    /// <summary>True while the actor is active and its health (if any) is not spent.</summary>
    public bool IsAlive => IsActiveAndEnabled && (Health is null || !Health.IsDead);

    /// <summary>The top of the head, world space.</summary>
    public Vector3 HeadPosition => Transform.Position + Vector3.UnitY * Height;

    /// <summary>The middle of the chest, world space (where sight lines are drawn to).</summary>
    public Vector3 ChestPosition => Transform.Position + Vector3.UnitY * (Height * 0.72f);

    /// <summary>True when <paramref name="other"/> fights for another side than this actor.</summary>
    public bool IsOtherSide(Actor? other) => other is not null && other.Side != Side;

    /// <inheritdoc />
    protected override void Awake() => Health ??= GetComponent<CharacterHealth>();

    /// <inheritdoc />
    protected override void OnEnable() => ActorRegistry.Of(World).Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => ActorRegistry.Of(World).Remove(this);

    /// <inheritdoc />
    protected override void OnCopied() => registryIndex = -1;
}
