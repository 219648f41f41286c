using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Audio;
using Kovra.Game.Gameplay;
using Kovra.Game.Scenery;
using Kovra.Game.Scenes.Cars;
using Kovra.Game.Scenes.Levels;

namespace Kovra.Game.Scenes;

/// <summary>
/// The gun's test ground ("test-gun"): the player's police car with its roof gun and the HUD's
/// crosshair, fire control and ammunition read-out, followed by the chase camera, and a getaway
/// car parked on the road ahead under the crosshair. The gun's own fire locks on at once: the
/// tracers fly, the car's bar runs down and it blows up in slow motion.
/// </summary>
public static class TestGunScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "test-gun";

    /// <summary>How far ahead of the police car the getaway car waits, metres.</summary>
    public const float Distance = 20f;

    /// <summary>Registers the scene's builder.</summary>
    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        _ = scene;
        // Set-up: a road through grass, the sun, the effects and sounds.
        var ground = new SceneObject("Ground") { Layer = Math.Max(0, Layers.NameToLayer("Ground")) };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(400f, 1f, 400f);
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box;
            r.Material = new Material(new Color(0.36f, 0.55f, 0.3f));
        });
        ground.AddComponent<BoxCollider>();
        var road = new SceneObject("Road");
        road.Transform.Position = new Vector3(0f, 0.01f, -60f);
        road.Transform.LocalScale = new Vector3(12f, 0.02f, 260f);
        road.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box;
            r.Material = new Material(new Color(0.3f, 0.31f, 0.33f));
        });
        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(-50f, 30f, 0f);
        sun.AddComponent<DirectionalLight>();
        ParticleEffects.Build();
        new SceneObject("FX Sounds").AddComponent<FXSounds>();

        // The player's car, its camera and the HUD's gun controls.
        var car = PlayerPoliceCars.Build(0, new Vector3(0f, 0.05f, 0f), Quaternion.Identity, night: false).SceneObject;
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>(c => c.FarClip = 600f);
        cameraObject.AddComponent<Kovra.Game.Platform.Vehicles.ChaseCamera>(c => c.Target = car.Transform);
        var canvas = Ui.Canvas("HUD Canvas", match: 1f, sortingOrder: 10);
        var controls = Ui.Object(canvas, "Universal Controls", Place.Fill());
        var hud = GunHud.Build(controls, canvas);
        CarGun.Mount(car, 0, hud, camera, CarGun.TracerTemplate());
        new SceneObject("Player Car").AddComponent<GameManager1>(g => g.GameDataStuff.PoliceCars = [car]);

        // The getaway car, parked ahead with its bar on the HUD.
        var bar = Ui.Gauge(canvas, "Enemy Bar", Place.At(Anchor.Top, 240f, 14f, 0f, 80f), FillMethod.Horizontal, 1f, Palette.SirenRed);
        var enemy = GetawayCar.Build(new SceneObject("Chase").Transform, new Vector3(0f, 0.05f, -Distance), 0f, bar);
        enemy.controllerAI!.Enabled = false;
    }
}
