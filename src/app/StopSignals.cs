using System.Runtime.InteropServices;
using Kovra.Engine;

namespace Kovra.App;

/// <summary>
/// Turns Ctrl+C, SIGTERM and a closed terminal (SIGHUP) into a request to stop, so the host
/// ends its run after the frame and the world's quit step saves what the scene's objects save
/// when they are removed. A second signal while the first is still being handled ends the
/// process at once, as the system would.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    private volatile string? reason;

    /// <summary>True once a stop was asked for.</summary>
    public bool Requested => reason is not null;

    /// <summary>What asked for the stop (null until then).</summary>
    public string? Reason => reason;

    /// <summary>Starts listening for the stop signals of this system.</summary>
    public static StopSignals Listen()
    {
        var signals = new StopSignals();
        foreach (var (signal, name) in new[] { (PosixSignal.SIGINT, "Ctrl+C"), (PosixSignal.SIGTERM, "SIGTERM"), (PosixSignal.SIGHUP, "the terminal closing") })
        {
            try
            {
                signals.registrations.Add(PosixSignalRegistration.Create(signal, context => context.Cancel = signals.Request(name)));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                // This system does not deliver that signal to programs; the others still work.
            }
        }
        return signals;
    }

    /// <summary>Asks for a stop; false for a repeated request, which lets the system end the process.</summary>
    public bool Request(string what)
    {
        if (reason is not null)
        {
            return false;
        }
        reason = what;
        Log.Info($"stopping on {what}: the game saves and quits after this frame");
        return true;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
        registrations.Clear();
    }
}
