/*
 * Feeds short made-up clips to a Mixer and checks the samples it returns, so no sound device is
 * needed. A test starts voices under ids it picks, changes them through Set and pulls sound with
 * Render. Successive Render calls continue the same voices, which is why the order of Set and
 * Render matters.
 */
namespace Kovra.Desktop.Tests.Audio;

public sealed class MixerTests
{
    /// <summary>
    /// The buffer is interleaved stereo: frame n has its left sample at 2n and its right at 2n + 1.
    /// </summary>
    private static float[] Render(Mixer mixer, int frames)
    {
        var buffer = new float[frames * 2];
        mixer.Render(buffer);
        return buffer;
    }

    [Fact]
    public void A_centred_mono_voice_plays_equally_left_and_right_and_a_hard_pan_silences_one_side()
    {
        var mixer = new Mixer(8000);
        mixer.Start(1, Enumerable.Repeat(0.5f, 100).ToArray(), 1, 8000, loop: false, time: 0, gain: 0.8f, pan: 0f, pitch: 1f);
        var centred = Render(mixer, 10);
        // Sample 0.5 times gain 0.8 gives 0.4 on both sides.
        Assert.Equal(0.4f, centred[0], 4);
        Assert.Equal(0.4f, centred[1], 4);
        mixer.Set(1, 0.8f, 1f, 1f, paused: false);
        var right = Render(mixer, 10);
        // Both samples belong to the first frame after Set, so the pan takes hold at once, and the
        // side still heard must rise above its centred 0.4.
        Assert.Equal(0f, right[0], 4);
        Assert.True(right[1] > 0.5f);
    }

    [Theory]
    [InlineData(1f, 100)]
    [InlineData(2f, 50)]
    [InlineData(0.5f, 200)]
    public void A_one_shot_ends_after_its_length_divided_by_its_pitch(float pitch, int frames)
    {
        var mixer = new Mixer(8000);
        mixer.Start(7, Enumerable.Repeat(1f, 100).ToArray(), 1, 8000, loop: false, time: 0, gain: 1f, pan: 0f, pitch: pitch);
        var output = Render(mixer, 400);
        Assert.Equal(0, mixer.VoiceCount);
        // At pitch 2 the 100 samples last 50 frames: frame 48 must still sound and frame 51 must
        // be silent. The frames between are left open, since interpolation may blur the exact end.
        Assert.True(output[(frames - 2) * 2] > 0.5f);
        Assert.Equal(0f, output[(frames + 1) * 2]);
    }

    [Fact]
    public void A_clip_at_another_rate_is_resampled_and_a_loop_wraps_round()
    {
        // The clip has half the mixer's rate, so an output frame advances half a sample and the 8
        // samples fill 16 frames.
        var mixer = new Mixer(16000);
        var ramp = Enumerable.Range(0, 8).Select(i => i / 8f).ToArray();
        mixer.Start(1, ramp, 1, 8000, loop: true, time: 0, gain: 1f, pan: 0f, pitch: 1f);
        var output = Render(mixer, 32);
        Assert.Equal(1, mixer.VoiceCount);
        Assert.Equal(0.0625f, output[2], 4); // halfway between the first two samples
        Assert.Equal(output[0], output[32], 4); // 16 output frames later, the loop has come round
    }

    [Fact]
    public void Volume_changes_ramp_across_a_buffer_instead_of_jumping()
    {
        var mixer = new Mixer(8000);
        mixer.Start(1, Enumerable.Repeat(1f, 1000).ToArray(), 1, 8000, loop: true, time: 0, gain: 0f, pan: 0f, pitch: 1f);
        Render(mixer, 10);
        // The new gain is reached over the next buffer: of its 100 frames, frame 0 is near 0,
        // frame 50 near 0.5 and frame 99 near 1.
        mixer.Set(1, 1f, 0f, 1f, paused: false);
        var output = Render(mixer, 100);
        Assert.True(output[0] < 0.02f);
        Assert.True(output[198] > 0.95f);
        Assert.True(output[100] is > 0.4f and < 0.6f);
    }

    [Fact]
    public void Stereo_clips_keep_their_channels_paused_voices_are_silent_and_the_sum_never_wraps()
    {
        var mixer = new Mixer(8000);
        mixer.Start(1, new[] { 1f, -1f, 1f, -1f, 1f, -1f }, 2, 8000, loop: true, time: 0, gain: 1f, pan: 0f, pitch: 1f);
        var stereo = Render(mixer, 2);
        Assert.Equal((1f, -1f), (stereo[0], stereo[1]));
        for (var id = 2; id < 6; id++)
        {
            mixer.Start(id, new[] { 1f, -1f, 1f, -1f }, 2, 8000, loop: true, time: 0, gain: 1f, pan: 0f, pitch: 1f);
        }
        // Five full-scale voices would add up to 5 or -5 if the sum were not limited.
        var loud = Render(mixer, 2);
        Assert.All(loud, v => Assert.InRange(v, -1f, 1f));
        for (var id = 1; id < 6; id++)
        {
            mixer.Set(id, 1f, 0f, 1f, paused: true);
        }
        Assert.All(Render(mixer, 4), v => Assert.Equal(0f, v));
        // Paused voices still count, so stopping one of five leaves four.
        mixer.Stop(1);
        Assert.Equal(4, mixer.VoiceCount);
    }
}
