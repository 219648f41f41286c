using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// One sound playing: a clip started by a source (its main clip or a one-shot). The audio
/// system advances <see cref="Time"/> on unscaled time and works out, each frame, the
/// <see cref="Gain"/>, <see cref="Pan"/> and <see cref="Pitch"/> the device should use.
/// A voice that ended is handed to the device once more, as stopped, at the frame's collection;
/// after that the audio system reuses it for a later sound with a new <see cref="Id"/>, so a
/// voice is read while it plays, not kept.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(int id, AudioClip clip, AudioSource? source, bool loop, float volumeScale, int startFrame)
    {
        Clip = clip;
        Reset(id, clip, source, loop, volumeScale, startFrame);
    }

    // Makes the voice a new sound (a pooled one reused, or a new one).
    internal void Reset(int id, AudioClip clip, AudioSource? source, bool loop, float volumeScale, int startFrame)
    {
        Id = id;
        Clip = clip;
        Source = source;
        Loop = loop;
        VolumeScale = volumeScale;
        StartFrame = startFrame;
        IsOneShot = false;
        Time = 0;
        Gain = 0f;
        Pan = 0f;
        Pitch = 1f;
        IsPaused = false;
        IsStopped = false;
        Position = default;
    }

    /// <summary>A number unique to this sound within its world.</summary>
    public int Id { get; private set; }

    /// <summary>The sound.</summary>
    public AudioClip Clip { get; private set; }

    /// <summary>The source that plays it (null once the source is gone).</summary>
    public AudioSource? Source { get; internal set; }

    /// <summary>Starts over at the end instead of stopping.</summary>
    public bool Loop { get; internal set; }

    /// <summary>Extra volume factor of a one-shot (1 for a source's main clip).</summary>
    public float VolumeScale { get; private set; }

    /// <summary>The world frame the voice started in.</summary>
    public int StartFrame { get; private set; }

    /// <summary>True for a <see cref="AudioSource.PlayOneShot"/> voice.</summary>
    public bool IsOneShot { get; internal set; }

    /// <summary>Seconds into the clip.</summary>
    public double Time { get; internal set; }

    /// <summary>Volume to play at, 0 to 1: source volume, one-shot scale, distance and master volume together.</summary>
    public float Gain { get; internal set; }

    /// <summary>Stereo position, -1 (left) to 1 (right).</summary>
    public float Pan { get; internal set; }

    /// <summary>Playback speed (1 is normal; 2 is an octave up).</summary>
    public float Pitch { get; internal set; } = 1f;

    /// <summary>Held by <see cref="AudioListener.Pause"/> or <see cref="AudioSource.Pause"/>.</summary>
    public bool IsPaused { get; internal set; }

    /// <summary>True once the voice has ended.</summary>
    public bool IsStopped { get; internal set; }

    /// <summary>Where the sound is in the world (for 3D sounds).</summary>
    public Vector3 Position { get; internal set; }

    /// <inheritdoc />
    public override string ToString() => $"voice {Id}: {Clip.Name} at {Time:0.###} s, gain {Gain:0.###}, pan {Pan:0.##}, pitch {Pitch:0.##}";
}
