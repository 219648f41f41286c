using System.Globalization;
using Kovra.Engine;

namespace Kovra.App;

/// <summary>
/// Writes the log lines of one run to their own file in the log folder. It never throws: when
/// the file cannot be written any more (a full disk, a file made read-only), it says so once on
/// the console and drops the lines from then on, and the game goes on.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>How many log files (this run's included) the log folder keeps; older ones are removed.</summary>
    public const int KeptFiles = 20;

    private const string Prefix = "kovra-";
    private const string Extension = ".log";

    private readonly StreamWriter writer;
    private readonly TextWriter console;
    private readonly object gate = new();
    private bool broken;

    /// <summary>A sink writing to <paramref name="stream"/> (tests hand in a failing one); <paramref name="console"/> gets the one note about a failure.</summary>
    internal FileLogSink(Stream stream, string path, TextWriter console)
    {
        writer = new StreamWriter(stream) { AutoFlush = true };
        FilePath = path;
        this.console = console;
    }

    /// <summary>The log file of this run.</summary>
    public string FilePath { get; }

    /// <summary>True once a write failed and lines are being dropped.</summary>
    public bool IsDropping
    {
        get
        {
            lock (gate)
            {
                return broken;
            }
        }
    }

    /// <summary>
    /// Opens a new log file named after the start time and removes the oldest files past
    /// <see cref="KeptFiles"/>; null (and a console note) when the folder cannot be written.
    /// </summary>
    public static FileLogSink? Open(string folder, DateTime startUtc, TextWriter? console = null)
    {
        console ??= Console.Error;
        var name = Prefix + startUtc.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" + Environment.ProcessId + Extension;
        var path = Path.Combine(folder, name);
        FileLogSink sink;
        try
        {
            sink = new FileLogSink(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), path, console);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            TryWrite(console, $"warning: no log file: {path} cannot be written ({e.Message})");
            return null;
        }
        Prune(folder, KeptFiles);
        return sink;
    }

    /// <summary>Removes the game's log files in <paramref name="folder"/> except the newest <paramref name="keep"/> (names carry the start time, so they sort by age).</summary>
    public static void Prune(string folder, int keep)
    {
        try
        {
            var logs = Directory.GetFiles(folder, Prefix + "*" + Extension)
                .OrderByDescending(f => Path.GetFileName(f), StringComparer.Ordinal)
                .Skip(keep);
            foreach (var old in logs)
            {
                File.Delete(old);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An old log that cannot be removed now goes on a later run.
        }
    }

    /// <inheritdoc />
    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (broken)
            {
                return;
            }
            try
            {
                writer.WriteLine($"{level.ToString().ToLowerInvariant()}: {message}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
            {
                broken = true;
                TryWrite(console, $"warning: the log file {FilePath} cannot be written any more ({e.Message}); its lines are dropped from now on, the game goes on");
            }
        }
    }

    /// <summary>Closes the file.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            try
            {
                writer.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                // What could not be flushed is lost with the file; the note was given when it first failed.
            }
        }
    }

    private static void TryWrite(TextWriter console, string line)
    {
        try
        {
            console.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // No console either: nothing more can be said.
        }
    }
}
