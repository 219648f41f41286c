/*
 * Times the frame loop under three synthetic loads, each built in its own world that is disposed
 * before the next one starts. The two timing figures share one path: fill the world, run
 * unmeasured frames, then average a stopwatch over the measured ones. The allocation figure mixes
 * components with both kinds of routine and compares the thread's allocated bytes before and
 * after.
 */
using System.Collections;
using System.Diagnostics;
using Kovra.Engine;

namespace Kovra.Bench;

/// <summary>The cost of the frame loop itself: updating components, running routines, allocations.</summary>
public sealed class LoopBenchmark : IBenchmark
{
    private const int Count = 10_000;
    private const int Frames = 2_000;

    /// <inheritdoc />
    public string Name => "loop";

    /// <inheritdoc />
    public void Run(BenchReport report)
    {
        report.Figure("loop-10k-components", MeasureComponents(), "ms/frame");
        report.Figure("loop-10k-routines", MeasureRoutines(), "ms/frame");
        report.Figure("loop-alloc", MeasureAllocations(), "bytes/frame");
    }

    private static double MeasureComponents()
    {
        using var world = new World();
        for (var i = 0; i < Count; i++)
        {
            new SceneObject("o" + i).AddComponent<Spinner>();
        }
        return MsPerFrame(world);
    }

    private static double MeasureRoutines()
    {
        using var world = new World();
        var host = new SceneObject("host").AddComponent<Host>();
        for (var i = 0; i < Count; i++)
        {
            host.StartRoutine(EveryFrame());
        }
        return MsPerFrame(world);
    }

    private static double MeasureAllocations()
    {
        using var world = new World();
        for (var i = 0; i < Count; i++)
        {
            new SceneObject("o" + i).AddComponent<Spinner>();
        }
        var host = new SceneObject("host").AddComponent<Host>();
        for (var i = 0; i < 1_000; i++)
        {
            host.StartRoutine(EveryFrame());
            host.StartRoutine(Waiting());
        }
        // These frames go unmeasured, so objects created while components and routines start up
        // stay out of the count.
        world.RunFrames(200);
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.RunFrames(Frames);
        // The counter covers the calling thread alone. The cast keeps fractions: 1,000 bytes over
        // 2,000 frames gives 0.5, not 0.
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
    }

    private static double MsPerFrame(World world)
    {
        // Runs before the stopwatch starts, so first-frame work and early JIT compilation do not
        // weigh on the mean.
        world.RunFrames(200);
        var watch = Stopwatch.StartNew();
        world.RunFrames(Frames);
        return watch.Elapsed.TotalMilliseconds / Frames;
    }

    private static IEnumerator EveryFrame()
    {
        while (true)
        {
            yield return null;
        }
    }

    /// <summary>
    /// One instance serves all the waiting routines; a new one per yield would add the benchmark's
    /// own garbage to the bytes per frame.
    /// </summary>
    private static readonly WaitForSeconds HalfSecond = new(0.5f);

    private static IEnumerator Waiting()
    {
        while (true)
        {
            yield return HalfSecond;
        }
    }

    private sealed class Spinner : Component
    {
        private float angle;

        protected internal override void Update() => angle += Time.DeltaTime;
    }

    private sealed class Host : Component
    {
    }
}
