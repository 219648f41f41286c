using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Game.Scenes;

/// <summary>
/// The chase test ground ("test-chase"): a grid of blocks with pavements round them and
/// twelve-metre roads between, its navigation mesh (roads and pavements as their own areas),
/// the police car to drive with the chase camera behind it, and three police cars driven by
/// their navigation agents that chase it on the roads and stop a few metres short.
/// </summary>
public static class TestChaseScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "test-chase";

    /// <summary>Name of the player's car.</summary>
    public const string CarName = "Police Car";

    /// <summary>Blocks along each side of the grid.</summary>
    public const int Blocks = 4;

    /// <summary>Side of a block, pavement included, metres.</summary>
    public const float BlockSize = 40f;

    /// <summary>Width of a road, metres.</summary>
    public const float RoadWidth = 12f;

    /// <summary>Width of the pavement round a block, metres.</summary>
    public const float PavementWidth = 3f;

    /// <summary>Where the first road's west edge lies (the grid is centred on the origin).</summary>
    public static float Origin => -(Blocks * (BlockSize + RoadWidth) + RoadWidth) * 0.5f;

    /// <summary>Registers the scene's builder.</summary>
    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>The centre line of road <paramref name="index"/> (0 to <see cref="Blocks"/>) across either axis.</summary>
    public static float RoadCentre(int index) => Origin + RoadWidth * 0.5f + index * (BlockSize + RoadWidth);

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        _ = scene;
        Grid();

        // The player's car, facing north up the second road, and the camera that follows it.
        var car = PoliceCar.Build(CarName, new Vector3(RoadCentre(1), 0.05f, RoadCentre(2)), Quaternion.Identity);
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>(c => c.FarClip = 600f);
        camera.AddComponent<ChaseCamera>(c => c.Target = car.Transform);
        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(-50f, 30f, 0f);
        sun.AddComponent<DirectionalLight>();

        // The chasers: ahead up the same road, at the far crossing to the east, and behind.
        Chaser("Chaser North", new Vector3(RoadCentre(1), 0.05f, RoadCentre(0)), 180f, car.Transform);
        Chaser("Chaser East", new Vector3(RoadCentre(4), 0.05f, RoadCentre(1)), 90f, car.Transform);
        Chaser("Chaser South", new Vector3(RoadCentre(2), 0.05f, RoadCentre(4)), 0f, car.Transform);
    }

    /// <summary>The grid of blocks, its ground and its navigation mesh (roads and pavements as their own areas).</summary>
    public static void Grid()
    {
        var asphalt = new Material(new Color(0.3f, 0.31f, 0.33f));
        var kerb = new Material(new Color(0.66f, 0.65f, 0.62f));
        var walls = new[] { new Material(new Color(0.72f, 0.6f, 0.48f)), new Material(new Color(0.55f, 0.62f, 0.7f)), new Material(new Color(0.8f, 0.78f, 0.7f)) };

        // Set-up: the ground, the blocks and the mesh over them.
        var extent = -Origin;
        var ground = Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(extent * 2f + 200f, 1f, extent * 2f + 200f), asphalt, "Ground");
        ground.AddComponent<BoxCollider>();
        var builder = new NavMeshBuilder().AddRectangle(Origin, Origin, extent, extent, area: NavArea.Road);
        for (var i = 0; i < Blocks; i++)
        {
            for (var j = 0; j < Blocks; j++)
            {
                var minX = Origin + RoadWidth + i * (BlockSize + RoadWidth);
                var minZ = Origin + RoadWidth + j * (BlockSize + RoadWidth);
                var centre = new Vector3(minX + BlockSize * 0.5f, 0f, minZ + BlockSize * 0.5f);
                Box($"Pavement {i}-{j}", centre + new Vector3(0f, 0.01f, 0f), new Vector3(BlockSize, 0.02f, BlockSize), kerb, "Ground");
                var inner = BlockSize - PavementWidth * 2f;
                var height = 8f + ((i * 7 + j * 3) % 4) * 4f;
                var building = Box($"Building {i}-{j}", centre + new Vector3(0f, height * 0.5f, 0f), new Vector3(inner, height, inner), walls[(i + j) % walls.Length], "Building");
                building.AddComponent<BoxCollider>();
                builder.AddRectangle(minX, minZ, minX + BlockSize, minZ + BlockSize, area: NavArea.Walkable);
                builder.AddObstacle(minX + PavementWidth, minZ + PavementWidth, minX + BlockSize - PavementWidth, minZ + BlockSize - PavementWidth);
            }
        }
        var mesh = builder.Build();
        new SceneObject("Navigation").AddComponent<NavMeshSurface>(s => s.Mesh = mesh);
    }

    private static void Chaser(string name, Vector3 at, float yawDegrees, Transform target)
    {
        var car = PoliceCar.Build(name, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f));
        car.SceneObject.AddComponent<NavAgent>(a =>
        {
            a.AreaMask = NavArea.Mask(NavArea.Road);
            a.StoppingDistance = 9f;
        });
        car.SceneObject.AddComponent<AgentCarDriver>(d =>
        {
            d.Target = target;
            d.SpeedLimitKmh = 70f;
        });
    }

    private static SceneObject Box(string name, Vector3 centre, Vector3 size, Material material, string layer)
    {
        var o = new SceneObject(name) { Layer = Math.Max(0, Layers.NameToLayer(layer)) };
        o.Transform.Position = centre;
        o.Transform.LocalScale = size; // a unit box collider and mesh, scaled to size
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box;
            r.Material = material;
        });
        return o;
    }
}
