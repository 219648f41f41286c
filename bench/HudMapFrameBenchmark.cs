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
/// every physics step, laid on the road and drawn on the map. Each round is one stretch without
/// and the next with; the figure is the median over the rounds of the mean frame time with them
/// minus the mean without, in ms (so a busy machine's slow stretches do not land on one side);
/// the goal is at most 2 ms. Needs a display.
/// </summary>
public sealed class HudMapFrameBenchmark : IBenchmark
{
    private const int WarmUpFrames = 180;
    private const int Rounds = 16;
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

        var means = WindowMeasurement.RunAlternating(world, Name, WarmUpFrames, Rounds, 2, FramesPerSetting, SettleFrames, setting => Apply(setting == 1));
        if (means is null)
        {
            return;
        }
        var differences = new double[Rounds];
        var bases = new double[Rounds];
        for (var r = 0; r < Rounds; r++)
        {
            bases[r] = means[r, 0];
            differences[r] = means[r, 1] - bases[r];
        }
        Array.Sort(differences);
        Array.Sort(bases);
        report.Figure("hud-map-frame-base", bases[Rounds / 2], "ms/frame");
        report.Figure("hud-map-frame", differences[Rounds / 2], "ms/frame");
    }
}
