using Kovra.Engine;

namespace Kovra.Game.Audio.Synth;

/// <summary>The tyres' sounds.</summary>
internal static class TyreClips
{
    /// <summary>
    /// Rubber sliding on asphalt: a wavering whine near 1.15 kHz with a fifth above it and a hiss,
    /// 6 s that loop without a seam (every wobble and the carrier fit whole cycles into it).
    /// </summary>
    public static float[] Squeal()
    {
        var rng = new Rng(311);
        const float seconds = 6f;
        var samples = Synth.Buffer(seconds);
        var rate = (float)Synth.SampleRate;
        double phase = 0;
        double fifth = 0;
        var hiss = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / rate;
            var hz = 1150f + 55f * MathF.Sin(MathF.Tau * 5f * t) + 22f * MathF.Sin(MathF.Tau * 12.5f * t);
            phase += hz / rate;
            fifth += hz * 1.5f / rate;
            // A little high-passed noise for the grit of the rubber.
            var noise = rng.Value * 2f - 1f;
            hiss = 0.7f * hiss + 0.3f * noise;
            var grit = noise - hiss;
            var swell = 0.82f + 0.18f * MathF.Sin(MathF.Tau * 2.5f * t);
            samples[i] = swell * (0.55f * MathF.Sin((float)(MathF.Tau * (phase % 1.0))) + 0.2f * MathF.Sin((float)(MathF.Tau * (fifth % 1.0))) + 0.22f * grit);
        }
        return Dsp.Normalize(samples);
    }
}
