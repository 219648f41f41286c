using System.Numerics;
using Kovra.Desktop;
using Kovra.Engine;
using Kovra.Game.City;
using Kovra.Game.Scenes;
using Kovra.Game.Scenes.People;

namespace Kovra.Bench;

/// <summary>
/// The cost of drawing a crowd: 600 pedestrians (the civilians' looks, animated by the
/// walkers' controller, standing) in a 30 x 20 block all in view of one camera, in a 1280 x
/// 720 window without vsync. The figure is the draw phase's mean per frame (the window host's
/// drawing, from <see cref="FrameStatistics"/>) over the measured frames, with its 99th
/// percentile and the frame rate beside it. Needs a display.
/// </summary>
public sealed class CrowdDrawBenchmark : IBenchmark
{
    private const string SceneName = "bench-crowd-600";
    private const int Columns = 30;
    private const int Rows = 20;
    private const float Spacing = 1.3f;
    private const int WarmUpFrames = 120;
    private const int MeasuredFrames = 600;

    /// <inheritdoc />
    public string Name => "crowd-600-draw";

    /// <inheritdoc />
    public void Run(BenchReport report)
    {
        if (!DesktopHost.CanOpenWindow(out var reason))
        {
            Console.WriteLine($"note: {Name} skipped: {reason}");
            return;
        }
        SceneManager.Register(SceneName, Build);
        using var world = new World(new WorldOptions { Clock = new StopwatchClock() });
        world.Scenes.LoadScene(SceneName);
        var result = WindowMeasurement.Run(world, Name, WarmUpFrames, MeasuredFrames, world.Statistics.Reset);
        if (!result.Finished)
        {
            return;
        }
        world.Statistics.Finish();
        var draw = world.Statistics.Phase(FramePhase.Draw);
        report.Figure("crowd-600-draw", draw.MeanMs, "ms");
        report.Figure("crowd-600-draw-p99", draw.P99Ms, "ms");
        report.Figure("crowd-600-fps", result.Fps, "fps");
        report.Figure("crowd-600-drawcalls", result.DrawCallsPerFrame, "calls");
    }

    private static void Build(Scene scene)
    {
        _ = scene;
        var templates = new SceneObject("Templates");
        templates.SetActive(false);
        var walking = HumanoidControllers.Locomotion();
        var looks = CharacterPalettes.CivilianLooks;
        var kinds = looks.Select(l => PeopleBodies.Pedestrian(l, templates.Transform, walking)).ToArray();
        foreach (var kind in kinds)
        {
            // Only the body and its animation: no navigation to walk on here.
            Component.Destroy(kind.GetComponent<WaypointNavigator>());
            Component.Destroy(kind.GetComponent<CrossingWait>());
            Component.Destroy(kind.GetComponent<AgentLocomotion>());
            Component.Destroy(kind.GetComponent<NavAgent>());
        }
        var crowd = new SceneObject("Crowd");
        for (var i = 0; i < Columns * Rows; i++)
        {
            var at = new Vector3((i % Columns - Columns * 0.5f) * Spacing, 0f, (i / Columns) * Spacing);
            var person = SceneObject.Instantiate(kinds[i % kinds.Length], crowd.Transform);
            person.Transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
            person.SetActive(true);
        }
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>(c => c.FarClip = 300f);
        camera.Transform.Position = new Vector3(0f, 14f, -16f);
        camera.Transform.LookAt(new Vector3(0f, 0f, Rows * Spacing * 0.45f));
        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(-55f, 35f, 0f);
        sun.AddComponent<DirectionalLight>();
    }
}
