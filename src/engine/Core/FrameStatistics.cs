using System.Diagnostics;

namespace Kovra.Engine;

/// <summary>
/// The frame-time distribution of a run, for the whole frame and per <see cref="FramePhase"/>,
/// with the garbage collections, their pauses and the bytes allocated on the frame's thread.
/// Frames during which a scene build or load step ran are counted apart and left out of every
/// figure. A frame runs from the start of one <see cref="World.RunFrame"/> to the start of the
/// next, so what the host does between (drawing, waiting) is part of it. Times go into
/// histograms of 0.01 ms bins (exact maxima), so measuring allocates nothing per frame.
/// --stats and the benchmarks read the same figures.
/// </summary>
public sealed class FrameStatistics
{
    /// <summary>Whole frames above this many milliseconds are counted as missing 60 Hz.</summary>
    public const double SixtyHzMs = 1000.0 / 60.0;

    /// <summary>Whole frames above this many milliseconds are counted as missing 30 Hz.</summary>
    public const double ThirtyHzMs = 1000.0 / 30.0;

    private const double BinMs = 0.01;
    private const int Bins = 20_000; // up to 200 ms; anything longer lands in the last bin (its maximum is kept exactly)
    private static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;

    private readonly Series whole = new();
    private readonly Series[] phases;
    private readonly long[] open;
    private long openStarted;
    private bool openLoad;
    private long openAllocated;
    private long openPause;
    private int open0, open1, open2;
    private long nested;

    /// <summary>Creates empty statistics.</summary>
    public FrameStatistics()
    {
        phases = new Series[PhaseCount];
        for (var i = 0; i < phases.Length; i++)
        {
            phases[i] = new Series();
        }
        open = new long[PhaseCount];
    }

    /// <summary>Steady frames measured (load frames left out).</summary>
    public long Frames => whole.Count;

    /// <summary>Frames left out because a scene build or load step ran in them.</summary>
    public long LoadFrames { get; private set; }

    /// <summary>Bytes allocated on the frames' thread during the steady frames.</summary>
    public long AllocatedBytes { get; private set; }

    /// <summary>Garbage collections of generation 0, 1 and 2 that happened during steady frames.</summary>
    public (int Gen0, int Gen1, int Gen2) Collections => (gen0, gen1, gen2);

    /// <summary>Milliseconds the runtime was paused for garbage collection during steady frames.</summary>
    public double GcPauseMs => pauseTicks / (double)TimeSpan.TicksPerMillisecond;

    /// <summary>The longest single frame's garbage-collection pause, in milliseconds.</summary>
    public double MaxGcPauseMs => maxPauseTicks / (double)TimeSpan.TicksPerMillisecond;

    /// <summary>The largest allocation of a single steady frame, in bytes.</summary>
    public long MaxFrameAllocatedBytes { get; private set; }

    /// <summary>True while a frame is open (between two starts of <see cref="World.RunFrame"/>).</summary>
    public bool FrameOpen { get; private set; }

    /// <summary>True when a scene build or load step ran in the open frame.</summary>
    public bool OpenFrameIsLoad => FrameOpen && openLoad;

    private int gen0, gen1, gen2;
    private long pauseTicks;
    private long maxPauseTicks;

    /// <summary>The whole frame's distribution.</summary>
    public FrameDistribution Frame => whole.Distribution();

    /// <summary>One phase's distribution.</summary>
    public FrameDistribution Phase(FramePhase phase) => phases[(int)phase].Distribution();

    /// <summary>Forgets everything measured (a benchmark after its warm-up); an open frame is dropped.</summary>
    public void Reset()
    {
        whole.Clear();
        foreach (var p in phases)
        {
            p.Clear();
        }
        LoadFrames = 0;
        AllocatedBytes = 0;
        MaxFrameAllocatedBytes = 0;
        gen0 = gen1 = gen2 = 0;
        pauseTicks = maxPauseTicks = 0;
        FrameOpen = false;
    }

    /// <summary>Ends the open frame, if any, at <paramref name="now"/> (a stopwatch timestamp) and opens the next.</summary>
    public void NextFrame(long now)
    {
        Close(now);
        FrameOpen = true;
        openStarted = now;
        openLoad = false;
        Array.Clear(open);
        nested = 0;
        openAllocated = GC.GetAllocatedBytesForCurrentThread();
        openPause = GC.GetTotalPauseDuration().Ticks;
        open0 = GC.CollectionCount(0);
        open1 = GC.CollectionCount(1);
        open2 = GC.CollectionCount(2);
    }

    /// <summary>Ends the open frame without opening another (the run stopped).</summary>
    public void Finish() => Close(Stopwatch.GetTimestamp());

    /// <summary>Marks the open frame as a load frame: a scene build or load step ran in it.</summary>
    public void MarkLoad() => openLoad = true;

    /// <summary>
    /// Adds a region of the frame to <paramref name="phase"/>: <paramref name="ticks"/> stopwatch
    /// ticks, less what nested measurements (<see cref="EndNested"/>) claimed inside it.
    /// </summary>
    public void AddRegion(FramePhase phase, long ticks)
    {
        open[(int)phase] += Math.Max(0, ticks - nested);
        nested = 0;
    }

    /// <summary>Ends a measurement started at <paramref name="started"/> (a stopwatch timestamp) inside a region, claiming its time for <paramref name="phase"/>.</summary>
    public void EndNested(FramePhase phase, long started) => EndNested(phase, started, Stopwatch.GetTimestamp());

    /// <summary>Claims the nested measurement from <paramref name="started"/> to <paramref name="ended"/> (stopwatch timestamps) for <paramref name="phase"/>.</summary>
    public void EndNested(FramePhase phase, long started, long ended)
    {
        var ticks = ended - started;
        open[(int)phase] += ticks;
        nested += ticks;
    }

    /// <summary>Adds time spent outside the world's frame (the host's drawing) to <paramref name="phase"/>.</summary>
    public void AddOutside(FramePhase phase, long ticks) => open[(int)phase] += ticks;

    private void Close(long now)
    {
        if (!FrameOpen)
        {
            return;
        }
        FrameOpen = false;
        if (openLoad)
        {
            LoadFrames++;
            return;
        }
        whole.Add(Ms(now - openStarted));
        for (var i = 0; i < phases.Length; i++)
        {
            phases[i].Add(Ms(open[i]));
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - openAllocated;
        AllocatedBytes += allocated;
        MaxFrameAllocatedBytes = Math.Max(MaxFrameAllocatedBytes, allocated);
        var pause = GC.GetTotalPauseDuration().Ticks - openPause;
        pauseTicks += pause;
        maxPauseTicks = Math.Max(maxPauseTicks, pause);
        int c0 = GC.CollectionCount(0), c1 = GC.CollectionCount(1), c2 = GC.CollectionCount(2);
        // A gen-1 collection also counts as gen 0 in the runtime's figures; keep each at its highest generation.
        gen2 += c2 - open2;
        gen1 += (c1 - open1) - (c2 - open2);
        gen0 += (c0 - open0) - (c1 - open1);
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private sealed class Series
    {
        private readonly int[] bins = new int[Bins];
        private double sum;
        private double max;
        private long over16;
        private long over33;

        public long Count { get; private set; }

        public void Add(double ms)
        {
            var bin = (int)(ms / BinMs);
            bins[Math.Clamp(bin, 0, Bins - 1)]++;
            Count++;
            sum += ms;
            max = Math.Max(max, ms);
            if (ms > SixtyHzMs)
            {
                over16++;
            }
            if (ms > ThirtyHzMs)
            {
                over33++;
            }
        }

        public void Clear()
        {
            Array.Clear(bins);
            Count = 0;
            sum = max = 0;
            over16 = over33 = 0;
        }

        public FrameDistribution Distribution() =>
            Count == 0
                ? default
                : new FrameDistribution(Count, sum / Count, Percentile(0.50), Percentile(0.95), Percentile(0.99), max, over16, over33);

        // The upper edge of the bin that holds the frame at rank p (never above the exact maximum).
        private double Percentile(double p)
        {
            var rank = (long)Math.Ceiling(p * Count);
            long seen = 0;
            for (var i = 0; i < bins.Length; i++)
            {
                seen += bins[i];
                if (seen >= rank)
                {
                    return Math.Min((i + 1) * BinMs, max);
                }
            }
            return max;
        }
    }
}
