using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Tanks;

namespace Kovra.Game.Scenes.Cars;

/// <summary>
/// Builds an enemy tank: the tank model in the enemy's paint on solid boxes (tagged "Tank", so
/// blasts knock it out), its <see cref="TankAI"/> with the turret to turn, its own shell, the
/// muzzle and the muzzle smoke, and an engine rumble.
/// </summary>
public static class EnemyTanks
{
    /// <summary>Builds an enemy tank at <paramref name="position"/> facing <paramref name="rotation"/>'s forward.</summary>
    public static TankAI Build(Vector3 position, Quaternion rotation, Transform? parent = null, string name = "Enemy Tank")
    {
        var root = parent is null ? new SceneObject(name) : new SceneObject(name, parent);
        root.Tag = TankBlast.TankTag;
        if (Layers.TryGetLayer("Vehicle", out var layer))
        {
            root.Layer = layer;
        }
        root.Transform.SetPositionAndRotation(position, rotation);
        // Solid boxes on the root itself: the blast looks for the tag on the collider's own object.
        foreach (var (centre, size) in TankModels.SolidBoxes)
        {
            root.AddComponent<BoxCollider>(b =>
            {
                b.Center = centre;
                b.Size = size;
            });
        }
        var parts = TankModels.Build(TankModels.Paint.Enemy, root.Transform);
        ContactShadow.Add(root.Transform, TankModels.Width + 0.4f, TankModels.Length + 0.6f);
        var smoke = parts.Muzzle.SceneObject.AddComponent<ParticleEmitter>(e =>
        {
            e.Preset = ParticlePreset.Smoke;
            e.PlayOnAwake = false;
            e.Looping = false;
            e.Burst = 14;
            e.ConeAngle = 25f;
            e.SpeedMin = 1f;
            e.SpeedMax = 4f;
            e.StartSize = 0.5f;
            e.EndSize = 1.6f;
        });
        var shell = TankShells.Shell(root.Transform, "Enemy Shell");
        return root.AddComponent<TankAI>(t =>
        {
            t.Missile = shell;
            t.StartPos = parts.Muzzle;
            t.Turret = parts.Turret;
            t.smoke = smoke;
        });
    }
}
