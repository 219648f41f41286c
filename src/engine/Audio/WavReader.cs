/*
 * Turns the bytes of a WAV file into interleaved float samples for AudioClip.LoadWav. Read walks
 * the chunks in file order, keeps the format fields it meets, and returns at the first data chunk,
 * so the format chunk must come before it. Decode then checks the encoding and converts each
 * sample. Unusable input ends in an InvalidDataException that names the file through the what
 * argument.
 */
using System.Buffers.Binary;

namespace Kovra.Engine;

/// <summary>Reads the samples of a RIFF WAVE file into floats.</summary>
internal static class WavReader
{
    public static (float[] Samples, int Channels, int Frequency) Read(byte[] bytes, string what)
    {
        if (bytes.Length < 12 || !Tag(bytes, 0, "RIFF") || !Tag(bytes, 8, "WAVE"))
        {
            throw new InvalidDataException($"'{what}' is not a WAV file.");
        }
        int format = 0, channels = 0, frequency = 0, bits = 0;
        var offset = 12;
        while (offset + 8 <= bytes.Length)
        {
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(offset + 4));
            var body = offset + 8;
            if (size < 0 || body + size > bytes.Length)
            {
                size = bytes.Length - body; // A truncated last chunk: read what is there.
            }
            if (Tag(bytes, offset, "fmt ") && size >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body + 2));
                frequency = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body + 14));
                // 0xFFFE marks the extensible layout, whose real format code is the first two
                // bytes of the sub-format at offset 24, hence the need for 26 bytes.
                if (format == 0xFFFE && size >= 26)
                {
                    format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body + 24));
                }
            }
            else if (Tag(bytes, offset, "data"))
            {
                // Channels is still 0 when no format chunk came first, so that case is refused
                // here too.
                if (channels is not (1 or 2) || frequency is < 1000 or > 192_000)
                {
                    throw new InvalidDataException($"'{what}': only mono or stereo WAV files of 1–192 kHz are read (this one has {channels} channels at {frequency} Hz).");
                }
                // The floor of 1 avoids dividing by zero when bits is under 8; Decode then rejects
                // such a depth. An incomplete last frame is dropped: 10 bytes of 16-bit stereo (4
                // per frame) give 8.
                var frameBytes = Math.Max(1, bits / 8) * channels;
                var whole = size / frameBytes * frameBytes;
                return (Decode(bytes.AsSpan(body, whole), format, bits, what), channels, frequency);
            }
            // Chunks are padded to an even length, so one of 5 bytes moves the offset by 6.
            offset = body + size + (size & 1);
        }
        throw new InvalidDataException($"'{what}' has no sample data.");
    }

    private static float[] Decode(ReadOnlySpan<byte> data, int format, int bits, string what)
    {
        if (!(format == 1 && bits is 8 or 16 or 24 or 32) && !(format == 3 && bits == 32))
        {
            throw new InvalidDataException($"'{what}': WAV format {format} with {bits}-bit samples is not read; use PCM or 32-bit float.");
        }
        var step = bits / 8;
        var result = new float[data.Length / step];
        for (var i = 0; i < result.Length; i++)
        {
            var s = data.Slice(i * step, step);
            // 8-bit samples are unsigned with silence at 128. For 24 bits, shifting up and back
            // down by 8 extends the sign: FF FF FF becomes -1, not 16777215.
            result[i] = (format, bits) switch
            {
                (3, _) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (_, 8) => (s[0] - 128) / 128f,
                (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (_, 24) => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
            if (!float.IsFinite(result[i]))
            {
                result[i] = 0f;
            }
        }
        return result;
    }

    private static bool Tag(byte[] bytes, int offset, string tag) =>
        offset + 4 <= bytes.Length && bytes[offset] == tag[0] && bytes[offset + 1] == tag[1] && bytes[offset + 2] == tag[2] && bytes[offset + 3] == tag[3];
}
