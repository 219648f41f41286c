/*
 * Answers the shooter's requests for a sound, taking the shared ones from SoundBank and rendering
 * the rest here as mono sample buffers. Install puts one instance in ShooterSounds.Source unless a
 * source is already there, so an earlier one stays. Clip then picks by kind, and a kind it does
 * not list gives null. Each renderer fills a buffer, normalises it and fades its edges.
 */
using Kovra.Engine;
using Kovra.Game.Audio.Synth;
using Kovra.Game.Platform.Shooter;

namespace Kovra.Game.Audio;

/// <summary>
/// The shooter's clips: gunfire, impacts, blasts, ice and dance from the sound bank, and a few
/// small sounds of its own (reload, an empty click, a swing, the energy shot of the dance and ice
/// guns) synthesised on first use.
/// </summary>
public sealed class ShooterClipSource : IShooterClipSource
{
    /// <summary>
    /// Null until Clip is first asked for the sound, then kept, so the rendering cost falls once
    /// per instance, on the first request.
    /// </summary>
    private AudioClip? reload;
    private AudioClip? empty;
    private AudioClip? swing;
    private AudioClip? energyShot;

    /// <summary>Hands the game's clips to the shooter (for every scene that has shooters in it).</summary>
    public static void Install() => ShooterSounds.Source ??= new ShooterClipSource();

    /// <inheritdoc />
    public AudioClip? Clip(ShooterSound sound) => sound switch
    {
        ShooterSound.Gunshot => SoundBank.Get(ClipNames.Gunshot),
        ShooterSound.Impact => SoundBank.Get(ClipNames.BulletImpact),
        ShooterSound.Explosion => SoundBank.Get(ClipNames.Explosion),
        ShooterSound.Ice => SoundBank.Get(ClipNames.Ice),
        ShooterSound.Dance => SoundBank.Get(ClipNames.Dance),
        ShooterSound.Reload => reload ??= AudioClip.Create("shooter-reload", RenderReload(), 1, Synth.Synth.SampleRate), // 0.55 s
        ShooterSound.Empty => empty ??= AudioClip.Create("shooter-empty", RenderClick(), 1, Synth.Synth.SampleRate), // 0.08 s
        ShooterSound.Swing => swing ??= AudioClip.Create("shooter-swing", RenderSwing(), 1, Synth.Synth.SampleRate), // 0.3 s
        ShooterSound.EnergyShot => energyShot ??= AudioClip.Create("shooter-energy-shot", RenderZap(), 1, Synth.Synth.SampleRate), // 0.25 s
        _ => null,
    };

    private static float[] RenderReload()
    {
        // The fixed seed makes every render the same. All four knocks draw from this one
        // generator, so reordering them changes their noise.
        var rng = new Rng(701);
        var samples = Synth.Synth.Buffer(0.55f);
        Tone.Knock(samples, 0, rng, 1800f, 6f, 0.02f, 0.8f);
        Tone.Knock(samples, Synth.Synth.Samples(0.18f), rng, 1200f, 5f, 0.03f, 0.9f);
        Tone.Knock(samples, Synth.Synth.Samples(0.38f), rng, 2400f, 8f, 0.015f, 0.7f);
        Tone.Knock(samples, Synth.Synth.Samples(0.43f), rng, 900f, 4f, 0.03f, 0.9f);
        // No fade-in, since the first knock starts at sample 0 and would lose its attack.
        return Dsp.FadeEdges(Dsp.Normalize(samples, 0.7f), 0f, 0.02f);
    }

    private static float[] RenderClick()
    {
        var rng = new Rng(707);
        var samples = Synth.Synth.Buffer(0.08f);
        Tone.Knock(samples, 0, rng, 2600f, 9f, 0.012f, 1f);
        return Dsp.FadeEdges(Dsp.Normalize(samples, 0.6f), 0f, 0.01f);
    }

    private static float[] RenderSwing()
    {
        var rng = new Rng(702);
        var samples = Synth.Synth.Buffer(0.3f);
        var filter = new Svf(600f, 1.5f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Synth.Dt;
            // Rises from 0 to 1 at 0.15 s and falls back to 0 at 0.3 s, driving both loudness and
            // filter frequency, which goes 500, 3000, 500.
            var arc = MathF.Sin(MathF.PI * Math.Clamp(t / 0.3f, 0f, 1f));
            filter.Set(500f + 2500f * arc, 1.5f);
            filter.Process(Noise.White(rng));
            samples[i] = filter.Band * arc;
        }
        return Dsp.FadeEdges(Dsp.Normalize(samples, 0.6f), 0.005f, 0.02f);
    }

    private static float[] RenderZap()
    {
        var samples = Synth.Synth.Buffer(0.25f);
        var phase = new Phasor();
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Synth.Dt;
            // Falls from 2000 Hz towards 300 Hz: about 925 Hz at 0.06 s and 326 Hz at the end.
            var hz = 300f + 1700f * MathF.Exp(-t / 0.06f);
            // The phasor carries its phase from sample to sample, so the falling pitch causes no
            // jumps in the wave.
            samples[i] = Wave.Square(phase.Next(hz), hz, 0.3f) * Env.AttackDecay(t, 0.003f, 0.08f) * 0.5f;
        }
        return Dsp.FadeEdges(Dsp.Normalize(samples, 0.6f), 0f, 0.02f);
    }
}
