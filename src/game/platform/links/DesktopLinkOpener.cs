using System.ComponentModel;
using System.Diagnostics;
using Kovra.Engine;

namespace Kovra.Game.Platform.Links;

/// <summary>
/// Opens an address with the desktop's own opener: <c>xdg-open</c> on Linux and the BSDs, <c>open</c> on
/// macOS, the URL protocol handler on Windows (<c>start</c> is a command of the shell, and a shell would
/// read the address's <c>&amp;</c> and <c>^</c>). The address is always one argument of its own; no shell
/// ever parses it.
/// </summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    private readonly string program;
    private readonly string[] leadingArguments;

    private DesktopLinkOpener(string program, params string[] leadingArguments)
    {
        this.program = program;
        this.leadingArguments = leadingArguments;
    }

    /// <summary>The opener of this operating system, or the logging one where none is known.</summary>
    public static ILinkOpener ForThisSystem()
    {
        if (OperatingSystem.IsWindows())
        {
            return new DesktopLinkOpener("rundll32.exe", "url.dll,FileProtocolHandler");
        }
        if (OperatingSystem.IsMacOS())
        {
            return new DesktopLinkOpener("open");
        }
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            return new DesktopLinkOpener("xdg-open");
        }
        Log.Warning("links: no browser opener is known for this system; links are only logged");
        return new LoggingLinkOpener();
    }

    /// <summary>The process that <see cref="Open"/> starts for <paramref name="address"/> (nothing is started here).</summary>
    public ProcessStartInfo StartInfoFor(string address)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        foreach (var argument in leadingArguments)
        {
            info.ArgumentList.Add(argument);
        }
        info.ArgumentList.Add(address);
        return info;
    }

    /// <inheritdoc />
    public void Open(string address)
    {
        try
        {
            using var process = Process.Start(StartInfoFor(address));
            Log.Info($"link opened with {program}: {address}");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"link \"{address}\" could not be opened with {program}: {e.Message}");
        }
    }
}
