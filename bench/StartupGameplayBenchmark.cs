using System.Diagnostics;
using System.Globalization;
using Kovra.Desktop;

namespace Kovra.Bench;

/// <summary>
/// Start-up as a player waits for it: the built game (<c>src/app/bin/Release/net10.0/kovra.dll</c>,
/// so build it in Release first) started as a new process straight into "Kovra Environment"
/// (<c>--scene</c>), from the process start to the end of the first gameplay frame, as the game's
/// own --stats line reports it. In a window when there is a display, headless otherwise; three
/// starts, each with a fresh data folder: the median and the worst.
/// </summary>
public sealed class StartupGameplayBenchmark : IBenchmark
{
    private const int Starts = 3;

    /// <inheritdoc />
    public string Name => "startup-gameplay";

    /// <inheritdoc />
    public void Run(BenchReport report)
    {
        var app = FindApp();
        if (app is null)
        {
            Console.WriteLine($"note: {Name} skipped: src/app/bin/Release/net10.0/kovra.dll is not built (dotnet build -c Release src/app)");
            return;
        }
        var windowed = DesktopHost.CanOpenWindow(out _);
        var times = new List<double>();
        for (var i = 0; i < Starts; i++)
        {
            if (Start(app, windowed) is { } seconds)
            {
                times.Add(seconds);
            }
        }
        if (times.Count == 0)
        {
            Console.WriteLine($"note: {Name}: no start reported its first gameplay frame");
            return;
        }
        times.Sort();
        report.Figure(Name, times[times.Count / 2], "s");
        report.Figure(Name + "-worst", times[^1], "s");
    }

    private static double? Start(string app, bool windowed)
    {
        var data = Directory.CreateTempSubdirectory("kovra-startup-");
        try
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var arg in new[] { app, "--data-dir", data.FullName, "--scene", "Kovra Environment", "--frames", "30", "--stats" })
            {
                start.ArgumentList.Add(arg);
            }
            if (!windowed)
            {
                start.ArgumentList.Add("--headless");
            }
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            double? seconds = null;
            const string marker = "stats: first frame of Kovra Environment at ";
            for (var line = process.StandardOutput.ReadLine(); line is not null; line = process.StandardOutput.ReadLine())
            {
                var at = line.IndexOf(marker, StringComparison.Ordinal);
                if (at >= 0 && seconds is null)
                {
                    var rest = line[(at + marker.Length)..];
                    seconds = double.Parse(rest[..rest.IndexOf(' ', StringComparison.Ordinal)], CultureInfo.InvariantCulture);
                }
            }
            process.WaitForExit();
            return seconds;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static string? FindApp()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "app", "bin", "Release", "net10.0", "kovra.dll");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
