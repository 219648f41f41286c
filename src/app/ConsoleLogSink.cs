using Kovra.Engine;

namespace Kovra.App;

/// <summary>
/// Writes log lines to the console: information to standard output, problems to standard error.
/// It never throws: a stream that cannot be written (a closed pipe, a full disk behind a
/// redirect) drops its lines, and the other stream says so once.
/// </summary>
public sealed class ConsoleLogSink(TextWriter? output = null, TextWriter? error = null) : ILogSink
{
    private readonly TextWriter output = output ?? Console.Out;
    private readonly TextWriter error = error ?? Console.Error;
    private readonly object gate = new();
    private bool outputBroken;
    private bool errorBroken;

    /// <inheritdoc />
    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (level == LogLevel.Info)
            {
                if (!outputBroken && !TryWrite(output, message, out var problem))
                {
                    outputBroken = true;
                    WriteError($"warning: standard output cannot be written ({problem}); information lines are dropped from now on");
                }
            }
            else
            {
                WriteError($"{level.ToString().ToLowerInvariant()}: {message}");
            }
        }
    }

    private void WriteError(string line)
    {
        if (!errorBroken && !TryWrite(error, line, out var problem))
        {
            errorBroken = true;
            if (!outputBroken)
            {
                TryWrite(output, $"warning: standard error cannot be written ({problem}); warnings and errors are dropped from now on", out _);
            }
        }
    }

    private static bool TryWrite(TextWriter writer, string line, out string problem)
    {
        try
        {
            writer.WriteLine(line);
            problem = "";
            return true;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
            return false;
        }
    }
}
