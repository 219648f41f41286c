using Kovra.Engine;

namespace Kovra.Game.Audio.Synth;

/// <summary>Pink (-3 dB per octave) noise from white noise through a small filter bank; peak about 1.</summary>
internal struct PinkNoise
{
    private float b0, b1, b2;

    /// <summary>The next sample.</summary>
    public float Next(Rng rng)
    {
        var white = Noise.White(rng);
        b0 = 0.99765f * b0 + white * 0.0990460f;
        b1 = 0.96300f * b1 + white * 0.2965164f;
        b2 = 0.57000f * b2 + white * 1.0526913f;
        return (b0 + b1 + b2 + white * 0.1848f) * 0.25f;
    }
}
