namespace Kovra.Game.Audio.Synth;

/// <summary>Whole-buffer operations: mixing, level, fades and seamless loops.</summary>
internal static class Dsp
{
    /// <summary>Adds <paramref name="source"/> times <paramref name="gain"/> into <paramref name="target"/> from sample <paramref name="offset"/>; what falls past the end is dropped.</summary>
    public static void MixInto(float[] target, float[] source, int offset, float gain = 1f)
    {
        var start = Math.Max(0, -offset);
        var end = Math.Min(source.Length, target.Length - offset);
        for (var i = start; i < end; i++)
        {
            target[i + offset] += source[i] * gain;
        }
    }

    /// <summary>The largest absolute sample.</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        return peak;
    }

    /// <summary>Root-mean-square level.</summary>
    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.Length == 0)
        {
            return 0f;
        }
        double sum = 0;
        foreach (var s in samples)
        {
            sum += s * s;
        }
        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>Scales the buffer so its peak is <paramref name="peak"/>; a silent buffer stays silent.</summary>
    public static float[] Normalize(float[] samples, float peak = 0.9f)
    {
        var current = Peak(samples);
        if (current > 1e-9f)
        {
            var gain = peak / current;
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= gain;
            }
        }
        return samples;
    }

    /// <summary>Gentle saturation after a pre-gain, for grit and to tame peaks (the peak of a full-scale input stays near full scale).</summary>
    public static float[] Saturate(float[] samples, float drive)
    {
        var norm = 1f / SoftClip(drive);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = SoftClip(samples[i] * drive) * norm;
        }
        return samples;
    }

    /// <summary>A tanh-like curve (rational approximation, exact ±1 past ±3): odd, monotonic, cheap.</summary>
    public static float SoftClip(float x)
    {
        if (x >= 3f)
        {
            return 1f;
        }
        if (x <= -3f)
        {
            return -1f;
        }
        var x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    /// <summary>Linear fade-in and fade-out so a one-shot starts and ends without a click.</summary>
    public static float[] FadeEdges(float[] samples, float fadeIn, float fadeOut)
    {
        var n = samples.Length;
        var a = Math.Min(n, Synth.Samples(fadeIn));
        var b = Math.Min(n, Synth.Samples(fadeOut));
        for (var i = 0; i < a; i++)
        {
            samples[i] *= (float)i / a;
        }
        for (var i = 0; i < b; i++)
        {
            samples[n - 1 - i] *= (float)i / b;
        }
        return samples;
    }

    /// <summary>
    /// Makes a seamless loop of <paramref name="loopSeconds"/> from a render of noisy material that
    /// runs on past the loop's end: the overhang is cross-faded (equal power) over the loop's start,
    /// so the last sample leads into the first as the signal itself would.
    /// </summary>
    public static float[] Loop(float[] render, float loopSeconds)
    {
        var n = Synth.Samples(loopSeconds);
        if (render.Length <= n)
        {
            throw new ArgumentException($"The render ({render.Length} samples) must run past the loop length ({n}).", nameof(render));
        }
        var overhang = Math.Min(render.Length - n, n);
        var loop = new float[n];
        Array.Copy(render, loop, n);
        for (var i = 0; i < overhang; i++)
        {
            var x = (float)i / overhang * MathF.PI * 0.5f;
            loop[i] = loop[i] * MathF.Sin(x) + render[n + i] * MathF.Cos(x);
        }
        return loop;
    }

    /// <summary>Adds the part of the buffer past <paramref name="loopSamples"/> back onto its start (ringing notes wrap around a music loop).</summary>
    public static float[] Wrap(float[] render, int loopSamples)
    {
        var loop = new float[loopSamples];
        for (var i = 0; i < render.Length; i++)
        {
            loop[i % loopSamples] += render[i];
        }
        return loop;
    }
}
