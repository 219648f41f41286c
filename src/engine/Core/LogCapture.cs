namespace Kovra.Engine;

/// <summary>A sink that keeps every line it receives, for tests and the in-game console.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly object gate = new();
    private readonly List<(LogLevel Level, string Message)> lines = [];
    private readonly IDisposable attachment;

    /// <summary>Starts capturing every line logged from now on.</summary>
    public LogCapture()
    {
        attachment = Log.Attach(this);
    }

    /// <summary>The messages captured so far, oldest first.</summary>
    public IReadOnlyList<string> Messages
    {
        get
        {
            lock (gate)
            {
                return lines.ConvertAll(l => l.Message);
            }
        }
    }

    /// <summary>True when a captured line contains <paramref name="fragment"/>.</summary>
    public bool Contains(string fragment) => Messages.Any(m => m.Contains(fragment, StringComparison.Ordinal));

    /// <inheritdoc />
    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            lines.Add((level, message));
        }
    }

    /// <summary>Stops capturing.</summary>
    public void Dispose() => attachment.Dispose();
}
