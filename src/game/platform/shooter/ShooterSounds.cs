using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Audio;
using Kovra.Game.Audio.Synth;

namespace Kovra.Game.Platform.Shooter;

/// <summary>
/// The sounds of the shooter: gunfire, impacts and blasts from the game's sound bank, and a few
/// small sounds of its own (reload, an empty click, a swing, the energy shot of the dance and ice
/// guns) synthesised on first use. One-off sounds far from the camera are skipped, and only a
/// few start per frame, so a crowd firing at once does not swamp the mixer.
/// </summary>
public static class ShooterSounds
{
    /// <summary>Farthest distance from the camera at which a one-off sound is started, metres.</summary>
    public const float AudibleRange = 70f;

    /// <summary>Most one-off sounds started in one frame.</summary>
    public const int MaxPerFrame = 6;

    private static AudioClip? reload;
    private static AudioClip? empty;
    private static AudioClip? swing;
    private static AudioClip? energyShot;
    private static int frame = -1;
    private static int startedThisFrame;

    /// <summary>A gunshot (pistol, rifle and shotgun play it at their own pitch).</summary>
    public static AudioClip? Gunshot => SoundBank.Get(ClipNames.Gunshot);

    /// <summary>A bullet striking.</summary>
    public static AudioClip? Impact => SoundBank.Get(ClipNames.BulletImpact);

    /// <summary>A grenade going off.</summary>
    public static AudioClip? Explosion => SoundBank.Get(ClipNames.Explosion);

    /// <summary>The freeze of an ice hit.</summary>
    public static AudioClip? Ice => SoundBank.Get(ClipNames.Ice);

    /// <summary>A magazine out and in, and the slide racked; 0.55 s.</summary>
    public static AudioClip Reload => reload ??= AudioClip.Create("shooter-reload", RenderReload(), 1, Synth.SampleRate);

    /// <summary>The dry click of an empty gun; 0.08 s.</summary>
    public static AudioClip Empty => empty ??= AudioClip.Create("shooter-empty", RenderClick(), 1, Synth.SampleRate);

    /// <summary>A blow or a throw cutting the air; 0.3 s.</summary>
    public static AudioClip Swing => swing ??= AudioClip.Create("shooter-swing", RenderSwing(), 1, Synth.SampleRate);

    /// <summary>The falling zap of the dance and ice guns; 0.25 s.</summary>
    public static AudioClip EnergyShot => energyShot ??= AudioClip.Create("shooter-energy-shot", RenderZap(), 1, Synth.SampleRate);

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="position"/> when it is within earshot of the camera and the frame's budget allows.</summary>
    public static void PlayAt(World world, AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null || !Admit(world, position))
        {
            return;
        }
        AudioSource.PlayClipAtPoint(clip, position, volume);
    }

    /// <summary>True when a one-off sound at <paramref name="position"/> may start now (counts it).</summary>
    internal static bool Admit(World world, Vector3 position)
    {
        if (world.Clock.FrameCount != frame)
        {
            frame = world.Clock.FrameCount;
            startedThisFrame = 0;
        }
        if (startedThisFrame >= MaxPerFrame)
        {
            return false;
        }
        var camera = RenderSystem.Of(world).MainCamera;
        if (camera is not null && Vector3.DistanceSquared(camera.Transform.Position, position) > AudibleRange * AudibleRange)
        {
            return false;
        }
        startedThisFrame++;
        return true;
    }

    private static float[] RenderReload()
    {
        var rng = new Rng(701);
        var samples = Synth.Buffer(0.55f);
        Tone.Knock(samples, 0, rng, 1800f, 6f, 0.02f, 0.8f);
        Tone.Knock(samples, Synth.Samples(0.18f), rng, 1200f, 5f, 0.03f, 0.9f);
        Tone.Knock(samples, Synth.Samples(0.38f), rng, 2400f, 8f, 0.015f, 0.7f);
        Tone.Knock(samples, Synth.Samples(0.43f), rng, 900f, 4f, 0.03f, 0.9f);
        return Dsp.FadeEdges(Dsp.Normalize(samples, 0.7f), 0f, 0.02f);
    }

    private static float[] RenderClick()
    {
        var rng = new Rng(707);
        var samples = Synth.Buffer(0.08f);
        Tone.Knock(samples, 0, rng, 2600f, 9f, 0.012f, 1f);
        return Dsp.FadeEdges(Dsp.Normalize(samples, 0.6f), 0f, 0.01f);
    }

    private static float[] RenderSwing()
    {
        var rng = new Rng(702);
        var samples = Synth.Buffer(0.3f);
        var filter = new Svf(600f, 1.5f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Dt;
            var arc = MathF.Sin(MathF.PI * Math.Clamp(t / 0.3f, 0f, 1f));
            filter.Set(500f + 2500f * arc, 1.5f);
            filter.Process(Noise.White(rng));
            samples[i] = filter.Band * arc;
        }
        return Dsp.FadeEdges(Dsp.Normalize(samples, 0.6f), 0.005f, 0.02f);
    }

    private static float[] RenderZap()
    {
        var samples = Synth.Buffer(0.25f);
        var phase = new Phasor();
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Dt;
            var hz = 300f + 1700f * MathF.Exp(-t / 0.06f);
            samples[i] = Wave.Square(phase.Next(hz), hz, 0.3f) * Env.AttackDecay(t, 0.003f, 0.08f) * 0.5f;
        }
        return Dsp.FadeEdges(Dsp.Normalize(samples, 0.6f), 0f, 0.02f);
    }
}
