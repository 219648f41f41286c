namespace Kovra.Engine;

/// <summary>
/// A sound as samples: 32-bit float, -1 to 1, interleaved when stereo. The game's sounds are
/// synthesised into clips in code; <see cref="LoadWav"/> reads a file when one is added.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] samples;

    private AudioClip(string name, float[] samples, int channels, int frequency)
    {
        Name = name;
        this.samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    /// <summary>The clip's name, as logs and tests see it.</summary>
    public string Name { get; }

    /// <summary>1 (mono) or 2 (stereo, interleaved left-right).</summary>
    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>The samples, interleaved by channel.</summary>
    public ReadOnlySpan<float> Samples => samples;

    /// <summary>The samples as memory the sound device can hold on to across frames.</summary>
    public ReadOnlyMemory<float> SampleMemory => samples;

    /// <summary>Number of sample frames (samples per channel).</summary>
    public int SampleFrames => samples.Length / Channels;

    /// <summary>Length in seconds at normal pitch.</summary>
    public float Length => (float)SampleFrames / Frequency;

    /// <summary>A clip of the given samples (copied), interleaved when stereo.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int channels = 1, int frequency = 44100)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono (1) or stereo (2).");
        }
        if (frequency is < 1000 or > 192_000)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "The sample rate must be 1,000 to 192,000 Hz.");
        }
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"Clip '{name}': {samples.Length} samples do not split into {channels} channels.", nameof(samples));
        }
        var copy = samples.ToArray();
        for (var i = 0; i < copy.Length; i++)
        {
            if (!float.IsFinite(copy[i]))
            {
                copy[i] = 0f;
            }
        }
        return new AudioClip(name, copy, channels, frequency);
    }

    /// <summary>Reads a PCM (8, 16, 24 or 32-bit) or 32-bit float WAV file; mono or stereo.</summary>
    public static AudioClip LoadWav(string path)
    {
        var (data, channels, frequency) = WavReader.Read(File.ReadAllBytes(path), path);
        return new AudioClip(Path.GetFileNameWithoutExtension(path), data, channels, frequency);
    }

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {Frequency} Hz)";
}
