namespace Kovra.Game.Audio.Synth;

/// <summary>Sample rate and buffer helpers shared by every generator: mono float samples in [-1, 1].</summary>
internal static class Synth
{
    /// <summary>Samples per second of every generated clip.</summary>
    public const int SampleRate = 22050;

    /// <summary>Seconds per sample.</summary>
    public const float Dt = 1f / SampleRate;

    /// <summary>Number of samples in <paramref name="seconds"/>.</summary>
    public static int Samples(float seconds) => Math.Max(0, (int)MathF.Round(seconds * SampleRate));

    /// <summary>A silent buffer <paramref name="seconds"/> long.</summary>
    public static float[] Buffer(float seconds) => new float[Samples(seconds)];
}
