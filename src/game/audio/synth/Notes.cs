namespace Kovra.Game.Audio.Synth;

/// <summary>Equal-tempered pitches by MIDI note number (60 is middle C, 69 is A 440 Hz).</summary>
internal static class Notes
{
    /// <summary>Frequency of a MIDI note.</summary>
    public static float Hz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);
}
