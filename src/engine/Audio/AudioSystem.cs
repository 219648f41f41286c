using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// The audio model of a world: which voices play, how far along they are, and how loud and
/// where each one is heard. Voices advance on unscaled time (a slowed game does not slow its
/// sounds) by their pitch. At frame step 7 the system ends finished voices, works out gain
/// and pan from the listener, records what started in <see cref="History"/>, and hands it all
/// to the <see cref="Backend"/> (the desktop's sound device; none headless).
/// </summary>
public sealed class AudioSystem : IWorldSystem
{
    /// <summary>Most entries kept in <see cref="History"/>; the oldest go first.</summary>
    public const int HistoryLimit = 4096;

    private readonly List<AudioVoice> voices = [];
    private readonly List<AudioVoice> started = [];
    private readonly List<AudioVoice> stopped = [];
    private readonly Stack<AudioVoice> spare = new();
    private readonly List<AudioListener> listeners = [];
    // Sized once: a queue doubling on its way to the limit made a large array mid-play.
    private readonly Queue<SoundRecord> history = new(HistoryLimit);
    private float masterVolume = 1f;
    private int nextId = 1;

    /// <summary>Master volume, 0 to 1.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Holds every voice except those whose source ignores the listener pause.</summary>
    public bool Paused { get; set; }

    /// <summary>The device that plays the voices, or null (headless: silent, same model).</summary>
    public IAudioBackend? Backend { get; set; }

    /// <summary>Voices playing now (paused ones included).</summary>
    public IReadOnlyList<AudioVoice> Voices => voices;

    /// <summary>Sounds started so far, oldest first (at most <see cref="HistoryLimit"/>).</summary>
    public IReadOnlyCollection<SoundRecord> History => history;

    /// <summary>The audio system of <paramref name="world"/>, added on first use.</summary>
    public static AudioSystem Of(World world) => world.GetSystem<AudioSystem>() ?? world.AddSystem(new AudioSystem());

    /// <summary>How many times a clip named <paramref name="clipName"/> started (within the history).</summary>
    public int CountPlayed(string clipName)
    {
        var n = 0;
        foreach (var record in history)
        {
            if (record.Clip == clipName)
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>True while a clip named <paramref name="clipName"/> is playing.</summary>
    public bool IsPlaying(string clipName)
    {
        foreach (var voice in voices)
        {
            if (voice.Clip.Name == clipName)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Forgets the history (a test step).</summary>
    public void ClearHistory() => history.Clear();

    /// <inheritdoc />
    public void Collect(World world)
    {
        var dt = world.Clock.UnscaledDeltaTime;
        var frame = world.Clock.FrameCount;
        var ear = Ear();
        for (var i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            var source = voice.Source;
            voice.IsPaused = source is not null && ((Paused && !source.IgnoreListenerPause) || (!voice.IsOneShot && source.HeldByPause));
            if (!voice.IsPaused && voice.StartFrame != frame)
            {
                voice.Time += dt * voice.Pitch;
                var length = voice.Clip.Length;
                if (voice.Time >= length)
                {
                    if (voice.Loop && length > 0f)
                    {
                        voice.Time %= length;
                    }
                    else
                    {
                        Finish(voice);
                        voices.RemoveAt(i--);
                        continue;
                    }
                }
            }
            if (source is not null)
            {
                Place(voice, source, ear);
            }
        }
        Backend?.Sync(voices, started, stopped);
        started.Clear();
        // The device has seen them stop: they serve later sounds (a one-shot each shot made garbage).
        for (var i = 0; i < stopped.Count; i++)
        {
            spare.Push(stopped[i]);
        }
        stopped.Clear();
    }

    internal AudioVoice StartVoice(AudioSource source, AudioClip clip, bool loop, float volumeScale, bool oneShot)
    {
        var frame = source.World.Clock.FrameCount;
        AudioVoice voice;
        if (spare.Count > 0)
        {
            voice = spare.Pop();
            voice.Reset(nextId++, clip, source, loop, volumeScale, frame);
        }
        else
        {
            voice = new AudioVoice(nextId++, clip, source, loop, volumeScale, frame);
        }
        voice.IsOneShot = oneShot;
        Place(voice, source, Ear());
        voices.Add(voice);
        started.Add(voice);
        if (history.Count >= HistoryLimit)
        {
            history.Dequeue();
        }
        history.Enqueue(new SoundRecord(clip.Name, source.SceneObject.Path, voice.StartFrame, voice.Position, voice.Gain, oneShot));
        return voice;
    }

    internal void StopVoice(AudioVoice voice)
    {
        if (voice.IsStopped)
        {
            return;
        }
        voice.IsStopped = true;
        voices.Remove(voice);
        started.Remove(voice);
        stopped.Add(voice);
        voice.Source?.OneShots.Remove(voice);
        voice.Source = null;
    }

    internal void AddListener(AudioListener listener)
    {
        listeners.Remove(listener);
        listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    private void Finish(AudioVoice voice)
    {
        voice.IsStopped = true;
        stopped.Add(voice);
        var source = voice.Source;
        if (source is null)
        {
            return;
        }
        source.OneShots.Remove(voice);
        if (ReferenceEquals(source.MainVoice, voice))
        {
            source.MainVoice = null;
            if (source.DestroyObjectWhenDone)
            {
                SceneObject.Destroy(source.SceneObject);
            }
        }
        voice.Source = null;
    }

    // The listener's transform, else the main camera's, else none (flat sound).
    private Transform? Ear()
    {
        if (listeners.Count > 0)
        {
            return listeners[^1].Transform;
        }
        var world = World.HasCurrent ? World.Current : null;
        return world?.GetSystem<RenderSystem>()?.MainCamera?.Transform;
    }

    private void Place(AudioVoice voice, AudioSource source, Transform? ear)
    {
        var position = source.Transform.Position;
        voice.Position = position;
        voice.Pitch = float.IsFinite(source.Pitch) ? Math.Clamp(source.Pitch, 0f, 3f) : 1f;
        var volume = source.Mute ? 0f : Math.Clamp(source.Volume, 0f, 1f) * voice.VolumeScale;
        var (attenuation, pan) = ear is null
            ? (1f, 0f)
            : Spatial(position, ear.Position, ear.Right, source.MinDistance, source.MaxDistance, source.Rolloff);
        var blend = Math.Clamp(source.SpatialBlend, 0f, 1f);
        voice.Gain = Math.Clamp(volume * (1f + (attenuation - 1f) * blend) * masterVolume, 0f, 1f);
        voice.Pan = pan * blend * (1f - Math.Clamp(source.Spread / 180f, 0f, 1f));
    }

    /// <summary>Distance fade (0–1) and stereo pan (-1 left to 1 right) of a sound heard from a listener.</summary>
    internal static (float Attenuation, float Pan) Spatial(Vector3 sound, Vector3 listener, Vector3 listenerRight, float minDistance, float maxDistance, AudioRolloff rolloff)
    {
        var offset = sound - listener;
        var distance = offset.Length();
        var min = MathF.Max(0.01f, minDistance);
        var max = MathF.Max(min, maxDistance);
        float attenuation;
        if (distance <= min)
        {
            attenuation = 1f;
        }
        else if (distance >= max)
        {
            attenuation = 0f;
        }
        else
        {
            attenuation = rolloff == AudioRolloff.Linear ? 1f - (distance - min) / (max - min) : min / distance;
        }
        var pan = distance > 1e-4f ? Math.Clamp(Vector3.Dot(offset / distance, Vector3.Normalize(listenerRight)), -1f, 1f) : 0f;
        return (attenuation, pan);
    }
}
