using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Platform.Shooter;

/// <summary>
/// Muzzle flashes and impacts, on the engine's particle presets. Impacts far from the camera
/// are not shown and only a handful start per frame, so a crowd in a gunfight stays cheap.
/// </summary>
public static class ShotEffects
{
    /// <summary>Farthest distance from the camera at which an impact is shown, metres.</summary>
    public const float VisibleRange = 120f;

    /// <summary>Most impacts started in one frame.</summary>
    public const int MaxPerFrame = 10;

    private static FrameBudget budget = new(MaxPerFrame);

    /// <summary>Adds a muzzle flash (an emitter that bursts on <see cref="ParticleEmitter.Play"/>) to <paramref name="muzzle"/>'s object.</summary>
    public static ParticleEmitter AddMuzzleFlash(SceneObject muzzle, Color color)
    {
        return muzzle.AddComponent<ParticleEmitter>(e =>
        {
            e.PlayOnAwake = false;
            e.Looping = false;
            e.Burst = 10;
            e.LifetimeMin = 0.04f;
            e.LifetimeMax = 0.08f;
            e.SpeedMin = 2f;
            e.SpeedMax = 5f;
            e.ConeAngle = 22f;
            e.StartSize = 0.16f;
            e.EndSize = 0.03f;
            e.StartColor = color;
            e.EndColor = new Color(1f, 0.45f, 0.05f, 0f);
            e.MaxParticles = 40;
            e.ParticleShape = ParticleShape.Quad;
        });
    }

    /// <summary>Shows an impact of <paramref name="kind"/> at <paramref name="point"/>, facing out along <paramref name="normal"/>.</summary>
    public static void Impact(World world, ImpactKind kind, Vector3 point, Vector3 normal)
    {
        if (!Admit(world, point))
        {
            return;
        }
        switch (kind)
        {
            case ImpactKind.Flesh:
                Burst(point, normal, ParticlePreset.Blood, 1f);
                break;
            case ImpactKind.Dance:
                Burst(point, Vector3.UnitY, ParticlePreset.Confetti, 0.5f);
                break;
            case ImpactKind.Ice:
                Burst(point, normal, ParticlePreset.Ice, 1f);
                break;
            case ImpactKind.Blast:
                Burst(point, Vector3.UnitY, ParticlePreset.Sparks, 3f);
                Explosion(point, 1f);
                break;
            default:
                Burst(point, normal, ParticlePreset.Sparks, 0.35f);
                break;
        }
    }

    /// <summary>True when an impact at <paramref name="position"/> may start now (counts it).</summary>
    private static bool Admit(World world, Vector3 position)
    {
        if (!budget.HasRoom(world))
        {
            return false;
        }
        var camera = RenderSystem.Of(world).MainCamera;
        if (camera is not null && Vector3.DistanceSquared(camera.Transform.Position, position) > VisibleRange * VisibleRange)
        {
            return false;
        }
        return budget.TryTake(world);
    }

    private static void Burst(Vector3 point, Vector3 normal, ParticlePreset preset, float amount)
    {
        var o = new SceneObject("Impact " + preset);
        var facing = normal.LengthSquared() > 1e-6f ? normal : Vector3.UnitY;
        o.Transform.SetPositionAndRotation(point + facing * 0.02f, Transform.LookRotation(facing, MathF.Abs(facing.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY));
        o.AddComponent<ParticleEmitter>(e =>
        {
            e.Preset = preset;
            e.Burst = Math.Max(1, (int)(e.Burst * amount));
            e.DestroyWhenDone = true;
        });
    }

    /// <summary>
    /// An explosion's fire and smoke at <paramref name="point"/>, <paramref name="scale"/> times the
    /// size of a grenade's (a car blowing up is about 2). Not held to the impacts' budget or range:
    /// an explosion is rare and must show.
    /// </summary>
    public static void Explosion(Vector3 point, float scale)
    {
        if (!(scale > 0f))
        {
            return;
        }
        var up = Transform.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        var fire = new SceneObject("Blast Fire");
        fire.Transform.SetPositionAndRotation(point, up);
        fire.AddComponent<ParticleEmitter>(e =>
        {
            e.Looping = false;
            e.Burst = (int)(60 * scale);
            e.MaxParticles = Math.Max(e.MaxParticles, e.Burst);
            e.LifetimeMin = 0.25f * MathF.Sqrt(scale);
            e.LifetimeMax = 0.6f * MathF.Sqrt(scale);
            e.SpeedMin = 3f;
            e.SpeedMax = 9f;
            e.ConeAngle = 180f;
            e.StartSize = 0.9f * scale;
            e.EndSize = 0.2f * scale;
            e.StartColor = new Color(1f, 0.8f, 0.3f);
            e.EndColor = new Color(0.9f, 0.2f, 0.05f, 0f);
            e.Drag = 3f;
            e.DestroyWhenDone = true;
        });
        var smoke = new SceneObject("Blast Smoke");
        smoke.Transform.SetPositionAndRotation(point, up);
        smoke.AddComponent<ParticleEmitter>(e =>
        {
            e.Preset = ParticlePreset.Smoke;
            e.Looping = false;
            e.Burst = (int)(24 * scale);
            e.MaxParticles = Math.Max(e.MaxParticles, e.Burst);
            e.ConeAngle = 60f;
            e.SpeedMin = 1f;
            e.SpeedMax = 3f;
            e.StartSize = 1f * scale;
            e.EndSize = 3f * scale;
            e.DestroyWhenDone = true;
        });
    }
}
