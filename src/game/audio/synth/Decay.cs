namespace Kovra.Game.Audio.Synth;

/// <summary>An exponential decay advanced one sample at a time (a multiply instead of an exp per sample); starts at 1.</summary>
internal struct Decay
{
    private readonly float factor;
    private float level;

    /// <summary>A decay with time constant <paramref name="tau"/> seconds.</summary>
    public Decay(float tau)
    {
        factor = MathF.Exp(-Synth.Dt / tau);
        level = 1f;
    }

    /// <summary>The current level, then one sample on.</summary>
    public float Next()
    {
        var value = level;
        level *= factor;
        return value;
    }
}
