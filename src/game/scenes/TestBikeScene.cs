using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Scenes.Cars;
using Kovra.Game.Scenes.Environment;

namespace Kovra.Game.Scenes;

/// <summary>
/// The bike's test ground ("test-bike"): the police bike ridden on an open square with a ring
/// of cones, under the steering-wheel control scheme, so its on-screen handle steers it: drag
/// the handle round with the mouse (W and S ride and brake, A and D steer too).
/// </summary>
public static class TestBikeScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "test-bike";

    /// <summary>Registers the scene's builder.</summary>
    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        _ = scene;
        // Set-up: the square and its cones.
        var ground = new SceneObject("Ground") { Layer = Math.Max(0, Layers.NameToLayer("Ground")) };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(400f, 1f, 400f);
        ground.AddComponent<BoxCollider>();
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box;
            r.Material = new Material(new Color(0.34f, 0.36f, 0.38f));
        });
        var cone = new Material(new Color(1f, 0.45f, 0.05f));
        for (var i = 0; i < 16; i++)
        {
            var a = i * MathF.PI / 8f;
            var c = new SceneObject("Cone " + (i + 1));
            c.Transform.Position = new Vector3(MathF.Sin(a) * 30f, 0.35f, -40f + MathF.Cos(a) * 30f);
            c.Transform.LocalScale = new Vector3(0.4f, 0.7f, 0.4f);
            c.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Mesh.Box;
                r.Material = cone;
            });
        }
        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(-50f, 30f, 0f);
        sun.AddComponent<DirectionalLight>();

        // The bike, the camera behind it and the handle under the steering-wheel scheme.
        VehicleControls.Scheme = ControlScheme.SteeringWheel;
        var bike = PlayerPoliceCars.Build(PoliceCarModels.Bike, new Vector3(0f, 0.05f, 0f), Quaternion.Identity, night: false);
        bike.SceneObject.GetComponent<Kovra.Game.Player.VehicleControllerHandler>()!.EnablePlayerOnStart = true;
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>(c => c.FarClip = 600f);
        camera.AddComponent<ChaseCamera>(c => c.Target = bike.Transform);
        var canvas = Ui.Canvas("HUD", match: 1f);
        var handle = OnFootHud.BikeHandle(canvas);
        handle.BikeSteer = bike.SceneObject.GetComponent<BikeController>();
        handle.SceneObject.SetActive(true);
        Ui.Text(canvas, "Drag the handle to steer · W ride · S brake", Place.At(Anchor.Top, 720f, 40f, 0f, 70f), size: 24f, color: Palette.Chalk);
    }
}
