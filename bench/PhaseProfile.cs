using Kovra.Engine;

namespace Kovra.Bench;

/// <summary>Prints the mean and 99th percentile of every frame phase, the profile of where a frame goes.</summary>
internal static class PhaseProfile
{
    /// <summary>Reports <c>NAME-PHASE-mean</c> and <c>NAME-PHASE-p99</c> for each phase of <paramref name="stats"/>.</summary>
    public static void Report(BenchReport report, string name, FrameStatistics stats)
    {
        foreach (var phase in Enum.GetValues<FramePhase>())
        {
            var d = stats.Phase(phase);
            var key = name + "-" + phase.ToString().ToLowerInvariant();
            report.Figure(key + "-mean", d.MeanMs, "ms");
            report.Figure(key + "-p99", d.P99Ms, "ms");
        }
    }
}
