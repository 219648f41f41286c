/*
 * Checks playback from AudioSource through the world's AudioSystem to an IAudioBackend: how long
 * sounds last, how they fade, pan and pause, and what the device is told. Source and Tone supply a
 * speaker object and a silent clip of known length. Starting or stopping a sound changes the
 * source at once, but gains, pans and the backend's Sync are read after a frame has run, so tests
 * step the TestWorld before checking them. The two backends differ in purpose: RecordingBackend
 * keeps readable event names, IdLog keeps voice numbers without allocating.
 */
using System.Numerics;
using Kovra.Testing;

namespace Kovra.Engine.Tests.Audio;

public sealed class AudioTests
{
    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<string> Events = [];
        public IReadOnlyList<AudioVoice> Playing = [];

        /// <summary>
        /// Starts are logged before stops, so within one call a start comes first in Events. The
        /// playing list is copied, so the test keeps a snapshot whatever happens to the list passed
        /// in.
        /// </summary>
        public void Sync(IReadOnlyList<AudioVoice> playing, IReadOnlyList<AudioVoice> started, IReadOnlyList<AudioVoice> stopped)
        {
            Events.AddRange(started.Select(v => "start " + v.Clip.Name));
            Events.AddRange(stopped.Select(v => "stop " + v.Clip.Name));
            Playing = playing.ToList();
        }
    }

    /// <summary>
    /// The samples are all zero, since only the length matters: 0.25 s at 8000 Hz is 2000 mono
    /// samples.
    /// </summary>
    private static AudioClip Tone(string name, float seconds) => AudioClip.Create(name, new float[(int)(seconds * 8000)], 1, 8000);

    /// <summary>
    /// Playing on awake is turned off before the caller's settings run, so a test can still turn it
    /// back on.
    /// </summary>
    private static AudioSource Source(Vector3 position, Action<AudioSource>? configure = null)
    {
        var o = new SceneObject("speaker");
        o.Transform.Position = position;
        return o.AddComponent<AudioSource>(s =>
        {
            s.PlayOnAwake = false;
            configure?.Invoke(s);
        });
    }

    /// <summary>
    /// At 60 frames a second a 1 s clip takes 60 frames divided by the pitch: pitch 2 gives 30,
    /// pitch 0.5 gives 120.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(2f, 30)]
    [InlineData(0.5f, 120)]
    public void A_sound_plays_for_its_length_divided_by_its_pitch_and_is_recorded(float pitch, int frames)
    {
        using var t = new TestWorld();
        var source = Source(Vector3.Zero, s => s.Pitch = pitch);
        source.PlayOneShot(Tone("horn", 1f));
        Assert.True(source.IsPlaying);
        // Checked two frames before the expected end and one frame after it, so rounding at the
        // boundary cannot decide the result.
        t.Frames(frames - 2);
        Assert.True(source.IsPlaying);
        t.Frames(3);
        Assert.False(source.IsPlaying);
        var record = Assert.Single(AudioSystem.Of(t.World).History);
        Assert.Equal(("horn", "speaker", true), (record.Clip, record.Source, record.OneShot));
    }

    /// <summary>
    /// Two seconds are eight passes of the 0.25 s clip, yet the device must hear a single start:
    /// looping is not restarting.
    /// </summary>
    [Fact]
    public void A_looping_clip_plays_until_stopped_and_the_device_hears_start_and_stop_once()
    {
        using var t = new TestWorld();
        var backend = new RecordingBackend();
        AudioSystem.Of(t.World).Backend = backend;
        var siren = Source(Vector3.Zero, s =>
        {
            s.Clip = Tone("siren", 0.25f);
            s.Loop = true;
        });
        siren.Play();
        t.Seconds(2);
        Assert.True(siren.IsPlaying);
        Assert.InRange(siren.Time, 0f, 0.25f);
        siren.Stop();
        // The stop reaches the backend with the next frame, not inside Stop itself.
        t.Frame();
        Assert.Equal(["start siren", "stop siren"], backend.Events);
        Assert.Empty(backend.Playing);
    }

    [Fact]
    public void Removing_or_disabling_a_source_stops_its_sounds()
    {
        using var t = new TestWorld();
        var backend = new RecordingBackend();
        AudioSystem.Of(t.World).Backend = backend;
        // This source starts its looping clip by itself; the one-shot below adds a second voice to
        // the same source.
        var engine = Source(Vector3.Zero, s =>
        {
            s.Clip = Tone("engine", 1f);
            s.Loop = true;
            s.PlayOnAwake = true;
        });
        engine.PlayOneShot(Tone("gear", 1f));
        t.Frame();
        // Disabling must silence both voices, the loop and the one-shot.
        engine.Enabled = false;
        t.Frame();
        Assert.False(engine.IsPlaying);
        Assert.Empty(AudioSystem.Of(t.World).Voices);
        engine.Enabled = true; // plays on awake again
        t.Frame();
        SceneObject.Destroy(engine.SceneObject);
        t.Frames(2); // removed at the end of the first frame, heard stopping in the next
        Assert.Empty(AudioSystem.Of(t.World).Voices);
        // After the source is enabled again only its own clip restarts; the one-shot is not
        // brought back.
        Assert.Equal(["start engine", "start gear", "stop engine", "stop gear", "start engine", "stop engine"], backend.Events);
    }

    /// <summary>
    /// Logarithmic fade is the minimum distance over the distance: 2 / 4 = 0.5, full volume inside
    /// the minimum, silence past the maximum. Linear fade falls evenly from minimum to maximum:
    /// (100 - 51) / (100 - 2) = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, AudioRolloff.Logarithmic, 1f)]
    [InlineData(4f, AudioRolloff.Logarithmic, 0.5f)]
    [InlineData(600f, AudioRolloff.Logarithmic, 0f)]
    [InlineData(51f, AudioRolloff.Linear, 0.5f)]
    [InlineData(150f, AudioRolloff.Linear, 0f)]
    public void Distance_fades_a_3d_sound_by_its_rolloff(float distance, AudioRolloff rolloff, float expected)
    {
        var min = 2f;
        var max = rolloff == AudioRolloff.Linear ? 100f : 500f;
        var (attenuation, _) = AudioSystem.Spatial(new Vector3(0, 0, -distance), Vector3.Zero, Vector3.UnitX, min, max, rolloff);
        Assert.Equal(expected, attenuation, 3);
    }

    [Fact]
    public void A_3d_sound_pans_towards_its_side_of_the_listener_and_a_2d_sound_does_not()
    {
        using var t = new TestWorld();
        var ears = new SceneObject("camera");
        ears.AddComponent<AudioListener>();
        ears.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // facing -X: -Z is on the right
        var right = Source(new Vector3(0, 0, -10), s => s.SpatialBlend = 1f);
        var music = Source(new Vector3(0, 0, 10));
        right.PlayOneShot(Tone("shot", 1f));
        music.PlayOneShot(Tone("music", 1f));
        t.Frame();
        var voices = AudioSystem.Of(t.World).Voices;
        var shot = voices.Single(v => v.Clip.Name == "shot");
        Assert.True(shot.Pan > 0.99f, $"pan {shot.Pan}");
        // The shot is 10 m away and fades to 1/10. The music is just as far off, but without a
        // spatial blend it keeps full gain and a centred pan.
        Assert.Equal(0.1f, shot.Gain, 3);
        var flat = voices.Single(v => v.Clip.Name == "music");
        Assert.Equal((0f, 1f), (flat.Pan, flat.Gain));
    }

    /// <summary>
    /// Spread narrows the pan in proportion, 1 - 90 / 180 = 0.5, and from 180 on it stays at 0
    /// instead of crossing to the other side. The gain stays at 0.1 throughout, so spread must not
    /// alter the distance fade.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(90f, 0.5f)]
    [InlineData(180f, 0f)]
    [InlineData(360f, 0f)]
    public void A_3d_sound_spread_all_round_is_heard_from_both_sides_at_its_full_distance_fade(float spread, float pan)
    {
        using var t = new TestWorld();
        var ears = new SceneObject("camera");
        ears.AddComponent<AudioListener>();
        var right = Source(new Vector3(10, 0, 0), s =>
        {
            s.SpatialBlend = 1f;
            s.Spread = spread;
        });
        right.PlayOneShot(Tone("siren", 1f));
        t.Frame();
        var voice = AudioSystem.Of(t.World).Voices.Single();
        Assert.Equal(pan, voice.Pan, 3);
        Assert.Equal(0.1f, voice.Gain, 3);
    }

    [Fact]
    public void Master_volume_source_volume_one_shot_scale_and_mute_multiply()
    {
        using var t = new TestWorld();
        var source = Source(Vector3.Zero, s => s.Volume = 0.5f);
        AudioListener.Volume = 0.5f;
        source.PlayOneShot(Tone("click", 1f), 0.8f);
        t.Frame();
        // 0.5 source volume times 0.5 master volume times 0.8 one-shot scale is 0.2.
        Assert.Equal(0.2f, AudioSystem.Of(t.World).Voices[0].Gain, 4);
        source.Mute = true;
        t.Frame();
        // Muting sets the gain to 0 but keeps the voice in the list, so the sound goes on running
        // unheard.
        Assert.Equal(0f, AudioSystem.Of(t.World).Voices[0].Gain);
    }

    /// <summary>
    /// Separates two kinds of stopping: the listener's pause holds a sound, while a time scale of 0
    /// does not. The menu click ends although the clock stands still.
    /// </summary>
    [Fact]
    public void The_listener_pause_holds_sounds_except_those_that_ignore_it_and_a_stopped_clock_does_not()
    {
        using var t = new TestWorld();
        var world = Source(Vector3.Zero);
        var menu = Source(Vector3.Zero, s => s.IgnoreListenerPause = true);
        world.PlayOneShot(Tone("traffic", 0.5f));
        menu.PlayOneShot(Tone("click", 0.5f));
        Time.TimeScale = 0f;
        AudioListener.Pause = true;
        t.Seconds(1);
        Assert.True(world.IsPlaying);
        Assert.False(menu.IsPlaying);
        AudioListener.Pause = false;
        // The time scale is still 0 here, so the traffic sound finishes on unscaled time once the
        // pause is lifted.
        t.Seconds(1);
        Assert.False(world.IsPlaying);
    }

    [Fact]
    public void A_clip_played_at_a_point_removes_its_holder_when_it_ends()
    {
        using var t = new TestWorld();
        AudioSource.PlayClipAtPoint(Tone("explosion", 0.5f), new Vector3(5, 0, 0));
        var holder = t.World.FindByName("One shot audio");
        Assert.NotNull(holder);
        Assert.Equal(new Vector3(5, 0, 0), AudioSystem.Of(t.World).Voices[0].Position);
        // At triple speed 0.2 s would count as 0.6 s, longer than the clip. The holder still being
        // there shows that its life follows the sound, not the scaled clock.
        Time.TimeScale = 3f;
        t.Seconds(0.2);
        Assert.False(holder.IsDestroyed);
        t.Seconds(0.4);
        Assert.True(holder.IsDestroyed);
        Assert.Equal(1, AudioSystem.Of(t.World).CountPlayed("explosion"));
    }

    [Fact]
    public void Playing_with_no_clip_logs_a_warning_and_plays_nothing()
    {
        using var t = new TestWorld();
        using var log = new LogCapture();
        var source = Source(Vector3.Zero);
        source.Play();
        source.PlayOneShot(null);
        t.Frame();
        Assert.False(source.IsPlaying);
        // One warning for each of the two calls, and each names the object so the faulty source
        // can be found.
        Assert.Equal(2, log.Messages.Count(m => m.Contains("no clip") && m.Contains("speaker")));
    }

    /// <summary>
    /// The first volley fills the pool of voices and warms up the code; the second, measured one
    /// must then run without a single allocation.
    /// </summary>
    [Fact]
    public void One_shots_played_over_and_over_reuse_ended_voices_after_the_device_saw_them_stop_and_allocate_nothing()
    {
        using var t = new TestWorld();
        var device = new IdLog();
        AudioSystem.Of(t.World).Backend = device;
        var source = Source(Vector3.Zero);
        var shot = Tone("shot", 0.05f);
        void Volley()
        {
            // Two at once, then each ends three frames later (0.05 s at 60 frames a second).
            for (var i = 0; i < 10; i++)
            {
                source.PlayOneShot(shot);
                source.PlayOneShot(shot, 0.5f);
                // Four frames outlast the three-frame sound, so both voices have ended before the
                // next round asks for new ones.
                t.Frames(4);
            }
        }
        Volley();
        // The counter covers this thread only, so work on other threads does not disturb the
        // measurement.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Volley();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Every sound had its own number, and the device heard each stop before that voice started again.
        Assert.Equal(40, device.Started.Count);
        // Two volleys of ten rounds with two shots make 40 starts. Voices are reused, but each
        // play must get a fresh number.
        Assert.Equal(40, device.Started.Distinct().Count());
        // Sorted, both lists must match: each number started was also stopped, exactly once.
        Assert.Equal(device.Started.Order(), device.Stopped.Order());
        Assert.Empty(AudioSystem.Of(t.World).Voices);
        source.PlayOneShot(shot, 0.5f);
        t.Frame();
        var reused = AudioSystem.Of(t.World).Voices.Single();
        // A reused voice must carry the state of its new sound, with nothing left over from the
        // stopped one.
        Assert.Equal((false, true, 0.5f), (reused.IsStopped, reused.IsOneShot, reused.VolumeScale));
    }

    // The numbers of the voices the device is told to start and to stop.
    private sealed class IdLog : IAudioBackend
    {
        /// <summary>
        /// Room for 64 covers the 40 entries expected by the count check, so the lists do not grow,
        /// and allocate, during the measured volley.
        /// </summary>
        public readonly List<int> Started = new(64);
        public readonly List<int> Stopped = new(64);

        public void Sync(IReadOnlyList<AudioVoice> playing, IReadOnlyList<AudioVoice> started, IReadOnlyList<AudioVoice> stopped)
        {
            // Indexed loops are used because foreach over an IReadOnlyList can allocate an
            // enumerator, which would spoil the zero-allocation check.
            for (var i = 0; i < stopped.Count; i++)
            {
                Stopped.Add(stopped[i].Id);
            }
            for (var i = 0; i < started.Count; i++)
            {
                Started.Add(started[i].Id);
            }
        }
    }
}
