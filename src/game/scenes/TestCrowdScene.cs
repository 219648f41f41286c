using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Traffic;

namespace Kovra.Game.Scenes;

/// <summary>
/// The crowd test ground ("test-crowd"): a small street grid of blocks and buildings, 300
/// walkers wandering its pavements on the navigation mesh (crossing the roads where they
/// must), and 60 traffic cars driving its lanes. The camera circles the grid; the arrow keys
/// (or A/D and W/S) turn and zoom it.
/// </summary>
public static class TestCrowdScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "test-crowd";

    /// <summary>Walkers on the pavements.</summary>
    public const int Walkers = 300;

    /// <summary>Traffic cars on the roads.</summary>
    public const int Cars = 60;

    /// <summary>Height of the pavements and blocks above the road.</summary>
    public const float KerbHeight = 0.12f;

    /// <summary>The streets: 4 by 4 blocks, roads 64 m apart.</summary>
    public static readonly TrafficGrid Grid = new(4, 4, 64f, RoadWidth: 12f, SpeedLimit: 12.5f);

    /// <summary>Registers the scene's builder.</summary>
    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        _ = scene;
        var rng = World.Current.Rng;
        var grass = new Material(Color.FromHex("#6aa84f"));
        var trunk = new Material(Color.FromHex("#6b4f2a"));
        var leaves = new Material(Color.FromHex("#3f7d2c"));

        // Set-up: ground, blocks, buildings, and the walkable ground that goes with them.
        var half = Grid.RoadWidth * 0.5f;
        var margin = 30f;
        var ground = new BlockGround(Grid.MaxX - Grid.MinX + 2 * margin, Grid.MaxZ - Grid.MinZ + 2 * margin);
        var nav = ground.Nav;
        for (var i = 0; i <= Grid.Columns; i++)
        {
            var x = Grid.MinX + i * Grid.Spacing;
            nav.AddRectangle(x - half, Grid.MinZ - half, x + half, Grid.MaxZ + half, area: NavArea.Road);
        }
        for (var j = 0; j <= Grid.Rows; j++)
        {
            var z = Grid.MinZ + j * Grid.Spacing;
            nav.AddRectangle(Grid.MinX - half, z - half, Grid.MaxX + half, z + half, area: NavArea.Road);
        }
        for (var i = 0; i < Grid.Columns; i++)
        {
            for (var j = 0; j < Grid.Rows; j++)
            {
                var x0 = Grid.MinX + i * Grid.Spacing + half;
                var z0 = Grid.MinZ + j * Grid.Spacing + half;
                var size = Grid.Spacing - Grid.RoadWidth;
                var centre = new Vector3(x0 + size * 0.5f, 0f, z0 + size * 0.5f);
                nav.AddRectangle(x0, z0, x0 + size, z0 + size, height: KerbHeight);
                var park = (i + j * 3) % 7 == 3;
                ground.Box($"Block {i},{j}", centre + new Vector3(0f, KerbHeight * 0.5f - 0.05f, 0f), new Vector3(size, KerbHeight + 0.1f, size), ground.Pavement, "Ground", solid: false);
                if (park)
                {
                    ground.Box($"Park {i},{j}", centre + new Vector3(0f, KerbHeight + 0.01f, 0f), new Vector3(size - 8f, 0.02f, size - 8f), grass, "Ground", solid: false);
                    for (var k = 0; k < 6; k++)
                    {
                        var at = centre + new Vector3(rng.Range(-14f, 14f), KerbHeight, rng.Range(-14f, 14f));
                        ground.Box("Trunk", at + new Vector3(0f, 1.2f, 0f), new Vector3(0.4f, 2.4f, 0.4f), trunk, "Building", solid: true);
                        ground.Box("Crown", at + new Vector3(0f, 3.4f, 0f), new Vector3(2.6f, 2.4f, 2.6f), leaves, "Building", solid: false);
                        nav.AddObstacle(new Bounds(at - new Vector3(0.2f, 0f, 0.2f), at + new Vector3(0.2f, 2.4f, 0.2f)));
                    }
                    continue;
                }
                // Four buildings round a courtyard, set back from the kerb by the pavement.
                const float walk = 4f;
                var inner = size - 2 * walk;
                var gap = 3f;
                var w = (inner - gap) * 0.5f;
                for (var k = 0; k < 4; k++)
                {
                    var bx = x0 + walk + (k % 2) * (w + gap);
                    var bz = z0 + walk + (k / 2) * (w + gap);
                    var depth = rng.Range(w * 0.6f, w);
                    var width = rng.Range(w * 0.7f, w);
                    var height = rng.Range(8f, 30f);
                    var min = new Vector3(bx + (k % 2 == 0 ? 0f : w - width), KerbHeight, bz + (k / 2 == 0 ? 0f : w - depth));
                    ground.Building(min, min + new Vector3(width, height, depth), rng);
                }
            }
        }
        var mesh = ground.Finish();
        mesh.SetAreaCost(NavArea.Road, 4f);

        // The walkers.
        var controller = HumanoidControllers.Locomotion();
        var people = new SceneObject("People");
        var walkable = NavArea.Mask(NavArea.Walkable);
        for (var n = 0; n < Walkers; n++)
        {
            if (!mesh.RandomPoint(Vector3.Zero, 200f, rng, out var at, walkable))
            {
                break;
            }
            var walker = new SceneObject("Walker " + (n + 1), people.Transform);
            walker.Transform.Position = at;
            walker.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rng.Range(0f, MathF.Tau));
            HumanoidRig.Build(walker.Transform, CharacterPalettes.Civilian(rng));
            ContactShadow.Add(walker.Transform, 0.9f, 0.9f);
            walker.AddComponent<NavAgent>(a =>
            {
                a.Speed = rng.Range(1.1f, 1.8f);
                a.Radius = 0.35f;
                a.Acceleration = 6f;
                a.TurnSpeed = 360f;
            });
            walker.AddComponent<Animator>(a => a.Controller = controller);
            walker.AddComponent<AgentLocomotion>();
            walker.AddComponent<Stroll>(s => s.Pause = rng.Range(0f, 4f));
        }

        // The traffic, gathered round the middle of the grid.
        var focus = new SceneObject("Traffic Focus");
        var traffic = new SceneObject("Traffic");
        traffic.AddComponent<TrafficSystem>(t =>
        {
            t.Network = Grid.BuildNetwork();
            t.Player = focus.Transform;
            t.BrakeForPlayer = false;
            t.SpawnMinDistance = 20f;
            t.SpawnMaxDistance = 200f;
            t.DespawnDistance = 400f;
            t.Density = Cars;
        });

        // The camera circling the grid (the ground put up the sun).
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>(c => c.FarClip = 900f);
        camera.AddComponent<Orbit>();
    }

    /// <summary>Walks to a random point of the pavements within 70 m, waits a moment, and walks on.</summary>
    private sealed class Stroll : Component
    {
        private NavAgent agent = null!;
        private float wait;

        /// <summary>Seconds to stand before setting off again.</summary>
        public float Pause;

        protected override void Start()
        {
            agent = GetComponent<NavAgent>()!;
            wait = Pause;
        }

        protected override void Update()
        {
            if (agent.HasPath && agent.RemainingDistance > 0.2f)
            {
                return;
            }
            wait -= Time.DeltaTime;
            if (wait > 0f)
            {
                return;
            }
            wait = Rng.Range(0.5f, 4f);
            if (NavMesh.Of(World).RandomPoint(Transform.Position, 70f, Rng, out var next, NavArea.Mask(NavArea.Walkable)))
            {
                agent.SetDestination(next);
            }
        }
    }

    /// <summary>Circles the grid; Horizontal turns the circle, Vertical zooms in and out.</summary>
    private sealed class Orbit : Component
    {
        private float angle = 0.6f;
        private float distance = 190f;

        protected override void LateUpdate()
        {
            var dt = Time.UnscaledDeltaTime;
            angle += (0.05f + Input.GetAxis("Horizontal") * 0.8f) * dt;
            distance = Math.Clamp(distance - Input.GetAxis("Vertical") * 80f * dt, 40f, 400f);
            var eye = new Vector3(MathF.Cos(angle) * distance, distance * 0.55f, MathF.Sin(angle) * distance);
            Transform.Position = eye;
            Transform.LookAt(Vector3.Zero);
        }
    }
}
