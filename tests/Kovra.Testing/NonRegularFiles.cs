using System.Diagnostics;

namespace Kovra.Testing;

/// <summary>Files that are not regular files, for the tests that they are refused.</summary>
public static class NonRegularFiles
{
    /// <summary>A device that never ends when read.</summary>
    public const string EndlessDevice = "/dev/zero";

    /// <summary>Makes a named pipe in <paramref name="folder"/> (mkfifo) and returns its path.</summary>
    public static string MakeFifo(string folder, string name = "pipe")
    {
        var path = Path.Combine(folder, name);
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })
            ?? throw new InvalidOperationException("mkfifo could not be started");
        mkfifo.WaitForExit();
        if (mkfifo.ExitCode != 0 || !File.Exists(path))
        {
            throw new InvalidOperationException($"mkfifo {path} failed with exit code {mkfifo.ExitCode}");
        }
        return path;
    }
}
