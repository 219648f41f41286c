using Kovra.Desktop;
using Kovra.Engine;
using Kovra.Game.Audio;
using Kovra.Game.Audio.Synth;
using Kovra.Game.Platform.Vehicles;
using Kovra.Testing;

namespace Kovra.App.Tests;

// The engine note as the player hears it: the synthesised loop played by the desktop's mixer at the
// pitch the car's gearbox gives, written to WAV files and measured from them.
public sealed class EngineNoteWavTests
{
    private const int Rate = 44100;

    // The idle loop fires at 40 Hz, so the note's fundamental is 40 Hz times the pitch.
    private const float IdleFiring = 40f;

    [Fact]
    public void The_rendered_engine_note_rises_with_speed_in_a_gear_and_steps_down_at_each_change()
    {
        using var t = new TestWorld();
        using var temp = new TempFolder();
        var engine = new SceneObject("Engine").AddComponent<EngineSound>();
        var clip = SoundBank.Get(ClipNames.Engine)!;

        // Pull away at 4 m/s² through the real gearbox, noting speed, gear and rpm each step.
        var gearbox = new Gearbox();
        const float radius = 0.34f;
        const float dt = 1f / 60f;
        var run = new List<(float Kmh, int Gear, float Share)>();
        for (var v = 0f; v < 42f; v += 4f * dt)
        {
            gearbox.Step(v, radius, engineOn: true, reverse: false, dt);
            run.Add((v * 3.6f, gearbox.Gear, gearbox.Rpm / gearbox.RedlineRpm));
        }
        var changes = Enumerable.Range(1, run.Count - 1).Where(i => run[i].Gear > run[i - 1].Gear).Take(2).ToList();
        Assert.Equal(2, changes.Count);

        // Two speeds in first gear, then the note just before and just after each change up.
        var picks = new List<(float Kmh, int Gear, float Share)>
        {
            run.First(r => r.Kmh >= 15f),
            run[changes[0] - 10],
        };
        foreach (var i in changes)
        {
            picks.Add(run[i - 1]);
            picks.Add(run[i + 1]);
        }
        var heard = new List<float>();
        foreach (var (kmh, gear, share) in picks)
        {
            var pitch = engine.PitchForRpm(share);
            var path = Path.Combine(temp.Path, $"engine-{kmh:0}kmh-gear{gear}.wav");
            WavWriter.Write(path, Render(clip, pitch, 0.4f), 2, Rate);
            var back = AudioClip.LoadWav(path);
            Assert.Equal((2, Rate), (back.Channels, back.Frequency));
            var hz = Fundamental(back);
            Assert.True(MathF.Abs(hz / (IdleFiring * pitch) - 1f) < 0.04f, $"{path}: {hz:0.0} Hz heard for pitch {pitch:0.00}");
            heard.Add(hz);
        }

        Assert.True(heard[1] > heard[0] * 1.2f, $"first gear rises: {heard[0]:0} then {heard[1]:0} Hz");
        for (var c = 0; c < 2; c++)
        {
            var (before, after) = (heard[2 + 2 * c], heard[3 + 2 * c]);
            Assert.True(after < before * 0.85f, $"change {c + 1}: {before:0} Hz before, {after:0} Hz after");
        }
        Assert.Equal(picks.Count, Directory.GetFiles(temp.Path, "*.wav").Length);
    }

    // The desktop mixer playing the looping clip at pitch for a while, as it feeds the device.
    private static float[] Render(AudioClip clip, float pitch, float seconds)
    {
        var mixer = new Mixer(Rate);
        mixer.Start(1, clip.SampleMemory, clip.Channels, clip.Frequency, loop: true, time: 0, gain: 1f, pan: 0f, pitch: pitch);
        var output = new float[(int)(seconds * Rate) * 2];
        mixer.Render(output);
        return output;
    }

    // The fundamental of the left channel by autocorrelation: the shortest lag that correlates
    // nearly as well as the best (so a period two cycles long is not taken for the note).
    private static float Fundamental(AudioClip clip)
    {
        var s = clip.Samples;
        var left = new float[s.Length / 2];
        for (var i = 0; i < left.Length; i++)
        {
            left[i] = s[i * 2];
        }
        var (minLag, maxLag) = (Rate / 160, Rate / 25);
        var n = left.Length - maxLag;
        var scores = new float[maxLag + 1];
        for (var lag = minLag; lag <= maxLag; lag++)
        {
            double xy = 0, xx = 0, yy = 0;
            for (var i = 0; i < n; i++)
            {
                xy += left[i] * left[i + lag];
                xx += left[i] * left[i];
                yy += left[i + lag] * left[i + lag];
            }
            scores[lag] = (float)(xy / Math.Sqrt(xx * yy + 1e-12));
        }
        var best = scores.Max();
        for (var lag = minLag + 1; lag < maxLag; lag++)
        {
            if (scores[lag] >= best * 0.92f && scores[lag] >= scores[lag - 1] && scores[lag] >= scores[lag + 1])
            {
                return (float)Rate / lag;
            }
        }
        return 0f;
    }
}
