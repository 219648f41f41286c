using System.Globalization;

namespace Kovra.Engine.Storage;

/// <summary>
/// Keeps a second running game off one data folder: an exclusive lock on <c>kovra.lock</c> in it, held
/// for the run and let go by the operating system when the process ends, however it ends (a file left
/// behind by a crash does not block the next start). The file holds the owner's process id for people.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>Name of the lock file inside the data folder.</summary>
    public const string FileName = "kovra.lock";

    private readonly FileStream file;

    private DataFolderLock(FileStream file)
    {
        this.file = file;
    }

    /// <summary>
    /// Takes the lock of <paramref name="directory"/>, or returns null when another process (or another
    /// holder in this one) has it. Other failures (no permission, not a folder) throw as usual.
    /// </summary>
    public static DataFolderLock? TryAcquire(string directory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        var path = Path.Combine(directory, FileName);
        FileStream file;
        try
        {
            // FileShare.None takes an exclusive advisory lock on Unix and a sharing lock on Windows.
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            return null;
        }
        try
        {
            file.SetLength(0);
            var id = Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n";
            file.Write(System.Text.Encoding.ASCII.GetBytes(id));
            file.Flush();
        }
        catch (IOException)
        {
            // The id is only for people; a full disk must not stop the lock from working.
        }
        return new DataFolderLock(file);
    }

    // Windows: ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION. Unix: the lock's EWOULDBLOCK (11 on Linux,
    // 35 on macOS), which .NET passes on as the HResult.
    private static bool HeldElsewhere(IOException e) => OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) is 32 or 33
        : e.HResult == (OperatingSystem.IsMacOS() ? 35 : 11);

    /// <summary>Lets the lock go.</summary>
    public void Dispose() => file.Dispose();
}
