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
}
