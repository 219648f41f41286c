using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Tanks;

namespace Kovra.Game.Scenes.Cars;

/// <summary>The templates of what tanks and launchers fire: the tank shell and the missile, both switched off until copied.</summary>
public static class TankShells
{
    /// <summary>A shell template (a glowing slug with a trigger ball, a body without gravity and its <see cref="TankMissile"/>) under <paramref name="parent"/>.</summary>
    public static SceneObject Shell(Transform? parent = null, string name = "Tank Shell")
    {
        var o = Projectile(parent, name, new Vector3(0.22f, 0.22f, 0.7f), Color.FromHex("#FFD27A"));
        o.AddComponent<Rigidbody>(r =>
        {
            r.Mass = 1f;
            r.UseGravity = false;
            r.ContinuousCollision = true;
        });
        var fireball = Fireball(o.Transform);
        o.AddComponent<TankMissile>(m =>
        {
            m.RB = o.GetComponent<Rigidbody>();
            m.Destruction = fireball;
        });
        return o;
    }

    // The shell's own explosion, beside the shared blast's fire and smoke: a tank-sized fireball that removes itself.
    private static SceneObject Fireball(Transform parent)
    {
        var o = new SceneObject("Shell Explosion", parent);
        o.SetActive(false);
        o.AddComponent<ParticleEmitter>(e =>
        {
            e.Looping = false;
            e.Burst = 90;
            e.LifetimeMin = 0.5f;
            e.LifetimeMax = 1.2f;
            e.SpeedMin = 3f;
            e.SpeedMax = 9f;
            e.ConeAngle = 180f;
            e.StartSize = 2f;
            e.EndSize = 0.4f;
            e.StartColor = new Color(1f, 0.74f, 0.2f);
            e.EndColor = new Color(0.8f, 0.12f, 0.02f, 0f);
            e.Gravity = 0.5f;
            e.Drag = 2f;
            e.DestroyWhenDone = true;
        });
        return o;
    }

    /// <summary>A missile template (a white dart with a trigger ball and its <see cref="MissileProjectile"/>, moved by its own code) under <paramref name="parent"/>.</summary>
    public static SceneObject Missile(Transform? parent = null)
    {
        var o = Projectile(parent, "Missile", new Vector3(0.25f, 0.25f, 1.1f), Color.FromHex("#E9ECEF"));
        o.AddComponent<Rigidbody>(r =>
        {
            r.IsKinematic = true;
            r.UseGravity = false;
        });
        o.AddComponent<MissileProjectile>(m => m.RB = o.GetComponent<Rigidbody>());
        return o;
    }

    private static SceneObject Projectile(Transform? parent, string name, Vector3 size, Color color)
    {
        var o = parent is null ? new SceneObject(name) : new SceneObject(name, parent);
        o.Layer = Math.Max(0, Layers.NameToLayer("Projectile"));
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box;
            r.Material = new Material(color) { Emission = color };
        });
        o.Transform.LocalScale = size;
        o.AddComponent<SphereCollider>(s =>
        {
            s.IsTrigger = true;
            s.Radius = 0.5f;
        });
        o.SetActive(false);
        return o;
    }
}
