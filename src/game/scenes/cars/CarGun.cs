using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Player;

namespace Kovra.Game.Scenes.Cars;

/// <summary>
/// Mounts the gun on a police car: a small twin-barrelled turret on the back of the roof that
/// turns to face what it shoots, a muzzle flash at each barrel's tip, and the
/// <see cref="ShootAttatcher"/> wired to the HUD's crosshair, ammunition read-out and reload
/// control. One tracer template serves every gun of the scene.
/// </summary>
public static class CarGun
{
    /// <summary>The HUD's gun widgets a car's gun is wired to.</summary>
    public sealed record Hud(SceneObject Cursor, Engine.UI.Text Bullets, Engine.UI.Image BulletConsume, SceneObject WatchAd);

    /// <summary>Speed of a tracer, m/s.</summary>
    public const float TracerSpeed = 120f;

    private static readonly Material Dark = new(new Color(0.12f, 0.13f, 0.15f));
    private static readonly Material Steel = new(new Color(0.45f, 0.47f, 0.5f));

    /// <summary>The hidden tracer template (a bright streak that flies to the hit point and is removed there).</summary>
    public static SceneObject TracerTemplate(Transform? parent = null)
    {
        var tracer = parent is null ? new SceneObject("Tracer") : new SceneObject("Tracer", parent);
        tracer.SetActive(false);
        var streak = tracer.AddComponent<LineRenderer>(l =>
        {
            l.width = 0.12f;
            l.color = new Color(1f, 0.86f, 0.35f);
            l.alignment = LineAlignment.View;
        });
        tracer.AddComponent<BulletTraveller>(b =>
        {
            b.speed = TracerSpeed;
            b.Streak = streak;
            b.StreakLength = 6f;
            b.RemoveOnArrival = true;
        });
        return tracer;
    }

    /// <summary>Mounts the gun on car <paramref name="index"/>'s root <paramref name="car"/>, aiming through <paramref name="camera"/>.</summary>
    public static ShootAttatcher Mount(SceneObject car, int index, Hud hud, Camera? camera, SceneObject tracer)
    {
        var (top, rear) = Roof(index);
        var mount = new SceneObject("Gun Mount", car.Transform);
        mount.Transform.LocalPosition = new Vector3(0f, top, rear);
        Block(mount.Transform, "Gun Base", new Vector3(0f, 0.06f, 0f), new Vector3(0.36f, 0.12f, 0.36f), Dark);
        var pivot = new SceneObject("Gun", mount.Transform);
        pivot.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        Block(pivot.Transform, "Gun Body", Vector3.Zero, new Vector3(0.26f, 0.16f, 0.34f), Dark);
        var flashes = new List<ParticleEmitter>(2);
        foreach (var side in new[] { -0.07f, 0.07f })
        {
            Block(pivot.Transform, side < 0f ? "Barrel Left" : "Barrel Right", new Vector3(side, 0f, -0.42f), new Vector3(0.05f, 0.05f, 0.6f), Steel);
            flashes.Add(Flash(pivot.Transform, new Vector3(side, 0f, -0.74f)));
        }
        return car.AddComponent<ShootAttatcher>(g =>
        {
            g.Guns = [pivot];
            g.Bullet = tracer;
            g.MuzzleFlash = flashes[0];
            g.MuzzleFlash2 = flashes[1];
            g.camera_ = camera;
            g.Cursor = hud.Cursor;
            g.Bullets = hud.Bullets;
            g.BulletConsume = hud.BulletConsume;
            g.WatchAd = hud.WatchAd;
        });
    }

    // The top of the car's highest solid box and a point towards its back.
    private static (float Top, float Rear) Roof(int index)
    {
        var boxes = PoliceCarModels.SolidBoxes(index);
        var best = boxes[0];
        foreach (var box in boxes)
        {
            if (box.Center.Y + box.Size.Y / 2f > best.Center.Y + best.Size.Y / 2f)
            {
                best = box;
            }
        }
        return (best.Center.Y + best.Size.Y / 2f, best.Center.Z + best.Size.Z * 0.28f);
    }

    private static ParticleEmitter Flash(Transform parent, Vector3 at)
    {
        var o = new SceneObject("Muzzle Flash", parent);
        o.Transform.LocalPosition = at;
        return o.AddComponent<ParticleEmitter>(e =>
        {
            e.PlayOnAwake = false;
            e.Looping = true;
            e.Rate = 45f;
            e.LifetimeMin = 0.04f;
            e.LifetimeMax = 0.08f;
            e.SpeedMin = 0.5f;
            e.SpeedMax = 2f;
            e.ConeAngle = 20f;
            e.StartSize = 0.32f;
            e.EndSize = 0.06f;
            e.StartColor = new Color(1f, 0.9f, 0.45f);
            e.EndColor = new Color(1f, 0.45f, 0.1f, 0f);
            e.MaxParticles = 16;
        });
    }

    private static void Block(Transform parent, string name, Vector3 center, Vector3 size, Material material)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = center;
        part.Transform.LocalScale = size;
        part.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box;
            r.Material = material;
        });
    }
}
