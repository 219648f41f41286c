using System.Globalization;
using Kovra.Engine;

namespace Kovra.App;

/// <summary>The --stats summary printed when a run stops.</summary>
public static class RunStats
{
    /// <summary>Frames run and mean milliseconds per frame of update, physics and render.</summary>
    public static string Summary(World world)
    {
        var t = world.Timings;
        var c = CultureInfo.InvariantCulture;
        return string.Create(c, $"stats: frames {t.Frames}, update {t.MeanUpdateMs:0.000} ms/frame, physics {t.MeanPhysicsMs:0.000} ms/frame, render {t.MeanRenderMs:0.000} ms/frame");
    }
}
