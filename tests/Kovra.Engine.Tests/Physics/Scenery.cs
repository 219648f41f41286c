using System.Numerics;
using Kovra.Engine;

namespace Kovra.Engine.Tests.Physics;

/// <summary>Scene builders for the physics tests: ground, walls, boxes, triggers, movers.</summary>
internal static class Scenery
{
    /// <summary>A static slab whose top is at <paramref name="top"/>.</summary>
    public static BoxCollider Ground(float size = 200f, float top = 0f)
    {
        var o = new SceneObject("Ground");
        o.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        return o.AddComponent<BoxCollider>(b => b.Size = new Vector3(size, 1f, size));
    }

    /// <summary>A static box.</summary>
    public static BoxCollider Block(string name, Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        var o = new SceneObject(name);
        o.Transform.Position = center;
        o.Transform.Rotation = rotation ?? Quaternion.Identity;
        return o.AddComponent<BoxCollider>(b => b.Size = size);
    }

    /// <summary>A dynamic box of the given mass.</summary>
    public static Rigidbody Crate(string name, Vector3 center, float size = 1f, float mass = 1f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = center;
        o.AddComponent<BoxCollider>(b => b.Size = new Vector3(size));
        return o.AddComponent<Rigidbody>(r => r.Mass = mass);
    }

    /// <summary>A dynamic sphere.</summary>
    public static Rigidbody Ball(string name, Vector3 center, float radius = 0.5f, float mass = 1f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = center;
        o.AddComponent<SphereCollider>(s => s.Radius = radius);
        return o.AddComponent<Rigidbody>(r => r.Mass = mass);
    }

    /// <summary>A static trigger box.</summary>
    public static BoxCollider Zone(string name, Vector3 center, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = center;
        return o.AddComponent<BoxCollider>(b =>
        {
            b.Size = size;
            b.IsTrigger = true;
        });
    }

    /// <summary>A character mover standing with its feet at <paramref name="feet"/>.</summary>
    public static CharacterMover Walker(string name, Vector3 feet)
    {
        var o = new SceneObject(name);
        o.Transform.Position = feet;
        return o.AddComponent<CharacterMover>();
    }
}
