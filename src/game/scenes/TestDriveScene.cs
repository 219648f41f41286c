using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Platform.Minimaps;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Game.Scenes;

/// <summary>
/// The driving test ground ("test-drive"): flat ground, ramps, a slalom of cones, walls and a
/// stack of crates to ram, with the police car to drive and a chase camera behind it, and in the
/// top-right corner a map camera's picture of the ground round the car, turning with it.
/// </summary>
public static class TestDriveScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "test-drive";

    /// <summary>Name of the player's car.</summary>
    public const string CarName = "Police Car";

    /// <summary>Registers the scene's builder.</summary>
    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        _ = scene;
        var asphalt = new Material(new Color(0.32f, 0.34f, 0.36f));
        var concrete = new Material(new Color(0.7f, 0.68f, 0.64f));
        var ramp = new Material(new Color(0.85f, 0.62f, 0.2f));
        var cone = new Material(new Color(1f, 0.45f, 0.05f));
        var crate = new Material(new Color(0.6f, 0.42f, 0.22f));

        // Set-up: the ground and what stands on it.
        Static("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(600f, 1f, 600f), Quaternion.Identity, asphalt, "Ground");
        Ramp("Ramp Small", new Vector3(25f, 0f, -60f), 8f, 10f, ramp);
        Ramp("Ramp Medium", new Vector3(45f, 0f, -90f), 10f, 15f, ramp);
        Ramp("Ramp Big", new Vector3(65f, 0f, -130f), 12f, 20f, ramp);
        Static("Wall East", new Vector3(90f, 1.5f, -80f), new Vector3(1f, 3f, 160f), Quaternion.Identity, concrete, "Building");
        Static("Wall North", new Vector3(20f, 1.5f, -220f), new Vector3(140f, 3f, 1f), Quaternion.Identity, concrete, "Building");
        Static("Block", new Vector3(-45f, 4f, -120f), new Vector3(16f, 8f, 16f), Quaternion.Identity, concrete, "Building");
        for (var i = 0; i < 10; i++)
        {
            var x = i % 2 == 0 ? -18f : -12f;
            Loose("Cone " + (i + 1), new Vector3(x, 0.35f, -25f - i * 12f), new Vector3(0.4f, 0.7f, 0.4f), 4f, cone);
        }
        var n = 0;
        for (var row = 0; row < 4; row++)
        {
            for (var col = 0; col < 4 - row; col++)
            {
                Loose("Crate " + ++n, new Vector3(-1.55f + col * 1.05f + row * 0.52f, 0.5f + row * 1.01f, -110f), Vector3.One, 30f, crate);
            }
        }

        // The car and the camera that follows it.
        var car = PoliceCar.Build(CarName, new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>(c => c.FarClip = 800f);
        camera.AddComponent<ChaseCamera>(c => c.Target = car.Transform);
        Map(car.SceneObject);
        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(-50f, 30f, 0f);
        sun.AddComponent<DirectionalLight>();
    }

    // The map view drawn by a camera of its own, with the car's icon on top.
    private static void Map(SceneObject car)
    {
        var canvas = Ui.Canvas("HUD");
        var rect = Ui.Object(canvas, "Map", Place.At(Anchor.TopRight, 256f, 256f, 16f, 70f)); // below the banner
        var mapCamera = new SceneObject("Map Camera").AddComponent<Camera>(c =>
        {
            c.Depth = 5f;
            c.BackgroundColor = new Color(0.16f, 0.2f, 0.16f);
        });
        var map = rect.SceneObject.AddComponent<MapView>(m =>
        {
            m.follow = car.Transform;
            m.mapCamera = mapCamera;
            m.height = 60f;
            m.drawDistance = 80f;
            m.metresPerPixel = 0.5f;
            m.raycastTarget = false;
        });
        rect.SceneObject.AddComponent<MiniMapController>(c => c.mapView = map)
            .RegisterMainObject(car, new MiniMapEntity { IsMainPlayer = true, icon = VectorSprite.Arrow, color = Color.Yellow, size = new Vector2(22f, 22f) });
    }

    private static void Static(string name, Vector3 center, Vector3 size, Quaternion rotation, Material material, string layer)
    {
        var o = new SceneObject(name);
        o.Layer = Math.Max(0, Layers.NameToLayer(layer));
        o.Transform.SetPositionAndRotation(center, rotation);
        o.Transform.LocalScale = size; // a unit box collider and mesh, scaled to size
        o.AddComponent<BoxCollider>();
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box;
            r.Material = material;
        });
    }

    /// <summary>A wedge of <paramref name="length"/> rising at <paramref name="degrees"/>, its low edge on the ground at <paramref name="foot"/>, climbing towards -Z.</summary>
    private static void Ramp(string name, Vector3 foot, float length, float degrees, Material material)
    {
        var angle = degrees * MathF.PI / 180f;
        const float thickness = 1f;
        var rise = length * 0.5f * MathF.Sin(angle) - thickness * 0.5f / MathF.Cos(angle);
        var center = foot + new Vector3(0f, rise, -length * 0.5f * MathF.Cos(angle));
        Static(name, center, new Vector3(5f, thickness, length), Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle), material, "Ground");
    }

    private static void Loose(string name, Vector3 center, Vector3 size, float mass, Material material)
    {
        var o = new SceneObject(name);
        o.Layer = Math.Max(0, Layers.NameToLayer("Prop"));
        o.Transform.Position = center;
        o.Transform.LocalScale = size;
        o.AddComponent<BoxCollider>();
        o.AddComponent<Rigidbody>(r => r.Mass = mass);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box;
            r.Material = material;
        });
    }
}
