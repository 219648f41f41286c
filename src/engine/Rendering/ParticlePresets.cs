/*
 * Fills in a particle emitter's settings for a chosen look; the emitter's Preset setter calls it
 * with itself and the new value. Each look first goes through a shared step that writes the common
 * numbers and resets several options, then assigns what makes it different, so its own assignments
 * must come after that step. Nothing is emitted here: a burst uses these values only if they are
 * set before the emitter plays.
 */
using System.Numerics;

namespace Kovra.Engine;

/// <summary>The settings behind each <see cref="ParticlePreset"/>.</summary>
internal static class ParticlePresets
{
    /// <summary>
    /// One array shared by every confetti emitter, so changing an element would recolour later
    /// particles of them all.
    /// </summary>
    private static readonly Color[] ConfettiColors =
    [
        new(1f, 0.25f, 0.35f), new(1f, 0.8f, 0.15f), new(0.25f, 0.8f, 0.35f),
        new(0.2f, 0.55f, 1f), new(0.8f, 0.35f, 1f), new(1f, 0.55f, 0.1f),
    ];

    public static void Apply(ParticleEmitter e, ParticlePreset preset)
    {
        // Custom has no case, so choosing it leaves every setting as it was.
        switch (preset)
        {
            case ParticlePreset.Blood:
                Set(e, looping: false, rate: 0f, burst: 24, life: (0.4f, 0.8f), speed: (1.5f, 4f), cone: 40f, size: (0.09f, 0.04f));
                e.StartColor = new Color(0.6f, 0.02f, 0.03f);
                e.EndColor = new Color(0.35f, 0f, 0f, 0f);
                e.Gravity = 1f;
                e.Drag = 0.5f;
                e.ParticleShape = ParticleShape.Quad;
                // Destroys the whole scene object, not just the emitter, once the burst has died
                // out, here within about 0.8 seconds.
                e.DestroyWhenDone = true;
                break;
            case ParticlePreset.Sparks:
                Set(e, looping: false, rate: 0f, burst: 30, life: (0.15f, 0.45f), speed: (4f, 9f), cone: 60f, size: (0.05f, 0.02f));
                e.StartColor = new Color(1f, 0.9f, 0.45f);
                e.EndColor = new Color(1f, 0.4f, 0.05f, 0f);
                e.Gravity = 0.8f;
                e.Drag = 1f;
                e.ParticleShape = ParticleShape.Streak;
                e.DestroyWhenDone = true;
                break;
            case ParticlePreset.Smoke:
                Set(e, looping: true, rate: 12f, burst: 0, life: (1.5f, 3f), speed: (0.4f, 1.2f), cone: 20f, size: (0.4f, 1.8f));
                e.StartColor = new Color(0.35f, 0.35f, 0.37f, 0.6f);
                e.EndColor = new Color(0.55f, 0.55f, 0.58f, 0f);
                // Negative gravity lifts the puffs, by 0.05 × 9.81, about 0.49 m/s².
                e.Gravity = -0.05f;
                e.Drag = 0.6f;
                e.Shape = EmitterShape.Sphere;
                e.ShapeRadius = 0.2f;
                e.ParticleShape = ParticleShape.Quad;
                e.Spin = 30f;
                break;
            case ParticlePreset.Rain:
                Set(e, looping: true, rate: 1500f, burst: 0, life: (0.9f, 1.1f), speed: (0f, 0f), cone: 0f, size: (0.02f, 0.02f));
                // At 1500 drops a second living up to 1.1 seconds, about 1650 are alive at once,
                // so the 500 from Set would thin the rain.
                e.MaxParticles = 2000;
                e.StartColor = new Color(0.7f, 0.75f, 0.85f, 0.55f);
                e.EndColor = new Color(0.7f, 0.75f, 0.85f, 0.35f);
                // Cone speed is zero, so the fall comes from this world-space velocity and
                // gravity, and stays vertical however the emitter is turned.
                e.StartVelocity = new Vector3(0f, -12f, 0f);
                e.Gravity = 0.5f;
                e.Shape = EmitterShape.Box;
                e.BoxSize = new Vector3(40f, 2f, 40f);
                e.ParticleShape = ParticleShape.Streak;
                break;
            case ParticlePreset.Confetti:
                Set(e, looping: false, rate: 0f, burst: 60, life: (1.2f, 2f), speed: (3f, 6f), cone: 35f, size: (0.12f, 0.1f));
                e.Palette = ConfettiColors;
                // With a palette only the alpha of this colour is used: each piece keeps its own
                // hue while fading.
                e.EndColor = Color.White.WithAlpha(0f);
                e.Gravity = 0.35f;
                e.Drag = 1.2f;
                e.Spin = 360f;
                e.ParticleShape = ParticleShape.Quad;
                e.DestroyWhenDone = true;
                break;
            case ParticlePreset.Ice:
                Set(e, looping: false, rate: 0f, burst: 20, life: (0.5f, 1f), speed: (2f, 5f), cone: 70f, size: (0.12f, 0.05f));
                e.StartColor = new Color(0.75f, 0.92f, 1f, 0.95f);
                e.EndColor = new Color(0.55f, 0.8f, 1f, 0f);
                e.Gravity = 0.9f;
                e.Drag = 0.4f;
                e.Spin = 200f;
                e.ParticleShape = ParticleShape.Cube;
                e.DestroyWhenDone = true;
                break;
        }
    }

    /// <summary>
    /// Gravity, Drag, ParticleShape and both colours are not reset here, so they keep their earlier
    /// values unless the preset's case assigns them.
    /// </summary>
    private static void Set(ParticleEmitter e, bool looping, float rate, int burst, (float Min, float Max) life, (float Min, float Max) speed, float cone, (float Start, float End) size)
    {
        e.Looping = looping;
        e.Rate = rate;
        e.Burst = burst;
        e.LifetimeMin = life.Min;
        e.LifetimeMax = life.Max;
        e.SpeedMin = speed.Min;
        e.SpeedMax = speed.Max;
        e.ConeAngle = cone;
        e.StartSize = size.Start;
        e.EndSize = size.End;
        e.Palette = null;
        e.StartVelocity = Vector3.Zero;
        e.Shape = EmitterShape.Point;
        e.Spin = 0f;
        e.MaxParticles = 500;
        e.DestroyWhenDone = false;
    }
}
