namespace Kovra.Game.Audio.Synth;

/// <summary>
/// How a voice moves over time, each curve a function of seconds: the pitch in Hz, the vowel as a
/// position between entries of <see cref="Vowel"/> (1.5 is half way from E to I), and the loudness 0–1.
/// </summary>
internal sealed record VoiceShape(Func<float, float> Pitch, Func<float, float> Vowel, Func<float, float> Loudness)
{
    /// <summary>Share of breath noise in the source, 0–1.</summary>
    public float Breath { get; init; } = 0.1f;

    /// <summary>Roughness: random flutter of pitch and level, 0 smooth to 1 a growl.</summary>
    public float Rasp { get; init; }

    /// <summary>Square-wave source instead of a glottal saw: the bleep of a radio or a cartoon voice.</summary>
    public bool Bleep { get; init; }
}
