using System.Globalization;
using Kovra.Engine;

namespace Kovra.App;

/// <summary>Writes the log lines of one run to their own file in the log folder.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;
    private readonly object gate = new();

    private FileLogSink(StreamWriter writer, string path)
    {
        this.writer = writer;
        FilePath = path;
    }

    /// <summary>The log file of this run.</summary>
    public string FilePath { get; }

    /// <summary>Opens a new log file named after the start time; null (and a console note) when the folder cannot be written.</summary>
    public static FileLogSink? Open(string folder, DateTime startUtc)
    {
        var name = "kovra-" + startUtc.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" + Environment.ProcessId + ".log";
        var path = Path.Combine(folder, name);
        try
        {
            var writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            return new FileLogSink(writer, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"warning: no log file: {path} cannot be written ({e.Message})");
            return null;
        }
    }

    /// <inheritdoc />
    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            writer.WriteLine($"{level.ToString().ToLowerInvariant()}: {message}");
        }
    }

    /// <summary>Closes the file.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            writer.Dispose();
        }
    }
}
