using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Audio;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Missions;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Scenes.Missions;

namespace Kovra.Game.Scenes;

/// <summary>
/// The mini-games test ground ("test-minigames"): a straight road with the police car at one
/// end and a speed camera 200 metres up it (drive through at 80 km/h or more), the path-drawing
/// board beside the road, and on the HUD the cash, the speed camera's result panel and three
/// buttons that open the lock picking, the treadmill and the path game.
/// </summary>
public static class TestMiniGamesScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "test-minigames";

    /// <summary>Name of the player's car.</summary>
    public const string CarName = "Police Car";

    /// <summary>Where the speed camera stands up the road (metres north of the car).</summary>
    public const float CameraDistance = 200f;

    /// <summary>The test camera's required speed, km/h.</summary>
    public const float RequiredSpeed = 80f;

    /// <summary>The test camera's reward.</summary>
    public const int CameraReward = 250;

    /// <summary>Where the path board stands (world).</summary>
    public static readonly Vector3 BoardOrigin = new(40f, 0f, -40f);

    /// <summary>The controls, as the HUD shows them.</summary>
    public const string Help = "W drive through the camera · the buttons open the mini-games · Esc closes one";

    /// <summary>Registers the scene's builder.</summary>
    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        _ = scene;
        // Set-up: ground, road and light.
        var grass = new Material(new Color(0.36f, 0.5f, 0.32f));
        var asphalt = new Material(new Color(0.3f, 0.31f, 0.33f));
        var line = new Material(new Color(0.92f, 0.9f, 0.82f));
        var ground = Box("Ground", new Vector3(0f, -0.5f, -150f), new Vector3(400f, 1f, 600f), grass, "Ground");
        ground.AddComponent<BoxCollider>();
        Box("Road", new Vector3(0f, 0.005f, -150f), new Vector3(12f, 0.01f, 560f), asphalt, "Ground");
        for (var z = 100f; z > -420f; z -= 12f)
        {
            Box("Road Line", new Vector3(0f, 0.012f, z), new Vector3(0.2f, 0.01f, 5f), line, "Ground");
        }
        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(-50f, 30f, 0f);
        sun.AddComponent<DirectionalLight>();

        // The car (the player's, so the camera checks it) and the camera that follows it.
        var car = PoliceCar.Build(CarName, new Vector3(2f, 0.05f, 0f), Quaternion.Identity);
        car.SceneObject.Tag = MiniGameSpot.PlayerTag;
        var main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        main.AddComponent<Camera>(c => c.FarClip = 600f);
        main.AddComponent<ChaseCamera>(c => c.Target = car.Transform);
        SpeedCameraPost.Build(null, "Speed Camera", new Vector3(0f, 0f, -CameraDistance), 0f, 12f, RequiredSpeed, CameraReward);

        // The HUD: cash, the result panel, the mini-games and their buttons.
        new SceneObject("Currency").AddComponent<CurrencyManager>();
        new SceneObject("FX Sounds").AddComponent<FXSounds>();
        var canvas = Ui.Canvas("HUD Canvas", match: 1f, sortingOrder: 10);
        var hud = Ui.Object(canvas, "HUD Safe Area", Place.Fill());
        hud.SceneObject.AddComponent<AdSafeAreaFitter>();
        var cash = MenuUi.CashBadge(hud);
        hud.SceneObject.AddComponent<HudCash>(c => c.Cash = cash);
        var help = Ui.Text(hud, Help, Place.At(Anchor.Bottom, 900f, 30f, 0f, 20f), size: 20f, color: Palette.Chalk, name: "Help");
        help.raycastTarget = false;
        SpeedCameraPanel.Build(hud);
        var buttons = Ui.Object(hud, "Mini-game Buttons", Place.At(Anchor.Left, 220f, 220f, 16f, 0f));
        var (lockRoot, _) = LockPickPanel.Build(hud);
        var walker = TreadmillPanel.Build(hud, [buttons.SceneObject]);
        var path = PathBoard.Build(BoardOrigin, hud);
        MenuUi.Button(buttons, "Lock Pick", Place.At(Anchor.Top, 200f, 56f, 0f, 0f), () => lockRoot.SetActive(true), Palette.PoliceBlue, 24f);
        MenuUi.Button(buttons, "Treadmill", Place.At(Anchor.Top, 200f, 56f, 0f, 80f), () => walker.SceneObject.SetActive(true), Palette.PoliceBlue, 24f);
        MenuUi.Button(buttons, "Path Game", Place.At(Anchor.Top, 200f, 56f, 0f, 160f), () => path.SceneObject.SetActive(true), Palette.PoliceBlue, 24f);
    }

    private static SceneObject Box(string name, Vector3 centre, Vector3 size, Material material, string layer)
    {
        var o = new SceneObject(name) { Layer = Math.Max(0, Layers.NameToLayer(layer)) };
        o.Transform.Position = centre;
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box;
            r.Material = material;
        });
        return o;
    }
}
