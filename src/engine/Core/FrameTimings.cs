using System.Diagnostics;

namespace Kovra.Engine;

/// <summary>Time spent per frame phase, summed since the world started, for --stats.</summary>
public sealed class FrameTimings
{
    /// <summary>Frames measured.</summary>
    public long Frames { get; internal set; }

    /// <summary>Stopwatch ticks in components' callbacks, routines, invokes and scene operations.</summary>
    public long UpdateTicks { get; internal set; }

    /// <summary>Stopwatch ticks in fixed steps (fixed updates, physics, contacts).</summary>
    public long PhysicsTicks { get; internal set; }

    /// <summary>Stopwatch ticks collecting the render model.</summary>
    public long RenderTicks { get; internal set; }

    /// <summary>Mean milliseconds per frame of update work.</summary>
    public double MeanUpdateMs => Mean(UpdateTicks);

    /// <summary>Mean milliseconds per frame of physics work.</summary>
    public double MeanPhysicsMs => Mean(PhysicsTicks);

    /// <summary>Mean milliseconds per frame of render collection.</summary>
    public double MeanRenderMs => Mean(RenderTicks);

    private double Mean(long ticks) => Frames == 0 ? 0 : ticks * 1000.0 / Stopwatch.Frequency / Frames;
}
