namespace Kovra.Game.Audio.Synth;

/// <summary>Waveforms of a phase in cycles. The saw and square are smoothed at their jumps (PolyBLEP) so high notes do not alias harshly.</summary>
internal static class Wave
{
    private const int TableSize = 4096;

    // One cycle plus two guard points (a phase a hair below a whole cycle can round up to it), read with linear interpolation: several times faster than MathF.Sin, error below 1e-6.
    private static readonly float[] SineTable = BuildSineTable();

    /// <summary>Sine of a phase in cycles (any value; whole cycles are dropped).</summary>
    public static float Sine(float phase)
    {
        var x = (phase - MathF.Floor(phase)) * TableSize;
        var i = (int)x;
        var w = x - i;
        var a = SineTable[i];
        return a + (SineTable[i + 1] - a) * w;
    }

    /// <summary>Band-limited rising saw at <paramref name="hz"/>.</summary>
    public static float Saw(float phase, float hz) => 2f * phase - 1f - Blep(phase, hz * Synth.Dt);

    /// <summary>Band-limited square with the given duty cycle.</summary>
    public static float Square(float phase, float hz, float duty = 0.5f)
    {
        var inc = hz * Synth.Dt;
        var value = phase < duty ? 1f : -1f;
        value += Blep(phase, inc);
        var shifted = phase - duty;
        shifted -= MathF.Floor(shifted);
        value -= Blep(shifted, inc);
        return value;
    }

    // Polynomial correction of a unit jump at phase 0, spread over one sample either side.
    private static float Blep(float t, float inc)
    {
        if (inc <= 0f)
        {
            return 0f;
        }
        if (t < inc)
        {
            t /= inc;
            return t + t - t * t - 1f;
        }
        if (t > 1f - inc)
        {
            t = (t - 1f) / inc;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    private static float[] BuildSineTable()
    {
        var table = new float[TableSize + 2];
        for (var i = 0; i < table.Length; i++)
        {
            table[i] = (float)Math.Sin(i * 2.0 * Math.PI / TableSize);
        }
        return table;
    }
}
