namespace Kovra.Game.Audio.Synth;

/// <summary>The vowels the voice can shape, in the order their formant table is kept.</summary>
internal enum Vowel
{
    A,
    E,
    I,
    O,
    U,
}
