using System.Diagnostics;
using Kovra.Desktop;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Navigation;
using Kovra.Game.Scenes.Environment;

namespace Kovra.Bench;

/// <summary>
/// What the navigation aids add to a frame of the city drive in a 1280 x 720 window without
/// vsync (software GL under Xvfb): every 40 frames the HUD switches between no minimap and no
/// route, and the minimap with a destination across the city set, so the route is computed
/// every physics step, laid on the road and drawn on the map. The figure is the mean frame time
/// with them minus the mean without, in ms; the goal is at most 2 ms. Needs a display.
/// </summary>
public sealed class HudMapFrameBenchmark : IBenchmark
{
    private const int WarmUpFrames = 180;
    private const int Rounds = 12;
    private const int FramesPerSetting = 40;
    private const int SettleFrames = 4;

    /// <inheritdoc />
    public string Name => "hud-map-frame";

    /// <inheritdoc />
    public void Run(BenchReport report)
    {
        if (!DesktopHost.CanOpenWindow(out var reason))
        {
            Console.WriteLine($"note: {Name} skipped: {reason}");
            return;
        }
        using var world = CityDriveRoute.Start(new StopwatchClock());
        var scene = GameplayScene.instance!;
        var map = scene.HudCanvas!.Transform.FindDeep(HudMinimap.Name)!.SceneObject;
        var route = PathSystem.instance!;
        var destination = scene.City!.FindLocation("Linden Park").RoadPosition;

        void Apply(bool on)
        {
            map.SetActive(on);
            if (on)
            {
                route.AssignPath(destination);
            }
            else
            {
                route.clearPath();
            }
        }

        var sums = new double[2];
        var counts = new int[2];
        var total = WarmUpFrames + Rounds * 2 * FramesPerSetting;
        var frames = 0;
        var last = 0L;
        Apply(false);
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
                if (frames > WarmUpFrames)
                {
                    var index = (frames - WarmUpFrames - 1) / FramesPerSetting % 2;
                    var inSetting = (frames - WarmUpFrames - 1) % FramesPerSetting;
                    if (inSetting > SettleFrames)
                    {
                        sums[index] += Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
                        counts[index]++;
                    }
                    if (inSetting == FramesPerSetting - 1)
                    {
                        Apply(index == 0);
                    }
                }
                last = now;
                return true;
            },
        };
        var code = DesktopHost.Run(world, options);
        if (code != DesktopExitCode.Ok || frames < total)
        {
            Console.WriteLine($"note: {Name} did not finish (exit code {code} after {frames} frames)");
            return;
        }
        var off = sums[0] / counts[0];
        report.Figure("hud-map-frame-base", off, "ms/frame");
        report.Figure("hud-map-frame", sums[1] / counts[1] - off, "ms/frame");
    }
}
