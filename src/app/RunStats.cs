using System.Globalization;
using System.Text;
using Kovra.Engine;

namespace Kovra.App;

/// <summary>The --stats summary printed when a run stops: frame times, phases, collections and allocations, load frames left out.</summary>
public static class RunStats
{
    /// <summary>The summary lines of <paramref name="world"/>'s run (the last frame is closed first).</summary>
    public static string Summary(World world)
    {
        var s = world.Statistics;
        s.Finish();
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.Append(c, $"stats: frames {world.Timings.Frames} ({s.Frames} measured, {s.LoadFrames} load frames left out)");
        text.AppendLine();
        text.Append(Line("frame", s.Frame, overruns: true));
        foreach (var phase in Enum.GetValues<FramePhase>())
        {
            text.AppendLine();
            text.Append(Line(phase.ToString().ToLowerInvariant(), s.Phase(phase), overruns: false));
        }
        text.AppendLine();
        var (g0, g1, g2) = s.Collections;
        text.Append(c, $"stats: gc {g0} gen0, {g1} gen1, {g2} gen2, {s.GcPauseMs:0.0} ms paused (longest frame {s.MaxGcPauseMs:0.0} ms); allocated {s.AllocatedBytes} bytes, {PerFrame(s.AllocatedBytes, s.Frames):0} bytes/frame (most in a frame {s.MaxFrameAllocatedBytes})");
        return text.ToString();
    }

    /// <summary>One series' line: "stats: NAME p50 … p95 … p99 … max … ms" (and, for the whole frame, the frames over 16.7 and 33.3 ms).</summary>
    public static string Line(string name, FrameDistribution d, bool overruns)
    {
        var c = CultureInfo.InvariantCulture;
        var line = string.Create(c, $"stats: {name} p50 {d.P50Ms:0.00} p95 {d.P95Ms:0.00} p99 {d.P99Ms:0.00} max {d.MaxMs:0.00} mean {d.MeanMs:0.00} ms");
        return overruns ? line + string.Create(c, $", {d.Over16Ms} frames over 16.7 ms, {d.Over33Ms} over 33.3 ms") : line;
    }

    private static double PerFrame(long total, long frames) => frames == 0 ? 0 : (double)total / frames;
}
