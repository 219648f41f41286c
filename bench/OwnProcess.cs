using System.Diagnostics;

namespace Kovra.Bench;

/// <summary>
/// Runs a benchmark in a process of its own (this program again, with <c>--alone NAME</c>), so
/// what earlier benchmarks compiled, loaded or left in memory does not flatter or burden it; the
/// child's lines are printed as it prints them.
/// </summary>
internal static class OwnProcess
{
    /// <summary>The argument that makes this program run one benchmark in its own process.</summary>
    public const string AloneArgument = "--alone";

    /// <summary>True in the child process.</summary>
    public static bool IsChild { get; set; }

    /// <summary>Runs the benchmark named <paramref name="name"/> in a child process, relaying its lines to <paramref name="report"/>; false when it could not run.</summary>
    public static bool Run(string name, BenchReport report)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, UseShellExecute = false };
        var host = Environment.ProcessPath ?? "dotnet";
        start.FileName = host;
        if (Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            start.ArgumentList.Add(typeof(OwnProcess).Assembly.Location);
        }
        start.ArgumentList.Add(AloneArgument);
        start.ArgumentList.Add(name);
        using var child = Process.Start(start);
        if (child is null)
        {
            Console.WriteLine($"note: {name} could not start its own process");
            return false;
        }
        for (var line = child.StandardOutput.ReadLine(); line is not null; line = child.StandardOutput.ReadLine())
        {
            report.Relay(line);
        }
        child.WaitForExit();
        if (child.ExitCode != 0)
        {
            Console.WriteLine($"note: {name} ended with exit code {child.ExitCode}");
        }
        return child.ExitCode == 0;
    }
}
