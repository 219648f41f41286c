/*
 * Checks FrameStatistics in two ways. The first two tests feed it made-up timestamps through
 * NextFrame, AddRegion and EndNested, so each percentile and phase time can be worked out by hand.
 * The other two run a TestWorld and read the statistics it gathers, calling Finish before the
 * counts are compared.
 */
using System.Diagnostics;
using Kovra.Testing;

namespace Kovra.Engine.Tests.Core;

public sealed class FrameStatisticsTests
{
    /// <summary>
    /// Builds a scene in five steps, yielding the progress from 0.2 to 1 after each, so that
    /// loading is spread over several frames.
    /// </summary>
    private static IEnumerable<float> Slow(Scene scene)
    {
        for (var i = 1; i <= 5; i++)
        {
            new SceneObject("part" + i);
            yield return i / 5f;
        }
    }

    /// <summary>
    /// The cast drops fractions of a tick, one reason the expected values are compared with a
    /// tolerance.
    /// </summary>
    private static long Ticks(double ms) => (long)(ms * Stopwatch.Frequency / 1000.0);

    [Fact]
    public void Frames_of_1_to_100_ms_give_the_percentiles_maximum_and_overruns_of_that_spread()
    {
        var stats = new FrameStatistics();
        long now = 0;
        // The first call only marks where frame one starts, so the 100 calls in the loop close
        // exactly 100 frames.
        stats.NextFrame(now);
        for (var ms = 1; ms <= 100; ms++)
        {
            // Physics gets half of each frame, so its median is half the frame median: 25 ms
            // against 50 ms.
            stats.AddRegion(FramePhase.Physics, Ticks(ms / 2.0));
            now += Ticks(ms);
            stats.NextFrame(now);
        }
        var frame = stats.Frame;
        Assert.Equal(100, frame.Frames);
        Assert.Equal(50, frame.P50Ms, 0.02);
        Assert.Equal(95, frame.P95Ms, 0.02);
        Assert.Equal(99, frame.P99Ms, 0.02);
        Assert.Equal(100, frame.MaxMs, 0.001);
        Assert.Equal(50.5, frame.MeanMs, 0.01);
        Assert.Equal(84, frame.Over16Ms); // 17 ms to 100 ms
        Assert.Equal(67, frame.Over33Ms); // 34 ms to 100 ms
        Assert.Equal(25, stats.Phase(FramePhase.Physics).P50Ms, 0.02);
        Assert.Equal(0, stats.Phase(FramePhase.Draw).MaxMs);
    }

    [Fact]
    public void A_nested_measurement_moves_its_time_from_the_region_around_it_to_its_own_phase()
    {
        var stats = new FrameStatistics();
        stats.NextFrame(0);
        // The nested part runs from 1 ms to 4 ms, so Animation gets 3 ms. It is reported before
        // the Update region around it, whose 10 ms then count as 7.
        stats.EndNested(FramePhase.Animation, Ticks(1), Ticks(4));
        stats.AddRegion(FramePhase.Update, Ticks(10));
        stats.NextFrame(Ticks(12));
        Assert.Equal(3, stats.Phase(FramePhase.Animation).MaxMs, 0.001);
        Assert.Equal(7, stats.Phase(FramePhase.Update).MaxMs, 0.001);
    }

    [Fact]
    public void Frames_in_which_a_scene_builds_are_left_out_and_steady_frames_are_counted()
    {
        using var t = new TestWorld();
        t.World.Scenes.RegisterLocal("stats-slow", Slow);
        var stats = t.World.Statistics;
        t.World.RunFrames(3);
        var op = t.World.Scenes.LoadSceneAsync("stats-slow");
        t.World.RunUntil(() => op.IsDone, 100);
        t.World.RunFrames(10);
        stats.Finish();
        Assert.Equal(6, stats.LoadFrames); // five build steps and the activation
        Assert.Equal(t.World.Timings.Frames - 6, stats.Frames);
        Assert.True(stats.Frame.MaxMs > 0);
    }

    [Fact]
    public void Reset_forgets_the_frames_and_the_allocations_measured_so_far_and_an_idle_world_allocates_nothing()
    {
        using var t = new TestWorld();
        var stats = t.World.Statistics;
        t.World.RunFrames(60);
        stats.Finish();
        Assert.Equal(60, stats.Frames);
        // Whatever the first 60 frames allocated is dropped here, so the zero below speaks for the
        // 30 later frames alone.
        stats.Reset();
        t.World.RunFrames(30);
        stats.Finish();
        Assert.Equal(30, stats.Frames);
        Assert.Equal(0, stats.LoadFrames);
        Assert.Equal(0, stats.AllocatedBytes);
    }
}
