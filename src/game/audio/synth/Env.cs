namespace Kovra.Game.Audio.Synth;

/// <summary>Amplitude envelopes as functions of time in seconds since the note began.</summary>
internal static class Env
{
    /// <summary>Exponential decay with time constant <paramref name="tau"/> seconds.</summary>
    public static float Decay(float t, float tau) => t < 0f ? 0f : MathF.Exp(-t / tau);

    /// <summary>Linear attack over <paramref name="attack"/> seconds, then exponential decay.</summary>
    public static float AttackDecay(float t, float attack, float tau)
    {
        if (t < 0f)
        {
            return 0f;
        }
        return t < attack ? t / attack : MathF.Exp(-(t - attack) / tau);
    }

    /// <summary>
    /// Attack, decay to <paramref name="sustain"/>, held until <paramref name="held"/> seconds, then a
    /// linear release; zero after <c>held + release</c>.
    /// </summary>
    public static float Adsr(float t, float held, float attack, float decay, float sustain, float release)
    {
        if (t < 0f)
        {
            return 0f;
        }
        float level;
        var at = MathF.Min(t, held);
        if (at < attack)
        {
            level = at / attack;
        }
        else
        {
            var d = decay <= 0f ? 1f : MathF.Min(1f, (at - attack) / decay);
            level = 1f + (sustain - 1f) * d;
        }
        if (t <= held)
        {
            return level;
        }
        var r = release <= 0f ? 1f : (t - held) / release;
        return r >= 1f ? 0f : level * (1f - r);
    }

    /// <summary>0 to 1 over <paramref name="seconds"/>, smooth at both ends.</summary>
    public static float SmoothStep(float t, float seconds)
    {
        var x = Math.Clamp(t / seconds, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
