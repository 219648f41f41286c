using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Kovra.Engine;
using Raylib_cs;

namespace Kovra.Desktop;

/// <summary>
/// Plays the audio model through raylib's sound device: one stereo float stream whose callback
/// pulls the software mix. With no sound device the game runs silent; that is logged once and
/// nothing else changes.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int SampleRate = 48000;
    private static Mixer? active;
    private static bool reportedSilent;
    private AudioStream stream;

    private RaylibAudioBackend(Mixer mixer, AudioStream stream)
    {
        Mixer = mixer;
        this.stream = stream;
    }

    /// <summary>The mix the device plays.</summary>
    public Mixer Mixer { get; }

    /// <summary>Opens the sound device; null (and one log line per process) when there is none.</summary>
    public static RaylibAudioBackend? TryOpen(float masterVolume)
    {
        AlsaQuiet.Install();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            if (!reportedSilent)
            {
                reportedSilent = true;
                Log.Warning("Audio: no sound device could be opened; the game runs silent.");
            }
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(1024);
        var stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Log.Warning("Audio: the sound device gave no output stream; the game runs silent.");
            Raylib.CloseAudioDevice();
            return null;
        }
        var mixer = new Mixer(SampleRate) { MasterVolume = Math.Clamp(masterVolume, 0f, 1f) };
        active = mixer;
        // A static method, not a delegate: nothing for the garbage collector to take from native code.
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        Log.Info($"Audio: playing at {SampleRate} Hz.");
        return new RaylibAudioBackend(mixer, stream);
    }

    /// <inheritdoc />
    public void Sync(IReadOnlyList<AudioVoice> playing, IReadOnlyList<AudioVoice> started, IReadOnlyList<AudioVoice> stopped)
    {
        foreach (var voice in stopped)
        {
            Mixer.Stop(voice.Id);
        }
        foreach (var voice in started)
        {
            var clip = voice.Clip;
            Mixer.Start(voice.Id, clip.SampleMemory, clip.Channels, clip.Frequency, voice.Loop, voice.Time, voice.Gain, voice.Pan, voice.Pitch);
        }
        foreach (var voice in playing)
        {
            Mixer.Set(voice.Id, voice.Gain, voice.Pan, voice.Pitch, voice.IsPaused);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (stream.Buffer != IntPtr.Zero)
        {
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            stream = default;
        }
        active = null;
        Raylib.CloseAudioDevice();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        try
        {
            var mixer = active;
            if (mixer is null)
            {
                output.Clear();
            }
            else
            {
                mixer.Render(output);
            }
        }
        catch
        {
            // The device thread must never see an exception; a silent buffer is the safe answer.
            output.Clear();
        }
    }
}
