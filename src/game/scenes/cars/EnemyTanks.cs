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
    /// <summary>How far from the player's tank the mode's enemy tanks wait, metres.</summary>
    public const float AroundDistance = 70f;

    /// <summary>
    /// Builds <paramref name="count"/> enemy tanks (switched off, side-mission tanks: tank madness is a
    /// side mode) on the roads of <paramref name="mesh"/> about <see cref="AroundDistance"/> from
    /// <paramref name="centre"/>, evenly round it, each facing it; a spot with no road near is left out.
    /// </summary>
    public static List<TankAI> Around(NavMesh mesh, Vector3 centre, int count, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var tanks = new List<TankAI>(count);
        for (var i = 0; i < count; i++)
        {
            var a = MathF.Tau * (i + 0.5f) / count;
            var want = centre + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * AroundDistance;
            if (!mesh.SamplePosition(want, out var hit, 40f, Environment.CityNavigation.CarMask))
            {
                continue;
            }
            var to = centre - hit.Position;
            var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-to.X, -to.Z));
            var tank = Build(hit.Position, facing, parent, $"Enemy Tank {i + 1}");
            tank.IsSideMissionWala = true;
            tank.SceneObject.SetActive(false);
            tanks.Add(tank);
        }
        return tanks;
    }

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
