namespace Kovra.Game.Audio;

/// <summary>
/// How one character of the radio conversations sounds: the pitch their voice sits at, how long a
/// syllable takes, how much breath and rasp it carries, how far its tune swings, and the seed of
/// its small variations. The same profile and line always give the same clip.
/// </summary>
/// <param name="Name">Who speaks (also names the clips).</param>
/// <param name="Pitch">The voice's middle pitch, Hz (about 100 for a deep voice, 220 for a high one).</param>
/// <param name="SyllableSeconds">Seconds a syllable takes: the speaker's pace.</param>
/// <param name="Breath">Share of breath in the voice, 0 to 1.</param>
/// <param name="Rasp">Roughness of the voice, 0 to 1.</param>
/// <param name="Swing">How far the tune moves over a line, as a share of <paramref name="Pitch"/>.</param>
/// <param name="Seed">Seed of the voice's small variations.</param>
public sealed record VoiceProfile(string Name, float Pitch, float SyllableSeconds, float Breath, float Rasp, float Swing, int Seed);
