using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Npc;

/// <summary>What a zombie remembers of one object: where and when it was last seen, and how it scored.</summary>
public sealed class NPCMemory
{
    /// <summary>The remembered object.</summary>
    public SceneObject? gameObject;

    /// <summary>Its position when last seen.</summary>
    public Vector3 position;

    /// <summary>From the eye to the object when last seen (not normalised).</summary>
    public Vector3 direction;

    /// <summary>Length of <see cref="direction"/>.</summary>
    public float distance;

    /// <summary>Degrees between the eye's forward axis and <see cref="direction"/> when last seen.</summary>
    public float angle;

    /// <summary>Game time when last seen, seconds.</summary>
    public float lastSeen;

    /// <summary>The last computed score.</summary>
    public float score;

    /// <summary>Seconds since the object was last seen.</summary>
    public float age => Time.GameTime - lastSeen;
}
