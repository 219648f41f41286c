using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Audio;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Navigation;
using Kovra.Game.Platform.Shooter;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Player;
using Kovra.Game.Scenes.Cars;
using Kovra.Game.Scenes.City;
using Kovra.Game.Scenes.Missions;

namespace Kovra.Game.Scenes;

/// <summary>
/// The taxi test ground ("test-taxi"): a straight road running north with the taxi at its south
/// end and the player on foot at its door, a passenger waiting at the kerb up the road with the
/// taxi sign over their head, and the one destination far up the road. Get in (E), stop beside
/// the passenger, wait for them to get in and drive on through the destination's beacon; the
/// ambulance stands across the road with a patient waiting beside it and the hospital's beacon
/// to the south.
/// </summary>
public static class TestTaxiScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "test-taxi";

    /// <summary>Where the passenger waits, metres north of the taxi.</summary>
    public const float PickupDistance = 40f;

    /// <summary>Where the destination is, metres north of the taxi.</summary>
    public const float DestinationDistance = 260f;

    /// <summary>The controls, as the HUD shows them.</summary>
    public const string Help = "E get in · W drive · S brake · stop beside the passenger, then drive to the beacon";

    /// <summary>Registers the scene's builder.</summary>
    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        _ = scene;
        // Set-up: ground, road, pavements and light.
        var grass = new Material(new Color(0.36f, 0.5f, 0.32f));
        var asphalt = new Material(new Color(0.3f, 0.31f, 0.33f));
        var pavement = new Material(new Color(0.62f, 0.6f, 0.56f));
        var line = new Material(new Color(0.92f, 0.9f, 0.82f));
        var ground = Box("Ground", new Vector3(0f, -0.5f, -120f), new Vector3(300f, 1f, 560f), grass, "Ground");
        ground.AddComponent<BoxCollider>();
        Box("Road", new Vector3(0f, 0.005f, -120f), new Vector3(12f, 0.01f, 520f), asphalt, "Ground");
        Box("Pavement East", new Vector3(9f, 0.01f, -120f), new Vector3(6f, 0.02f, 520f), pavement, "Ground");
        Box("Pavement West", new Vector3(-9f, 0.01f, -120f), new Vector3(6f, 0.02f, 520f), pavement, "Ground");
        for (var z = 130f; z > -370f; z -= 12f)
        {
            Box("Road Line", new Vector3(0f, 0.012f, z), new Vector3(0.2f, 0.01f, 5f), line, "Ground");
        }
        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(-50f, 30f, 0f);
        sun.AddComponent<DirectionalLight>();
        new SceneObject("Currency").AddComponent<CurrencyManager>();
        new SceneObject("FX Sounds").AddComponent<FXSounds>();
        new SceneObject("GPS Route").AddComponent<PathSystem>();

        // The taxi in the northbound lane, the ambulance in the southbound one, the player at the taxi's door.
        var taxi = CityVehicles.Build(CityVehicleKind.Taxi, new Vector3(3f, 0.05f, 0f), Quaternion.Identity, night: false, withDriver: true);
        var south = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var ambulance = CityVehicles.Build(CityVehicleKind.Ambulance, new Vector3(-3f, 0.05f, -20f), south, night: false, withDriver: false);
        var door = taxi.ExitPoint!.Transform.Position;
        var body = ShooterCharacter.BuildPlayerBody<PlayerThirdPersonInput>("Player", door with { X = door.X - 0.6f }, 0f, CharacterPalettes.Police, 500f, WeaponKind.Pistol);
        var main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        main.AddComponent<Camera>(c => c.FarClip = 600f);
        var chase = main.AddComponent<ChaseCamera>(c => c.Target = taxi.Transform);
        main.Transform.SetPositionAndRotation(new Vector3(3f, 4f, 9f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.2f));
        new SceneObject("Player Control").AddComponent<PlayerVehicleSwitch>(s =>
        {
            s.Body = body;
            s.FootInput = body.SceneObject.GetComponent<PlayerThirdPersonInput>();
            s.Chase = chase;
        });
        GameManager1.Follow(body.SceneObject);
        FXSounds.PlayerCar = static () => GameManager1.FollowTarget?.Transform; // the success sound plays at the player

        // The runs: a passenger at the east kerb up the road, a patient at the west kerb behind the ambulance.
        var runs = new SceneObject("Runs").Transform;
        TaxiRuns.Taxi(runs, [Spot("Up The Road", new Vector3(8f, 0f, -DestinationDistance), new Vector3(3f, 0f, -DestinationDistance), 0f, 0f)], taxi,
            [Spot("Taxi Stop", new Vector3(8.5f, 0f, -PickupDistance), new Vector3(3f, 0f, -PickupDistance), 90f, 0f)]);
        TaxiRuns.Ambulance(runs, Spot("Hospital", new Vector3(-8f, 0f, 120f), new Vector3(-3f, 0f, 120f), 180f, 180f), ambulance,
            [Spot("Corner", new Vector3(-8.5f, 0f, 5f), new Vector3(-3f, 0f, 5f), 90f, 180f)]);

        // The HUD: cash and the help line.
        var canvas = Ui.Canvas("HUD Canvas", match: 1f, sortingOrder: 10);
        var hud = Ui.Object(canvas, "HUD Safe Area", Place.Fill());
        hud.SceneObject.AddComponent<AdSafeAreaFitter>();
        var cash = MenuUi.CashBadge(hud);
        hud.SceneObject.AddComponent<HudCash>(c => c.Cash = cash);
        var help = Ui.Text(hud, Help, Place.At(Anchor.Bottom, 1000f, 30f, 0f, 20f), size: 20f, color: Palette.Chalk, name: "Help");
        help.raycastTarget = false;
    }

    private static NamedLocation Spot(string name, Vector3 kerb, Vector3 road, float heading, float roadHeading) =>
        new(name, LocationKind.Park, kerb, heading, 0, road, roadHeading, 0);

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
