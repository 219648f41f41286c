/*
 * Synthesises gunfire and blasts by shaping filtered noise with decaying envelopes, sample by
 * sample. The three clip methods then add a pitched Thump at the start, and Explosion also
 * scatters Debris, before saturating, normalising and fading the end. Those layers write into the
 * same buffer, so they must come before the saturation to be squashed together with the noise.
 * Noise and random choices in a clip share one seeded Rng, so an added or moved draw alters what
 * follows it.
 */
using Kovra.Engine;

namespace Kovra.Game.Audio.Synth;

/// <summary>Gunfire, blasts and the tank's cannon.</summary>
internal static class WeaponClips
{
    /// <summary>The player's gunshot: a sharp crack, a low thump and a short room tail; 0.5 s.</summary>
    public static float[] Gunshot()
    {
        var rng = new Rng(101);
        var samples = Synth.Buffer(0.5f);
        var body = new Svf(3000f, 0.7f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Dt;
            // The cut-off falls from about 5600 Hz towards 600 Hz, dulling the noise as the shot
            // fades. Set leaves the filter's memory alone, so it can run on every sample.
            body.Set(600f + 5000f * Env.Decay(t, 0.03f), 0.7f);
            body.Process(Noise.White(rng));
            var crack = Noise.White(rng) * Env.Decay(t, 0.006f) * 0.8f;
            var blast = body.Low * Env.AttackDecay(t, 0.001f, 0.05f) * 1.4f;
            var tail = body.Low * Env.Decay(t, 0.16f) * 0.25f;
            samples[i] = crack + blast + tail;
        }
        Tone.Thump(samples, 0, 180f, 55f, 0.02f, 0.06f, 0.9f);
        return Dsp.FadeEdges(Dsp.Normalize(Dsp.Saturate(samples, 1.6f)), 0f, 0.05f);
    }

    /// <summary>Explosion: a crack, a falling rumble of brown noise and debris rattling down; 3 s.</summary>
    public static float[] Explosion()
    {
        var rng = new Rng(102);
        var samples = Synth.Buffer(3f);
        var brown = new BrownNoise();
        var filter = new Svf(3000f, 0.6f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Dt;
            filter.Set(150f + 3500f * Env.Decay(t, 0.12f), 0.6f);
            filter.Process(Noise.White(rng) * 0.6f + brown.Next(rng));
            var rumble = filter.Low * Env.AttackDecay(t, 0.004f, 0.7f);
            var crack = Noise.White(rng) * Env.Decay(t, 0.012f) * 0.6f;
            samples[i] = rumble * 1.3f + crack;
        }
        Tone.Thump(samples, 0, 90f, 30f, 0.15f, 0.5f, 0.9f);
        // The last knock starts by 2.6 s and lasts at most 0.19 s, so the debris finishes inside
        // the 3 s buffer.
        Debris(samples, rng, 0.25f, 2.6f, 28, 0.18f);
        return Dsp.FadeEdges(Dsp.Normalize(Dsp.Saturate(samples, 2f)), 0f, 0.3f);
    }

    /// <summary>A tank fires: a deep cannon boom with a shell whistle trailing off; 2 s.</summary>
    public static float[] TankShot()
    {
        var rng = new Rng(103);
        var samples = Synth.Buffer(2f);
        var brown = new BrownNoise();
        var filter = new Svf(2000f, 0.6f);
        var whoosh = new Svf(1800f, 2.5f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Dt;
            filter.Set(120f + 2200f * Env.Decay(t, 0.06f), 0.6f);
            filter.Process(brown.Next(rng) + Noise.White(rng) * 0.4f);
            whoosh.Set(2400f - 1400f * Env.SmoothStep(t, 1.2f), 2.5f);
            whoosh.Process(Noise.White(rng));
            // The whistle rises from 0.05 s to 0.3 s. Clamping the decay's time at 0 holds it back
            // until that rise is over.
            var swell = Env.SmoothStep(t - 0.05f, 0.25f) * Env.Decay(MathF.Max(0f, t - 0.3f), 0.4f);
            samples[i] = filter.Low * Env.AttackDecay(t, 0.002f, 0.45f) * 1.5f + whoosh.Band * swell * 0.35f;
        }
        Tone.Thump(samples, 0, 70f, 28f, 0.1f, 0.35f, 1f);
        return Dsp.FadeEdges(Dsp.Normalize(Dsp.Saturate(samples, 1.8f)), 0f, 0.2f);
    }

    /// <summary>Scatters <paramref name="count"/> small knocks between <paramref name="from"/> and <paramref name="to"/> seconds, thinning out over time.</summary>
    public static void Debris(float[] samples, Rng rng, float from, float to, int count, float gain)
    {
        for (var k = 0; k < count; k++)
        {
            var x = rng.Value;
            // Squaring x crowds the knocks towards the start: x = 0.5 lands a quarter of the way
            // along, at about 0.84 s for the explosion. The same x lowers the level, here to 0.65
            // before the random factor, so later knocks are quieter.
            var at = from + (to - from) * x * x;
            var level = gain * (1f - 0.7f * x) * rng.Range(0.4f, 1f);
            // Knock adds into the buffer and stops at its end, so a start past the end adds
            // nothing. It also draws noise from this rng, so a changed ring length shifts the
            // knocks after it.
            Tone.Knock(samples, Synth.Samples(at), rng, rng.Range(600f, 3500f), rng.Range(3f, 8f), rng.Range(0.008f, 0.03f), level * 6f);
        }
    }
}
