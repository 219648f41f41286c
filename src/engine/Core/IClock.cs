using System.Diagnostics;

namespace Kovra.Engine;

/// <summary>The source of real time for a world, in seconds since an arbitrary start.</summary>
public interface IClock
{
    /// <summary>Seconds of real time now. Read once per frame, before the frame runs.</summary>
    double Now { get; }

    /// <summary>Called once before each frame; a simulated clock steps here.</summary>
    void BeforeFrame()
    {
    }
}

/// <summary>The wall clock of the desktop: a monotonic stopwatch.</summary>
public sealed class StopwatchClock : IClock
{
    private readonly Stopwatch stopwatch = Stopwatch.StartNew();

    /// <inheritdoc />
    public double Now => stopwatch.Elapsed.TotalSeconds;
}

/// <summary>
/// A clock that advances by a fixed step before each frame, so seconds of "real time" take
/// microseconds in headless runs and tests.
/// </summary>
public sealed class SimulatedClock : IClock
{
    /// <summary>Creates a clock stepping <paramref name="frameStep"/> seconds per frame (default 1/60 s).</summary>
    public SimulatedClock(double frameStep = 1.0 / 60.0)
    {
        if (!(frameStep > 0) || double.IsInfinity(frameStep))
        {
            throw new ArgumentOutOfRangeException(nameof(frameStep), frameStep, "The frame step must be a positive number of seconds.");
        }
        FrameStep = frameStep;
    }

    /// <summary>Seconds added before every frame.</summary>
    public double FrameStep { get; set; }

    /// <inheritdoc />
    public double Now { get; private set; }

    /// <summary>Moves the clock forward without running a frame (a long stall).</summary>
    public void Advance(double seconds) => Now += seconds;

    /// <inheritdoc />
    public void BeforeFrame() => Now += FrameStep;
}
