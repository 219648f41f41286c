using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Scenery;

/// <summary>
/// Builds the effect hub and its five effects: a blood spray, a rising pale death marker, a green
/// health-refill sparkle, dance confetti and the ice block template (a see-through block of ice
/// that bursts into shards as it forms).
/// </summary>
public static class ParticleEffects
{
    /// <summary>Creates the "Particles Hub" object under <paramref name="parent"/> with its effects.</summary>
    public static ParticlesHub Build(Transform? parent = null)
    {
        var root = parent is null ? new SceneObject("Particles Hub") : new SceneObject("Particles Hub", parent);
        var blood = Effect(root, "Blood Civilians", ParticlePreset.Blood, e => e.Burst = 30);
        var skull = Effect(root, "Skull", ParticlePreset.Custom, e =>
        {
            e.Burst = 16;
            e.LifetimeMin = 1.2f;
            e.LifetimeMax = 1.9f;
            e.SpeedMin = 0.5f;
            e.SpeedMax = 1.3f;
            e.ConeAngle = 18f;
            e.StartSize = 0.3f;
            e.EndSize = 0.75f;
            e.StartColor = new Color(0.96f, 0.95f, 0.9f, 0.9f);
            e.EndColor = new Color(0.45f, 0.45f, 0.5f, 0f);
            e.Gravity = -0.08f;
            e.Drag = 0.8f;
            e.Shape = EmitterShape.Sphere;
            e.ShapeRadius = 0.25f;
            e.ParticleShape = ParticleShape.Cube;
            e.Spin = 40f;
        });
        Upward(skull);
        var health = Effect(root, "Health", ParticlePreset.Custom, e =>
        {
            e.Burst = 40;
            e.LifetimeMin = 0.9f;
            e.LifetimeMax = 1.6f;
            e.SpeedMin = 0.8f;
            e.SpeedMax = 2f;
            e.ConeAngle = 30f;
            e.StartSize = 0.14f;
            e.EndSize = 0.05f;
            e.StartColor = new Color(0.35f, 1f, 0.45f);
            e.EndColor = new Color(0.8f, 1f, 0.8f, 0f);
            e.Gravity = -0.15f;
            e.Drag = 0.6f;
            e.Shape = EmitterShape.Sphere;
            e.ShapeRadius = 0.6f;
            e.ParticleShape = ParticleShape.Quad;
        });
        health.PlayOnActivate = true;
        Upward(health);
        health.SceneObject.SetActive(false);
        var dance = Effect(root, "Dance", ParticlePreset.Confetti, e => e.Burst = 70);
        Upward(dance);
        return root.AddComponent<ParticlesHub>(h =>
        {
            h.BloodCivilians = blood;
            h.Skull = skull;
            h.Health = health;
            h.Dance = dance;
            h.Ice = IceBlock(root.Transform);
        });
    }

    /// <summary>The ice block template: hidden; a copy switched on stands round a character and throws shards.</summary>
    public static SceneObject IceBlock(Transform parent)
    {
        var ice = new SceneObject("Ice", parent);
        var b = new MeshBuilder();
        var pale = new Color(0.78f, 0.93f, 1f);
        var deep = new Color(0.6f, 0.82f, 0.98f);
        b.AddBox(new Vector3(0f, 1.05f, 0f), new Vector3(1.15f, 2.1f, 1.05f), pale);
        b.AddBox(new Vector3(0.45f, 1.9f, 0.2f), new Vector3(0.5f, 0.6f, 0.5f), deep, Quaternion.CreateFromYawPitchRoll(0.5f, 0.3f, 0.4f));
        b.AddBox(new Vector3(-0.5f, 0.6f, -0.25f), new Vector3(0.45f, 0.7f, 0.45f), deep, Quaternion.CreateFromYawPitchRoll(-0.4f, 0.2f, -0.5f));
        b.AddBox(new Vector3(0.1f, 2.2f, -0.3f), new Vector3(0.35f, 0.45f, 0.35f), pale, Quaternion.CreateFromYawPitchRoll(0.9f, -0.3f, 0.2f));
        var block = new SceneObject("Ice Block", ice.Transform);
        block.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = b.ToMesh("Ice Block");
            r.Material = new Material(Color.White.WithAlpha(0.55f)) { Emission = new Color(0.05f, 0.12f, 0.18f), DoubleSided = true };
        });
        var shards = new SceneObject("Ice Shards", ice.Transform);
        shards.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
        Upward(shards.AddComponent<ParticleEmitter>(e =>
        {
            e.Preset = ParticlePreset.Ice;
            e.Burst = 26;
            e.PlayOnAwake = true;
            e.DestroyWhenDone = false;
        }).Transform);
        ice.SetActive(false);
        return ice;
    }

    private static ParticleEffect Effect(SceneObject root, string name, ParticlePreset preset, Action<ParticleEmitter> tune)
    {
        var o = new SceneObject(name, root.Transform);
        o.AddComponent<ParticleEmitter>(e =>
        {
            e.Preset = preset;
            tune(e);
            // The hub's instances are moved and played again and again: never let one remove itself.
            e.DestroyWhenDone = false;
            e.PlayOnAwake = false;
        });
        return o.AddComponent<ParticleEffect>();
    }

    private static void Upward(ParticleEffect effect) => Upward(effect.Transform);

    // Particles leave along the emitter's forward (-Z); turn it to face up.
    private static void Upward(Transform t) => t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
}
