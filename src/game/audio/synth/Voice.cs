/*
 * Speak runs a sample loop: a saw or square buzz mixed with noise feeds three parallel band-pass
 * filters, and their weighted sum is scaled by the loudness curve. SetFormants retunes those
 * filters as the vowel curve moves between rows of the formant table. Oscillator, filter and
 * flutter state is local to one call, while the caller's Rng advances with the noise drawn.
 */
using Kovra.Engine;

namespace Kovra.Game.Audio.Synth;

/// <summary>A small source-filter voice: a pitched buzz plus breath through three formant band-passes.</summary>
internal static class Voice
{
    // F1, F2, F3 in Hz for A, E, I, O, U.
    private static readonly float[,] Formants =
    {
        { 800f, 1150f, 2900f },
        { 450f, 1800f, 2600f },
        { 300f, 2250f, 3000f },
        { 500f, 850f, 2800f },
        { 330f, 750f, 2500f },
    };

    private static readonly float[] FormantGains = [1f, 0.55f, 0.3f];

    /// <summary>Renders <paramref name="seconds"/> of voice following <paramref name="shape"/>; peak about 0.9.</summary>
    public static float[] Speak(Rng rng, float seconds, VoiceShape shape)
    {
        var samples = Synth.Buffer(seconds);
        var phase = new Phasor();
        var filters = new Svf[3];
        var flutter = 0f;
        var flutterTarget = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Dt;
            // Formants are retuned every 32 samples, about 1.5 ms. Sample 0 passes the test too,
            // so the filters, which begin as zeroed structs, have coefficients before their first
            // Process.
            if ((i & 31) == 0)
            {
                SetFormants(filters, shape.Vowel(t));
                if ((i & 255) == 0)
                {
                    flutterTarget = Noise.White(rng) * shape.Rasp;
                }
            }
            flutter += (flutterTarget - flutter) * 0.01f;
            var hz = shape.Pitch(t) * (1f + flutter * 0.12f);
            var p = phase.Next(hz);
            var buzz = shape.Bleep ? Wave.Square(p, hz, 0.35f) : Wave.Saw(p, hz);
            var source = buzz * (1f - shape.Breath) + Noise.White(rng) * shape.Breath * 1.5f;
            source *= 1f + flutter * 0.8f * Wave.Sine(p * 0.5f);
            var output = 0f;
            for (var f = 0; f < 3; f++)
            {
                filters[f].Process(source);
                output += filters[f].Band * FormantGains[f];
            }
            samples[i] = output * shape.Loudness(t);
        }
        return Dsp.Normalize(samples);
    }

    private static void SetFormants(Svf[] filters, float vowel)
    {
        var v = Math.Clamp(vowel, 0f, 4f);
        var lo = (int)MathF.Floor(v);
        // Vowel 1.5 gives lo 1, hi 2 and w 0.5, so F1 is 375 Hz. At 4, hi stays 4 and the lookup
        // remains inside the table.
        var hi = Math.Min(4, lo + 1);
        var w = v - lo;
        for (var f = 0; f < 3; f++)
        {
            var hz = Formants[lo, f] + (Formants[hi, f] - Formants[lo, f]) * w;
            // Q is centre over bandwidth, with bandwidths of 60, 100 and 140 Hz.
            filters[f].Set(hz, hz / (60f + 40f * f));
        }
    }
}
