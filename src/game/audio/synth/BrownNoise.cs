using Kovra.Engine;

namespace Kovra.Game.Audio.Synth;

/// <summary>Brown (-6 dB per octave) noise: a leaky running sum of white noise, for rumbles; peak about 1.</summary>
internal struct BrownNoise
{
    private float level;

    /// <summary>The next sample.</summary>
    public float Next(Rng rng)
    {
        level = level * 0.996f + Noise.White(rng) * 0.06f;
        return level * 1.6f;
    }
}
