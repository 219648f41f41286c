namespace Kovra.Desktop;

/// <summary>
/// Mixes the playing voices into stereo float samples for the sound device. The game thread
/// starts, stops and adjusts voices; the device's thread calls <see cref="Render"/>; a lock
/// keeps them apart. Gain moves smoothly across each buffer so volume changes do not click;
/// pitch resamples with linear interpolation; mono voices pan with an equal-power law.
/// </summary>
internal sealed class Mixer
{
    private readonly object gate = new();
    private readonly Dictionary<int, Voice> voices = [];
    private readonly List<int> finished = [];

    /// <summary>Creates a mixer for a device running at <paramref name="sampleRate"/> frames per second.</summary>
    public Mixer(int sampleRate)
    {
        SampleRate = sampleRate;
    }

    /// <summary>Output frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Multiplies every voice (the settings' master volume).</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>Voices mixed now.</summary>
    public int VoiceCount
    {
        get
        {
            lock (gate)
            {
                return voices.Count;
            }
        }
    }

    /// <summary>Starts voice <paramref name="id"/> at <paramref name="time"/> seconds into its samples.</summary>
    public void Start(int id, ReadOnlyMemory<float> samples, int channels, int frequency, bool loop, double time, float gain, float pan, float pitch)
    {
        lock (gate)
        {
            voices[id] = new Voice
            {
                Samples = samples,
                Channels = channels,
                Step = (double)frequency / SampleRate,
                Position = time * frequency,
                Loop = loop,
                Gain = gain,
                TargetGain = gain,
                Pan = pan,
                Pitch = pitch,
            };
        }
    }

    /// <summary>Ends voice <paramref name="id"/>.</summary>
    public void Stop(int id)
    {
        lock (gate)
        {
            voices.Remove(id);
        }
    }

    /// <summary>Sets how voice <paramref name="id"/> is heard from now on.</summary>
    public void Set(int id, float gain, float pan, float pitch, bool paused)
    {
        lock (gate)
        {
            if (voices.TryGetValue(id, out var voice))
            {
                voice.TargetGain = gain;
                voice.Pan = Math.Clamp(pan, -1f, 1f);
                voice.Pitch = pitch;
                voice.Paused = paused;
            }
        }
    }

    /// <summary>Fills <paramref name="output"/> (interleaved left-right) with the mix.</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        var frames = output.Length / 2;
        if (frames == 0)
        {
            return;
        }
        lock (gate)
        {
            foreach (var (id, voice) in voices)
            {
                if (voice.Paused || voice.Pitch <= 0f)
                {
                    voice.Gain = voice.TargetGain;
                    continue;
                }
                if (!Mix(voice, output, frames))
                {
                    finished.Add(id);
                }
            }
            foreach (var id in finished)
            {
                voices.Remove(id);
            }
            finished.Clear();
        }
        var master = MasterVolume;
        for (var i = 0; i < output.Length; i++)
        {
            // A gentle limiter: loud mixes bend instead of wrapping around.
            var v = output[i] * master;
            output[i] = v is > 1f or < -1f ? MathF.Tanh(v) : v;
        }
    }

    // Adds one voice into the buffer; false once a one-shot has played to its end.
    private static bool Mix(Voice voice, Span<float> output, int frames)
    {
        var samples = voice.Samples.Span;
        var channels = voice.Channels;
        var length = samples.Length / channels;
        if (length == 0)
        {
            return false;
        }
        var step = voice.Step * voice.Pitch;
        var startGain = voice.Gain;
        var gainStep = (voice.TargetGain - startGain) / frames;
        var angle = (voice.Pan + 1f) * MathF.PI / 4f;
        float left = MathF.Cos(angle) * MathF.Sqrt(2f), right = MathF.Sin(angle) * MathF.Sqrt(2f);
        if (channels == 2)
        {
            // Stereo clips keep their own image; pan only leans the balance.
            left = MathF.Min(1f, 1f - voice.Pan);
            right = MathF.Min(1f, 1f + voice.Pan);
        }
        var position = voice.Position;
        for (var f = 0; f < frames; f++)
        {
            if (position >= length)
            {
                if (!voice.Loop)
                {
                    voice.Position = position;
                    voice.Gain = voice.TargetGain;
                    return false;
                }
                position %= length;
            }
            var i0 = (int)position;
            var i1 = i0 + 1 < length ? i0 + 1 : voice.Loop ? 0 : i0;
            var t = (float)(position - i0);
            var gain = startGain + gainStep * f;
            if (channels == 1)
            {
                var s = (samples[i0] + (samples[i1] - samples[i0]) * t) * gain;
                output[f * 2] += s * left;
                output[f * 2 + 1] += s * right;
            }
            else
            {
                var l = samples[i0 * 2] + (samples[i1 * 2] - samples[i0 * 2]) * t;
                var r = samples[i0 * 2 + 1] + (samples[i1 * 2 + 1] - samples[i0 * 2 + 1]) * t;
                output[f * 2] += l * gain * left;
                output[f * 2 + 1] += r * gain * right;
            }
            position += step;
        }
        voice.Position = position;
        voice.Gain = voice.TargetGain;
        return true;
    }

    private sealed class Voice
    {
        public ReadOnlyMemory<float> Samples;
        public int Channels;
        public double Step;
        public double Position;
        public bool Loop;
        public bool Paused;
        public float Gain;
        public float TargetGain;
        public float Pan;
        public float Pitch;
    }
}
