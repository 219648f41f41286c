/*
 * Checks how AudioClip reads WAV files and builds clips from raw samples. The Wav helper assembles
 * a file in memory from chosen header fields; tests write its bytes, whole or cut short, into a
 * temporary folder and load them by path.
 */
using System.Text;
using Kovra.Testing;

namespace Kovra.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    /// <summary>
    /// The caller's header values are written unchecked, which lets the tests describe formats the
    /// loader must refuse. An extra chunk before the sample data makes each load prove that unknown
    /// chunks are stepped over.
    /// </summary>
    private static byte[] Wav(short format, short channels, int rate, short bits, byte[] data)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        w.Write(36 + data.Length);
        w.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        w.Write(16);
        w.Write(format);
        w.Write(channels);
        w.Write(rate);
        // Bytes per second: 22050 Hz, 2 channels and 16 bits give 88200. The next field is bytes
        // per frame, here 4.
        w.Write(rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write(bits);
        w.Write(Encoding.ASCII.GetBytes("LIST"));
        w.Write(3); // an odd-sized chunk to skip, with its pad byte
        w.Write(new byte[] { 1, 2, 3, 0 });
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(data.Length);
        w.Write(data);
        return stream.ToArray();
    }

    [Fact]
    public void A_16_bit_stereo_wav_reads_as_interleaved_floats()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "beep.wav");
        // Two stereo frames, left then right. Each sample is divided by 32768, so 16384 becomes
        // 0.5, the lowest value exactly -1, and the highest stays just below 1.
        var samples = new short[] { 16384, -16384, 32767, -32768 };
        File.WriteAllBytes(path, Wav(1, 2, 22050, 16, samples.SelectMany(BitConverter.GetBytes).ToArray()));

        var clip = AudioClip.LoadWav(path);
        Assert.Equal(("beep", 2, 22050, 2), (clip.Name, clip.Channels, clip.Frequency, clip.SampleFrames));
        Assert.Equal([0.5f, -0.5f, 32767f / 32768f, -1f], clip.Samples.ToArray());
    }

    [Fact]
    public void Files_that_are_not_readable_wavs_are_refused_with_the_reason()
    {
        using var folder = new TempFolder();
        var garbage = Path.Combine(folder.Path, "noise.wav");
        File.WriteAllBytes(garbage, Encoding.ASCII.GetBytes("definitely not audio"));
        Assert.Contains("not a WAV", Assert.Throws<InvalidDataException>(() => AudioClip.LoadWav(garbage)).Message);

        var adpcm = Path.Combine(folder.Path, "adpcm.wav");
        // The container is well formed here, so it is the format (code 2, 4 bits) that gets
        // refused.
        File.WriteAllBytes(adpcm, Wav(2, 1, 22050, 4, new byte[64]));
        Assert.Contains("not read", Assert.Throws<InvalidDataException>(() => AudioClip.LoadWav(adpcm)).Message);

        var surround = Path.Combine(folder.Path, "surround.wav");
        // Format and bit depth match the accepted file above, leaving the six channels as the
        // reason.
        File.WriteAllBytes(surround, Wav(1, 6, 48000, 16, new byte[120]));
        Assert.Contains("mono or stereo", Assert.Throws<InvalidDataException>(() => AudioClip.LoadWav(surround)).Message);
    }

    [Fact]
    public void A_truncated_wav_keeps_the_whole_frames_it_has()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "cut.wav");
        // 400 bytes are 100 frames of 4. Cutting 7 leaves 393, which holds 98 whole frames and one
        // stray byte, while the header still promises 400.
        var bytes = Wav(1, 2, 8000, 16, new byte[400]);
        File.WriteAllBytes(path, bytes[..^7]);
        var clip = AudioClip.LoadWav(path);
        Assert.Equal(98, clip.SampleFrames);
    }

    [Fact]
    public void Created_clips_check_their_layout_and_silence_bad_samples()
    {
        // Assert.Throws wants the exact type: three samples do not divide into two channels,
        // whereas six do divide into three, so there the channel count itself is out of range.
        Assert.Throws<ArgumentException>(() => AudioClip.Create("odd", new float[3], channels: 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("many", new float[6], channels: 3));
        var clip = AudioClip.Create("nan", [float.NaN, 0.5f, float.PositiveInfinity, -0.25f], frequency: 8000);
        // NaN and infinity become silence, and their neighbours keep their values and places.
        Assert.Equal([0f, 0.5f, 0f, -0.25f], clip.Samples.ToArray());
        // Four mono samples at 8000 Hz last 0.0005 s.
        Assert.Equal(0.0005f, clip.Length, 6);
    }
}
