/*
 * Assembles complete cars in code from boxes and cylinders, with no model files. The random Build
 * picks a kind and a paint and hands them to the second Build, which turns the kind into
 * dimensions, lays out the visible blocks and then branches on physics: colliders, a rigidbody and
 * the AI driving components, or a kinematic driver with an animator. Both branches end with a
 * TrafficCar on the root. Materials and the animator controller are static, so cars share them,
 * and changing one at run time changes every car using it.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Game.Platform.Traffic;

/// <summary>
/// Builds the city's ordinary cars: saloons, hatchbacks, vans and taxis in a range of paints,
/// either as physics cars driven through the vehicle package or as light cars that glide along
/// their lanes with animated wheels.
/// </summary>
public static class CivilianCar
{
    private static readonly Color[] Paints =
    [
        Color.FromHex("#c0392b"), Color.FromHex("#2980b9"), Color.FromHex("#ecf0f1"), Color.FromHex("#2c3e50"),
        Color.FromHex("#7f8c8d"), Color.FromHex("#27ae60"), Color.FromHex("#8e44ad"), Color.FromHex("#d35400"),
        Color.FromHex("#bdc3c7"), Color.FromHex("#1a1a1a"),
    ];

    /// <summary>
    /// Shared by every car built; a car that needs its own look must be given a new material
    /// instead of having these edited.
    /// </summary>
    private static readonly Material Glass = new(Color.FromHex("#3d5a73"));
    private static readonly Material Rubber = new(Color.FromHex("#161616"));
    private static readonly Material Lamp = new(Color.FromHex("#fff7d6")) { Emission = Color.FromHex("#806f40") };
    private static readonly Material Taillight = new(Color.FromHex("#b01010")) { Emission = Color.FromHex("#400000") };
    private static readonly AnimatorController Controller = VehicleClips.Controller();
    private static readonly Material Sign = new(Color.FromHex("#f7f7f7")) { Emission = Color.FromHex("#606060") };
    // A cache filled as paints are first used, so not readonly.
    private static Dictionary<Color, Material> paintMaterials = [];

    /// <summary>Builds a random car under <paramref name="parent"/> with its <see cref="TrafficCar"/> and driver.</summary>
    public static SceneObject Build(Transform parent, Rng rng, bool physics)
    {
        ArgumentNullException.ThrowIfNull(rng);
        // One draw split by cumulative thresholds: 45% saloons, 25% hatchbacks, 15% vans and 15%
        // taxis. A draw of 0.72 misses 0.45 and 0.7 but is under 0.85, so it gives a van.
        var pick = rng.Value;
        var kind = pick < 0.45f ? CivilianCarKind.Saloon : pick < 0.7f ? CivilianCarKind.Hatchback : pick < 0.85f ? CivilianCarKind.Van : CivilianCarKind.Taxi;
        var paint = kind == CivilianCarKind.Taxi ? Color.FromHex("#f4c20d") : rng.Pick(Paints);
        return Build(parent, kind, paint, physics);
    }

    /// <summary>Builds one car of <paramref name="kind"/> painted <paramref name="paint"/>.</summary>
    public static SceneObject Build(Transform? parent, CivilianCarKind kind, Color paint, bool physics)
    {
        // Metres. The front is towards negative Z, so a positive cabinBack shifts the cabin to the
        // rear. Saloon and taxi share the default case, as would a new kind without a case of its
        // own.
        var (length, width, cabinLength, cabinHeight, cabinBack) = kind switch
        {
            CivilianCarKind.Hatchback => (3.9f, 1.75f, 2.0f, 0.52f, 0.45f),
            CivilianCarKind.Van => (4.9f, 1.95f, 3.6f, 1.05f, 0.55f),
            _ => (4.5f, 1.8f, 2.3f, 0.5f, 0.25f),
        };
        var root = parent is null ? new SceneObject(kind + " Car") : new SceneObject(kind + " Car", parent);
        // Must come before the Solid calls, which copy the root's layer to the colliders. If no
        // such layer exists, the root keeps the one it has.
        if (Layers.TryGetLayer("Vehicle", out var layer))
        {
            root.Layer = layer;
        }
        var body = PaintOf(paint);
        // The lower body spans heights 0.42 to 1.02 (0.72 ± 0.3), and the cabin stands on that
        // upper edge, hence the 1.02 in its centre.
        Block(root, "Body Model", new Vector3(0f, 0.72f, 0f), new Vector3(width, 0.6f, length), body);
        Block(root, "Cabin Model", new Vector3(0f, 1.02f + cabinHeight * 0.5f, cabinBack), new Vector3(width - 0.16f, cabinHeight, cabinLength), Glass);
        Block(root, "Roof Model", new Vector3(0f, 1.04f + cabinHeight, cabinBack), new Vector3(width - 0.2f, 0.05f, cabinLength - 0.3f), body);
        Block(root, "Lamp L", new Vector3(-width * 0.33f, 0.78f, -length * 0.5f), new Vector3(0.34f, 0.14f, 0.04f), Lamp);
        Block(root, "Lamp R", new Vector3(width * 0.33f, 0.78f, -length * 0.5f), new Vector3(0.34f, 0.14f, 0.04f), Lamp);
        Block(root, "Tail L", new Vector3(-width * 0.35f, 0.8f, length * 0.5f), new Vector3(0.3f, 0.12f, 0.04f), Taillight);
        Block(root, "Tail R", new Vector3(width * 0.35f, 0.8f, length * 0.5f), new Vector3(0.3f, 0.12f, 0.04f), Taillight);
        if (kind == CivilianCarKind.Taxi)
        {
            Block(root, "Taxi Sign", new Vector3(0f, 1.16f + cabinHeight, cabinBack), new Vector3(0.6f, 0.16f, 0.25f), Sign);
        }

        // A 4.5 by 1.8 saloon gets a wheelbase of 2.7 and a track of 1.5.
        var wheelbase = length * 0.6f;
        var track = width - 0.3f;
        if (physics)
        {
            // The colliders repeat the centres and sizes of the body and cabin blocks above;
            // change both together or the car will collide where it isn't drawn.
            Solid(root, "Body", new Vector3(0f, 0.72f, 0f), new Vector3(width, 0.6f, length));
            Solid(root, "Cabin", new Vector3(0f, 1.02f + cabinHeight * 0.5f, cabinBack), new Vector3(width - 0.16f, cabinHeight, cabinLength));
            root.AddComponent<Rigidbody>(r => r.Mass = kind == CivilianCarKind.Van ? 1900f : 1250f);
            var car = root.AddComponent<CarController>(c =>
            {
                c.PlayerInput = false;
                c.Wheelbase = wheelbase;
                c.Track = track;
                c.TopSpeedKmh = 130f;
            });
            // Added ahead of the traffic driver, whose Awake looks up the CarController and
            // AICarController on this object and adds an AI controller itself if it finds none,
            // which would lack this reach radius.
            root.AddComponent<AICarController>(a => a.ReachRadius = 4f);
            root.AddComponent<AICarTrafficDriver>();
            var visuals = root.AddComponent<CarVisuals>();
            for (var i = 0; i < car.Wheels.Count && i < 4; i++)
            {
                visuals.WheelModels.Add(Wheel(root, WheelName(i), car.Wheels[i].LocalCenter, car.WheelRadius, sideways: false));
            }
        }
        else
        {
            // Order is front left, front right, rear left, rear right: parity picks the side, i <
            // 2 the front. For a saloon, wheel 3 sits at x 0.75, z 1.35. The centre height equals
            // the radius, so the wheels touch the ground at y = 0.
            for (var i = 0; i < 4; i++)
            {
                var x = i % 2 == 0 ? -track * 0.5f : track * 0.5f;
                var z = i < 2 ? -wheelbase * 0.5f : wheelbase * 0.5f;
                Wheel(root, WheelName(i), new Vector3(x, 0.34f, z), 0.34f, sideways: true);
            }
            root.AddComponent<KinematicTrafficDriver>();
            // The kinematic driver looks this up in its Start and feeds it wheel speed and
            // steering each update.
            root.AddComponent<Animator>(a => a.Controller = Controller);
        }
        // Cars behind subtract half this length from the distance to this car's centre to find the
        // gap to its tail.
        root.AddComponent<TrafficCar>(t => t.Length = length);
        return root;
    }

    private static string WheelName(int i) => VehicleClips.PartNames[i];

    /// <summary>
    /// Creates one material per distinct colour and reuses it afterwards. Entries are never
    /// removed, so each new colour passed to Build adds one for good.
    /// </summary>
    private static Material PaintOf(Color paint)
    {
        if (!paintMaterials.TryGetValue(paint, out var material))
        {
            paintMaterials[paint] = material = new Material(paint);
        }
        return material;
    }

    /// <summary>
    /// A wheel: the named pivot that turns, holding a cylinder. The car visuals of the vehicle
    /// package lay the pivot on its side themselves; for the wheel animation the cylinder is laid down here.
    /// </summary>
    private static Transform Wheel(SceneObject root, string name, Vector3 centre, float radius, bool sideways)
    {
        // The pivot stays unscaled and only the child model is stretched, so turning the pivot
        // doesn't distort the wheel.
        var pivot = new SceneObject(name, root.Transform);
        pivot.Transform.LocalPosition = centre;
        var model = new SceneObject(name + " Model", pivot.Transform);
        model.Transform.LocalScale = new Vector3(radius * 2f, 0.24f, radius * 2f);
        if (sideways)
        {
            // A quarter turn about Z brings the cylinder's Y axis onto X, the line of the axle.
            model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        }
        model.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Cylinder;
            r.Material = Rubber;
        });
        return pivot.Transform;
    }

    /// <summary>
    /// An invisible collision box: the size goes into the collider, leaving the part's scale at
    /// one.
    /// </summary>
    private static void Solid(SceneObject root, string name, Vector3 centre, Vector3 size)
    {
        var part = new SceneObject(name, root.Transform) { Layer = root.Layer };
        part.Transform.LocalPosition = centre;
        part.AddComponent<BoxCollider>(b =>
        {
            b.Size = size;
            b.Friction = 0.3f;
            b.Bounciness = 0.08f;
        });
    }

    /// <summary>
    /// Purely visual: the mesh is sized through the transform's scale and gets no collider, so
    /// lamps and signs don't affect collisions.
    /// </summary>
    private static void Block(SceneObject root, string name, Vector3 centre, Vector3 size, Material material)
    {
        var part = new SceneObject(name, root.Transform);
        part.Transform.LocalPosition = centre;
        part.Transform.LocalScale = size;
        part.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box;
            r.Material = material;
        });
    }
}
