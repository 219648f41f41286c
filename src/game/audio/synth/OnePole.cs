namespace Kovra.Game.Audio.Synth;

/// <summary>A one-pole low-pass filter; the high-pass is the input minus the low-pass.</summary>
internal struct OnePole
{
    private float coefficient;
    private float state;

    /// <summary>A filter with its cut-off at <paramref name="hz"/>.</summary>
    public OnePole(float hz)
    {
        coefficient = 0f;
        state = 0f;
        SetCutoff(hz);
    }

    /// <summary>Moves the cut-off to <paramref name="hz"/>.</summary>
    public void SetCutoff(float hz) => coefficient = 1f - MathF.Exp(-MathF.Tau * Math.Clamp(hz, 1f, Synth.SampleRate * 0.49f) * Synth.Dt);

    /// <summary>Low-passed <paramref name="x"/>.</summary>
    public float Low(float x)
    {
        state += coefficient * (x - state);
        return state;
    }

    /// <summary>High-passed <paramref name="x"/>.</summary>
    public float High(float x) => x - Low(x);
}
