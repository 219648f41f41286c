using System.Numerics;
using Kovra.Engine;

namespace Kovra.Desktop;

/// <summary>
/// The render benchmark's scene "bench-boxes": 5,000 static boxes on a grid merged into static
/// batches, and 200 boxes circling above them, seen by one camera in fog.
/// </summary>
public static class BenchBoxesScene
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "bench-boxes";

    /// <summary>Boxes merged into static batches.</summary>
    public const int StaticBoxes = 5000;

    /// <summary>Boxes that move every frame.</summary>
    public const int MovingBoxes = 200;

    private static readonly Color[] Palette =
    [
        Color.FromHex("#D9CBB0"), Color.FromHex("#B8C4CF"), Color.FromHex("#C97B63"), Color.FromHex("#8FA98A"),
        Color.FromHex("#E3B35B"), Color.FromHex("#7D8FA8"), Color.FromHex("#A8A39D"), Color.FromHex("#D7DDE2"),
    ];

    /// <summary>Registers the scene with the scene manager.</summary>
    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        // Set-up: camera, light and fog.
        var world = World.Current;
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 55f, 230f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 40f));
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.FarClip = 700f;
            c.BackgroundColor = new Color(0.62f, 0.77f, 0.92f);
        });
        var environment = RenderSystem.Of(world).Environment;
        environment.FogColor = new Color(0.62f, 0.77f, 0.92f);
        environment.FogDensity = 0.0025f;

        // The static city: a ground plane and a grid of boxes, merged into batches.
        var city = new SceneObject("City");
        var ground = new SceneObject("Ground", city.Transform);
        ground.Transform.LocalScale = new Vector3(90f, 1f, 50f);
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Plane;
            r.Material = new Material(Color.FromHex("#5E7F52"));
        });
        var materials = Palette.Select(c => new Material(c)).ToArray();
        const int columns = 100;
        for (var i = 0; i < StaticBoxes; i++)
        {
            var box = new SceneObject("Box", city.Transform);
            var height = world.Rng.Range(2f, 14f);
            box.Transform.LocalPosition = new Vector3((i % columns - columns / 2) * 8f, height / 2f, (i / columns - StaticBoxes / columns / 2) * 8f);
            box.Transform.LocalScale = new Vector3(world.Rng.Range(3f, 6f), height, world.Rng.Range(3f, 6f));
            var material = materials[world.Rng.Range(0, materials.Length)];
            box.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Mesh.Box;
                r.Material = material;
            });
        }
        StaticBatch.Combine(city);

        // The moving boxes: each circles the centre at its own radius, height and speed.
        var bright = new Material(Color.FromHex("#E8453C"));
        for (var i = 0; i < MovingBoxes; i++)
        {
            var mover = new SceneObject("Mover");
            mover.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Mesh.Box;
                r.Material = i % 5 == 0 ? new Material(Color.White) { Emission = new Color(0.2f, 0.4f, 0.9f) } : bright;
            });
            mover.Transform.LocalScale = new Vector3(2.5f, 1.5f, 4.5f);
            mover.AddComponent<Orbit>(o =>
            {
                o.Radius = 20f + i * 0.9f;
                o.Height = 18f + i % 7 * 2f;
                o.Speed = 0.3f + i % 11 * 0.05f;
                o.Phase = i * 0.61f;
            });
        }
    }

    // Update: moves its object round the centre of the city.
    private sealed class Orbit : Component
    {
        public float Radius;
        public float Height;
        public float Speed;
        public float Phase;

        protected override void Update()
        {
            var angle = Phase + Time.GameTime * Speed;
            Transform.Position = new Vector3(MathF.Cos(angle) * Radius, Height, MathF.Sin(angle) * Radius);
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle);
        }
    }
}
