using Kovra.Desktop;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Scenes.Environment;

namespace Kovra.Bench;

/// <summary>
/// What the HUD's map view adds to a frame of the city drive in a 1280 x 720 window
/// without vsync: the drive runs once, and every 40 frames the map is switched between off, the
/// vector map the HUD uses, and a map camera drawing the city into the same rectangle, so the
/// three share the same stretch of town and the same machine load. Figures are the mean frame
/// time with the map minus the mean without, in ms. Needs a display (<c>xvfb-run -a</c>).
/// </summary>
public sealed class MapViewBenchmark : IBenchmark
{
    private const int WarmUpFrames = 180;
    private const int Rounds = 12;
    private const int FramesPerSetting = 40;
    private const int SettleFrames = 4; // a switch shows from the next frame; let caches settle

    private enum Setting
    {
        Off,
        Vector,
        Camera,
    }

    /// <inheritdoc />
    public string Name => "map-view";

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
        var map = scene.HudCanvas!.Transform.FindDeep(HudMinimap.Name)!.SceneObject.GetComponent<MapView>()!;
        var shapes = map.shapes;
        var background = map.color;
        var follower = map.mapCamera; // the HUD map's own camera only poses it (switched off)
        var camera = new SceneObject("Minimap Camera").AddComponent<Camera>(c =>
        {
            c.Depth = 5f;
            c.BackgroundColor = new Color(0.16f, 0.2f, 0.16f);
        });
        camera.Enabled = false;

        void Apply(Setting setting)
        {
            map.SceneObject.SetActive(setting != Setting.Off);
            var useCamera = setting == Setting.Camera;
            camera.Enabled = useCamera;
            map.mapCamera = useCamera ? camera : follower;
            map.shapes = useCamera ? null : shapes;
            map.color = useCamera ? Color.Clear : background;
        }

        var settings = new[] { Setting.Off, Setting.Vector, Setting.Camera };
        var means = WindowMeasurement.RunAlternating(world, Name, WarmUpFrames, Rounds, settings.Length, FramesPerSetting, SettleFrames, k => Apply(settings[k]));
        if (means is null)
        {
            return;
        }
        // Every round counts the same frames of each setting: the mean of the rounds' means is the setting's mean.
        var mean = new double[settings.Length];
        for (var r = 0; r < Rounds; r++)
        {
            for (var k = 0; k < settings.Length; k++)
            {
                mean[k] += means[r, k] / Rounds;
            }
        }
        report.Figure("map-view-base", mean[0], "ms/frame");
        report.Figure("map-view", mean[1] - mean[0], "ms/frame");
        report.Figure("map-view-camera", mean[2] - mean[0], "ms/frame");
    }
}
