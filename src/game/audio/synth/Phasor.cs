namespace Kovra.Game.Audio.Synth;

/// <summary>A running oscillator phase in cycles, [0, 1); frequency may change every sample.</summary>
internal struct Phasor
{
    /// <summary>The current phase in cycles.</summary>
    public float Phase;

    /// <summary>Starts at <paramref name="phase"/> cycles.</summary>
    public Phasor(float phase)
    {
        Phase = phase - MathF.Floor(phase);
    }

    /// <summary>Returns the current phase and advances it by one sample at <paramref name="hz"/>.</summary>
    public float Next(float hz)
    {
        var p = Phase;
        Phase += hz * Synth.Dt;
        Phase -= MathF.Floor(Phase);
        return p;
    }
}
