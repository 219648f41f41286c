using System.Runtime.InteropServices;
using System.Text;

namespace Kovra.Engine;

/// <summary>
/// Reads files the player or the system names (fonts, images, settings, input scripts) only
/// when they are regular files under a size cap. A named pipe blocks the reader until something
/// writes to it, and a device such as <c>/dev/zero</c> never ends, so both are refused before
/// they are opened; a file that grows past the cap while it is read is refused too.
/// </summary>
public static class RegularFile
{
    private const int TypeMask = 0xF000;
    private const int TypeRegular = 0x8000;
    private const int TypeDirectory = 0x4000;
    private const int TypeFifo = 0x1000;
    private const int TypeCharDevice = 0x2000;
    private const int TypeBlockDevice = 0x6000;
    private const int TypeSocket = 0xC000;

    /// <summary>Null when <paramref name="path"/> is a regular file of at most <paramref name="maxBytes"/> bytes; otherwise why not.</summary>
    public static string? Check(string path, long maxBytes)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return "no file is named";
        }
        if (Directory.Exists(path))
        {
            return "it is a folder, not a file";
        }
        var info = new FileInfo(path);
        if (!info.Exists)
        {
            return "no such file";
        }
        var kind = KindOf(path);
        if (kind is not null)
        {
            return kind;
        }
        if (info.Length > maxBytes)
        {
            return $"it is {info.Length} bytes, more than the {maxBytes} bytes allowed";
        }
        return null;
    }

    /// <summary>The bytes of <paramref name="path"/>, or null with the reason when it is not a regular file under the cap or cannot be read.</summary>
    public static byte[]? TryReadAllBytes(string path, long maxBytes, out string problem)
    {
        var refused = Check(path, maxBytes);
        if (refused is not null)
        {
            problem = refused;
            return null;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var copy = new MemoryStream();
            var buffer = new byte[81920];
            int read;
            while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
            {
                copy.Write(buffer, 0, read);
                if (copy.Length > maxBytes)
                {
                    problem = $"it grew past the {maxBytes} bytes allowed while it was read";
                    return null;
                }
            }
            problem = "";
            return copy.ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e is FileNotFoundException or DirectoryNotFoundException ? "no such file" : e.Message;
            return null;
        }
    }

    /// <summary>The UTF-8 text of <paramref name="path"/> (a byte-order mark dropped), or null with the reason.</summary>
    public static string? TryReadAllText(string path, long maxBytes, out string problem)
    {
        var bytes = TryReadAllBytes(path, maxBytes, out problem);
        if (bytes is null)
        {
            return null;
        }
        var text = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetString(bytes);
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }

    // Null for a regular file (or when the kind cannot be told here); otherwise what the file is.
    private static string? KindOf(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return File.GetAttributes(path).HasFlag(FileAttributes.Device) ? "it is a device, not a regular file" : null;
        }
        int mode;
        try
        {
            // The runtime's own native helper gives the same status layout on every Unix it ships for;
            // only the first two fields (flags, mode) are read.
            var status = new byte[512];
            if (NativeStatus.Stat(path, status) != 0)
            {
                return null;
            }
            mode = BitConverter.ToInt32(status, 4) & TypeMask;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        return mode switch
        {
            TypeRegular => null,
            TypeDirectory => "it is a folder, not a file",
            TypeFifo => "it is a named pipe (FIFO), not a regular file",
            TypeCharDevice or TypeBlockDevice => "it is a device, not a regular file",
            TypeSocket => "it is a socket, not a regular file",
            _ => "it is not a regular file",
        };
    }

    private static class NativeStatus
    {
        [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
        public static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);
    }
}
