using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Audio;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Scenes.Cars;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// The prop street ("test-props"): a straight 600 m road with a line of 200 street props down
/// its middle lane (lamps, benches, bins, hydrants, signs, fences, barriers and cones in turn)
/// and the player's police car at its start, engine running and followed by the chase camera.
/// Drive through: the props break and fly, and stand again ten seconds later.
/// </summary>
public static class TestPropsScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "test-props";

    /// <summary>Props in the line.</summary>
    public const int PropCount = 200;

    /// <summary>Metres between two props of the line.</summary>
    public const float Spacing = 2.5f;

    /// <summary>Where the line begins, metres north of the car.</summary>
    public const float LineStart = 40f;

    private static readonly PropKind[] Cycle =
        [PropKind.Lamp, PropKind.Bench, PropKind.Bin, PropKind.Sign, PropKind.Hydrant, PropKind.Fence, PropKind.Cone, PropKind.Barrier];

    /// <summary>Registers the scene's builder.</summary>
    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        _ = scene;
        var length = LineStart + PropCount * Spacing + 120f;
        Static("Ground", new Vector3(0f, -0.5f, -length * 0.5f + 40f), new Vector3(60f, 1f, length + 80f), new Material(CityPalette.Asphalt), "Ground");
        for (var z = 0f; z < length; z += 12f)
        {
            Static("Lane Mark", new Vector3(-3.5f, 0.005f, -z), new Vector3(0.15f, 0.01f, 6f), new Material(Color.White), "Default", solid: false);
        }

        var surface = new Material(Color.White);
        var glow = new Material(Color.FromHex("#D9DCE0"));
        var props = new SceneObject("Props");
        var templates = BrokenPropTemplates.Build(props.Transform, surface);
        var layer = Math.Max(0, Layers.NameToLayer("Prop"));
        PropBatch? batch = null;
        for (var i = 0; i < PropCount; i++)
        {
            var at = new Vector3(0f, 0f, -(LineStart + i * Spacing));
            if (i % 20 == 0)
            {
                batch?.Merge();
                batch = PropObjects.NewBatch(props.Transform, $"Stretch {i / 20 + 1}", at, surface, glow);
            }
            PropObjects.Create(Cycle[i % Cycle.Length], at, 0f, batch!, surface, templates, night: false, layer);
        }
        batch?.Merge();

        var car = PlayerPoliceCars.Build(0, new Vector3(0f, 0.05f, 0f), Quaternion.Identity, night: false);
        HeroSensor.Attach(car.SceneObject, 2.4f, 0.8f);
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>(c => c.FarClip = 600f);
        camera.AddComponent<ChaseCamera>(c => c.Target = car.Transform);
        camera.AddComponent<AudioListener>();
        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(-50f, 30f, 0f);
        sun.AddComponent<DirectionalLight>();
        new SceneObject("FX Sounds").AddComponent<FXSounds>();
        FXSounds.PlayerCar = () => SceneObject.Exists(car.SceneObject) ? car.Transform : null;
    }

    private static void Static(string name, Vector3 center, Vector3 size, Material material, string layer, bool solid = true)
    {
        var o = new SceneObject(name) { Layer = Math.Max(0, Layers.NameToLayer(layer)) };
        o.Transform.Position = center;
        o.Transform.LocalScale = size; // a unit box collider and mesh, scaled to size
        if (solid)
        {
            o.AddComponent<BoxCollider>();
        }
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box;
            r.Material = material;
        });
    }
}
