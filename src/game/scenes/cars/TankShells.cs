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
        o.AddComponent<TankMissile>(m => m.RB = o.GetComponent<Rigidbody>());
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
