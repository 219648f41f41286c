using Kovra.Engine;

namespace Kovra.Game.Audio.Synth;

/// <summary>Noise drawn from a seeded <see cref="Rng"/>, so every clip comes out the same on every run.</summary>
internal static class Noise
{
    /// <summary>White noise in [-1, 1].</summary>
    public static float White(Rng rng) => rng.Value * 2f - 1f;
}
