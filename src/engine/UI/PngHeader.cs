/*
 * Gets an image's dimensions from the first 24 bytes of the file, checking the signature and the
 * IHDR name before trusting the numbers. Expected failures return false with a short phrase in
 * problem, which Sprite.FromFile puts in its log warning before drawing the fallback.
 */
using System.Buffers.Binary;

namespace Kovra.Engine.UI;

/// <summary>Reads the pixel size of a PNG file from its header, without decoding it.</summary>
internal static class PngHeader
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool TryReadSize(string path, out int width, out int height, out string problem)
    {
        width = height = 0;
        Span<byte> header = stackalloc byte[24];
        try
        {
            using var stream = File.OpenRead(path);
            // A single Read may return fewer bytes than asked, so this keeps reading until 24
            // arrive or the file ends.
            if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
            {
                problem = "the file is too short to be a PNG image";
                return false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e is FileNotFoundException or DirectoryNotFoundException ? "no such file" : e.Message;
            return false;
        }
        // Signature, then the IHDR chunk: length, "IHDR", width, height (big-endian).
        if (!header[..8].SequenceEqual(Signature) || header[12] != (byte)'I' || header[13] != (byte)'H' || header[14] != (byte)'D' || header[15] != (byte)'R')
        {
            problem = "it is not a PNG image";
            return false;
        }
        // Width starts at byte 16: 8 of signature, 4 of length, 4 of name. Bytes 00 00 01 00 give
        // 256.
        width = BinaryPrimitives.ReadInt32BigEndian(header[16..]);
        height = BinaryPrimitives.ReadInt32BigEndian(header[20..]);
        // The read is signed, so a value with its top bit set turns negative and is rejected like
        // zero.
        if (width <= 0 || height <= 0)
        {
            problem = "its header gives no size";
            return false;
        }
        problem = "";
        return true;
    }
}
