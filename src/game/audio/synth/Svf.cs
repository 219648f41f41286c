namespace Kovra.Game.Audio.Synth;

/// <summary>
/// A state-variable filter (trapezoidal form, stable under fast cut-off sweeps). After
/// <see cref="Process"/>, <see cref="Low"/>, <see cref="Band"/> and <see cref="High"/> hold the three outputs.
/// </summary>
internal struct Svf
{
    private float a1, a2, a3, k;
    private float ic1, ic2;

    /// <summary>Low-pass output of the last sample.</summary>
    public float Low;

    /// <summary>Band-pass output of the last sample (unit gain at the centre).</summary>
    public float Band;

    /// <summary>High-pass output of the last sample.</summary>
    public float High;

    /// <summary>A filter at <paramref name="hz"/> with resonance <paramref name="q"/> (0.707 is flat).</summary>
    public Svf(float hz, float q)
    {
        this = default;
        Set(hz, q);
    }

    /// <summary>Moves the cut-off and resonance.</summary>
    public void Set(float hz, float q)
    {
        var g = Tan(MathF.PI * Math.Clamp(hz, 10f, Synth.SampleRate * 0.45f) * Synth.Dt);
        k = 1f / MathF.Max(q, 0.05f);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    // Padé approximant of tan on [0, 1.42] (cut-offs up to 0.45 of the sample rate), within 1e-4 of the true value; filters are swept every sample.
    private static float Tan(float x)
    {
        var x2 = x * x;
        return x * (945f - 105f * x2 + x2 * x2) / (945f - 420f * x2 + 15f * x2 * x2);
    }

    /// <summary>Filters one sample; returns the low-pass output.</summary>
    public float Process(float x)
    {
        var v3 = x - ic2;
        var v1 = a1 * ic1 + a2 * v3;
        var v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        Low = v2;
        Band = v1 * k;
        High = x - k * v1 - v2;
        return v2;
    }
}
