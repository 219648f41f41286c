using System.Diagnostics;
using Kovra.Desktop;
using Kovra.Engine;

namespace Kovra.Bench;

/// <summary>
/// Runs a world in a 1280 x 720 window without vsync or audio, and measures frames per second and
/// draw calls per frame over the frames after a warm-up. The window benchmarks share it.
/// </summary>
public static class WindowMeasurement
{
    /// <summary>What a measured run gave.</summary>
    public readonly record struct Result(bool Finished, double Fps, double DrawCallsPerFrame);

    /// <summary>
    /// Runs <paramref name="warmUpFrames"/> + <paramref name="measuredFrames"/> frames;
    /// <paramref name="warmedUp"/> runs on the first measured frame. Prints a note naming
    /// <paramref name="name"/> when the run did not finish.
    /// </summary>
    public static Result Run(World world, string name, int warmUpFrames, int measuredFrames, Action? warmedUp = null)
    {
        var clock = new Stopwatch();
        long drawCalls = 0;
        var frames = 0;
        DesktopOptions? options = null;
        options = new DesktopOptions
        {
            WindowWidth = 1280,
            WindowHeight = 720,
            VSync = false,
            NoAudio = true,
            MaxFrames = warmUpFrames + measuredFrames,
            OnFrame = _ =>
            {
                frames++;
                if (frames == warmUpFrames)
                {
                    clock.Start();
                    warmedUp?.Invoke();
                }
                else if (frames > warmUpFrames)
                {
                    drawCalls += options!.Statistics.LastDrawCalls;
                }
                return true;
            },
        };
        var code = DesktopHost.Run(world, options);
        clock.Stop();
        if (code != DesktopExitCode.Ok || frames < warmUpFrames + measuredFrames)
        {
            Console.WriteLine($"note: {name} did not finish (exit code {code} after {frames} frames)");
            return new Result(false, 0, 0);
        }
        return new Result(true, measuredFrames / clock.Elapsed.TotalSeconds, (double)drawCalls / measuredFrames);
    }

    /// <summary>
    /// Runs <paramref name="drive"/> in a 1280 x 720 window without vsync or audio until it is
    /// over; returns the host's exit code and the mean draw calls of the measured frames.
    /// </summary>
    internal static (int Code, double DrawCallsPerFrame, int UploadsWhileMeasured) RunDrive(World world, GameplayDrive drive)
    {
        long drawCalls = 0;
        var measured = 0;
        var uploadsBefore = -1;
        DesktopOptions? options = null;
        options = new DesktopOptions
        {
            WindowWidth = 1280,
            WindowHeight = 720,
            VSync = false,
            NoAudio = true,
            ExtraInput = drive.Input,
            OnFrame = _ =>
            {
                var going = drive.Step();
                if (drive.Measuring)
                {
                    if (uploadsBefore < 0)
                    {
                        uploadsBefore = options!.Statistics.UploadsInPlay;
                    }
                    measured++;
                    drawCalls += options!.Statistics.LastDrawCalls;
                }
                return going;
            },
        };
        var code = DesktopHost.Run(world, options);
        return (code, measured == 0 ? 0 : (double)drawCalls / measured, options.Statistics.UploadsInPlay - Math.Max(0, uploadsBefore));
    }

    /// <summary>
    /// Runs a world in a 1280 x 720 window without vsync or audio, switching between
    /// <paramref name="settings"/> settings every <paramref name="framesPerSetting"/> frames after
    /// the warm-up, <paramref name="rounds"/> times through all of them, so each setting shares the
    /// same stretch of the run and the same machine load. <paramref name="apply"/> switches to a
    /// setting (setting 0 before the run and again when the warm-up ends). Returns the mean frame
    /// time in ms of each round and setting, leaving out the first <paramref name="settleFrames"/>
    /// frames after a switch (it shows from the next frame; caches settle); null, with a note
    /// naming <paramref name="name"/>, when the run did not finish.
    /// </summary>
    public static double[,]? RunAlternating(World world, string name, int warmUpFrames, int rounds, int settings, int framesPerSetting,
        int settleFrames, Action<int> apply)
    {
        var sums = new double[rounds, settings];
        var counts = new int[rounds, settings];
        var total = warmUpFrames + rounds * settings * framesPerSetting;
        var frames = 0;
        var last = 0L;
        apply(0);
        var options = new DesktopOptions
        {
            WindowWidth = 1280,
            WindowHeight = 720,
            VSync = false,
            NoAudio = true,
            MaxFrames = total,
            OnFrame = _ =>
            {
                var now = Stopwatch.GetTimestamp();
                frames++;
                if (frames > warmUpFrames)
                {
                    var block = (frames - warmUpFrames - 1) / framesPerSetting;
                    var setting = block % settings;
                    var round = block / settings;
                    var inSetting = (frames - warmUpFrames - 1) % framesPerSetting;
                    if (inSetting > settleFrames)
                    {
                        sums[round, setting] += Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
                        counts[round, setting]++;
                    }
                    if (inSetting == framesPerSetting - 1)
                    {
                        apply((setting + 1) % settings);
                    }
                }
                else if (frames == warmUpFrames)
                {
                    apply(0);
                }
                last = now;
                return true;
            },
        };
        var code = DesktopHost.Run(world, options);
        if (code != DesktopExitCode.Ok || frames < total)
        {
            Console.WriteLine($"note: {name} did not finish (exit code {code} after {frames} frames)");
            return null;
        }
        var means = new double[rounds, settings];
        for (var r = 0; r < rounds; r++)
        {
            for (var k = 0; k < settings; k++)
            {
                means[r, k] = sums[r, k] / counts[r, k];
            }
        }
        return means;
    }
}
