namespace Kovra.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>Receives every log line; the app adds a console and a file sink, tests add a capture.</summary>
public interface ILogSink
{
    /// <summary>Called on the thread that logged, once per line.</summary>
    void Write(LogLevel level, string message);
}

/// <summary>
/// The one log of the process. Engine and game code log here and never write to the console.
/// Lines go to every attached sink; with no sink attached they are dropped.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] sinks = [];

    /// <summary>Writes an information line.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a warning line.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error line.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes a line at the given level to every sink.</summary>
    public static void Write(LogLevel level, string message)
    {
        var current = Volatile.Read(ref sinks);
        foreach (var sink in current)
        {
            sink.Write(level, message);
        }
    }

    /// <summary>Attaches a sink; dispose the result to detach it again.</summary>
    public static IDisposable Attach(ILogSink sink)
    {
        lock (Gate)
        {
            sinks = [.. sinks, sink];
        }
        return new Detacher(sink);
    }

    private static void Detach(ILogSink sink)
    {
        lock (Gate)
        {
            sinks = Array.FindAll(sinks, s => !ReferenceEquals(s, sink));
        }
    }

    private sealed class Detacher(ILogSink sink) : IDisposable
    {
        private ILogSink? target = sink;

        public void Dispose()
        {
            if (target is not null)
            {
                Detach(target);
                target = null;
            }
        }
    }
}
