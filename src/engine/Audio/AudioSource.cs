using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// Plays clips from its object: a main clip (<see cref="Play"/>, looping or not) and any number
/// of one-shots on top (<see cref="PlayOneShot"/>). A 3D source (<see cref="SpatialBlend"/> 1)
/// fades with distance from the listener and pans left or right. Disabling the source or
/// removing its object stops its sounds. Headless, a sound still plays for its clip's length
/// divided by the pitch, so tests can assert what sounded.
/// </summary>
public sealed class AudioSource : Component
{
    internal AudioVoice? MainVoice;
    internal readonly List<AudioVoice> OneShots = [];

    /// <summary>The main clip.</summary>
    public AudioClip? Clip;

    /// <summary>The main clip starts over at its end.</summary>
    public bool Loop;

    /// <summary>Plays the main clip each time the source becomes active.</summary>
    public bool PlayOnAwake = true;

    /// <summary>Volume, 0 to 1.</summary>
    public float Volume = 1f;

    /// <summary>Playback speed: 1 normal, 2 an octave up (0 to 3).</summary>
    public float Pitch = 1f;

    /// <summary>Silences the source while it keeps playing.</summary>
    public bool Mute;

    /// <summary>0 is a flat 2D sound (music, the interface), 1 is fully placed in the world.</summary>
    public float SpatialBlend;

    /// <summary>Distance in metres within which a 3D sound is at full volume.</summary>
    public float MinDistance = 1f;

    /// <summary>Distance in metres past which a 3D sound is silent.</summary>
    public float MaxDistance = 500f;

    /// <summary>Spread of a 3D sound in degrees: 0 pans fully to where it is, 180 or more is heard from all round (no pan).</summary>
    public float Spread;

    /// <summary>How a 3D sound fades between the two distances.</summary>
    public AudioRolloff Rolloff = AudioRolloff.Logarithmic;

    /// <summary>Keeps playing while <see cref="AudioListener.Pause"/> holds everything else (pause-menu sounds).</summary>
    public bool IgnoreListenerPause;

    /// <summary>True while the main clip or a one-shot is playing (a paused sound counts).</summary>
    public bool IsPlaying => MainVoice is { IsStopped: false } || OneShots.Count > 0;

    /// <summary>Seconds into the main clip.</summary>
    public float Time => MainVoice is { IsStopped: false } v ? (float)v.Time : 0f;

    /// <summary>Starts the main clip from the beginning (a running main clip restarts).</summary>
    public void Play()
    {
        if (Clip is null)
        {
            Log.Warning($"AudioSource on '{SceneObject.Path}' was asked to play with no clip.");
            return;
        }
        var audio = AudioSystem.Of(World);
        if (MainVoice is not null)
        {
            audio.StopVoice(MainVoice);
        }
        MainVoice = audio.StartVoice(this, Clip, Loop, 1f, oneShot: false);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the source is playing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Log.Warning($"AudioSource on '{SceneObject.Path}' was asked to play a one-shot with no clip.");
            return;
        }
        if (!IsActiveAndEnabled)
        {
            return;
        }
        OneShots.Add(AudioSystem.Of(World).StartVoice(this, clip, false, Math.Max(0f, volumeScale), oneShot: true));
    }

    /// <summary>Stops the main clip (one-shots play on).</summary>
    public void Stop()
    {
        if (MainVoice is not null)
        {
            AudioSystem.Of(World).StopVoice(MainVoice);
            MainVoice = null;
        }
    }

    /// <summary>Holds the main clip where it is.</summary>
    public void Pause()
    {
        HeldByPause = MainVoice is not null;
    }

    /// <summary>Lets a paused main clip go on.</summary>
    public void UnPause() => HeldByPause = false;

    /// <summary>
    /// Plays <paramref name="clip"/> once as a 3D sound at <paramref name="position"/>, from a
    /// temporary object that removes itself when the sound has ended.
    /// </summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null)
        {
            Log.Warning("PlayClipAtPoint was called with no clip.");
            return;
        }
        var holder = new SceneObject("One shot audio");
        holder.Transform.Position = position;
        var source = holder.AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.Volume = volume;
            s.SpatialBlend = 1f;
            s.PlayOnAwake = false;
            s.DestroyObjectWhenDone = true;
        });
        source.Play();
    }

    internal bool HeldByPause { get; private set; }

    // Set on the temporary holders of PlayClipAtPoint: the object goes when its sound ends.
    internal bool DestroyObjectWhenDone { get; set; }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null)
        {
            Play();
        }
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        var audio = World.GetSystem<AudioSystem>();
        if (audio is null)
        {
            return;
        }
        if (MainVoice is not null)
        {
            audio.StopVoice(MainVoice);
            MainVoice = null;
        }
        for (var i = OneShots.Count - 1; i >= 0; i--)
        {
            audio.StopVoice(OneShots[i]);
        }
        OneShots.Clear();
        HeldByPause = false;
    }

    /// <inheritdoc />
    protected internal override void OnCopied()
    {
        MainVoice = null;
        OneShots.Clear();
        HeldByPause = false;
    }
}
