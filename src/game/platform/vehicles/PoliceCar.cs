/*
 * Assembles a drivable car out of scene objects, with its physics shape kept apart from its looks.
 * The root carries the rigid body and the CarController, while two child boxes give it a shape to
 * collide with. The visible boxes and wheels are further children without colliders, added last
 * because the wheels are placed from the controller's wheel list. A CarVisuals on the root then
 * moves those wheels each frame.
 */
using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Platform.Vehicles;

/// <summary>Builds the police car: its rigid body, body and cabin colliders, controller and a box model.</summary>
public static class PoliceCar
{
    /// <summary>Length of the body, metres.</summary>
    public const float Length = 4.6f;

    /// <summary>Builds a police car standing at <paramref name="position"/>, facing <paramref name="rotation"/>'s forward.</summary>
    public static CarController Build(string name, Vector3 position, Quaternion rotation, bool withModel = true)
    {
        var root = new SceneObject(name) { Tag = "PoliceCar" };
        // Must come before the Solid calls, which copy the root's layer to the collider children.
        // If no "Vehicle" layer is defined, they all keep the root's initial layer.
        if (Layers.TryGetLayer("Vehicle", out var layer))
        {
            root.Layer = layer;
        }
        root.Transform.SetPositionAndRotation(position, rotation);
        // The two boxes overlap slightly so no gap is left between them: the body reaches up to
        // 0.74 + 0.31 = 1.05 m, the cabin starts at 1.28 - 0.24 = 1.04 m.
        Solid(root, "Body", new Vector3(0f, 0.74f, 0f), new Vector3(1.86f, 0.62f, Length));
        Solid(root, "Cabin", new Vector3(0f, 1.28f, 0.2f), new Vector3(1.6f, 0.48f, 2.3f));
        root.AddComponent<Rigidbody>(r => r.Mass = 1500f);
        var car = root.AddComponent<CarController>();
        if (withModel)
        {
            AddModel(root, car);
        }
        return car;
    }

    private static void Solid(SceneObject root, string name, Vector3 center, Vector3 size)
    {
        var part = new SceneObject(name, root.Transform) { Layer = root.Layer };
        part.Transform.LocalPosition = center;
        part.AddComponent<BoxCollider>(b =>
        {
            b.Size = size;
            b.Friction = 0.3f;
            b.Bounciness = 0.08f;
        });
    }

    private static void AddModel(SceneObject root, CarController car)
    {
        var white = new Material(new Color(0.95f, 0.95f, 0.97f));
        var dark = new Material(new Color(0.08f, 0.09f, 0.12f));
        var glass = new Material(new Color(0.35f, 0.5f, 0.65f));
        Block(root, "Body Model", new Vector3(0f, 0.74f, 0f), new Vector3(1.86f, 0.62f, Length), white);
        // 2 cm wider than the body, so the band stands 1 cm proud on each side instead of being
        // hidden inside it.
        Block(root, "Door Band", new Vector3(0f, 0.7f, 0.1f), new Vector3(1.88f, 0.22f, 2.2f), dark);
        Block(root, "Cabin Model", new Vector3(0f, 1.28f, 0.2f), new Vector3(1.6f, 0.48f, 2.3f), glass);
        Block(root, "Roof Model", new Vector3(0f, 1.53f, 0.25f), new Vector3(1.56f, 0.04f, 1.9f), white);
        // SirenLamps finds both lamps by these exact names, so rename them together.
        Block(root, "Siren Red", new Vector3(-0.35f, 1.62f, 0.1f), new Vector3(0.6f, 0.14f, 0.25f), new Material(new Color(0.9f, 0.1f, 0.1f)));
        Block(root, "Siren Blue", new Vector3(0.35f, 1.62f, 0.1f), new Vector3(0.6f, 0.14f, 0.25f), new Material(new Color(0.1f, 0.2f, 0.95f)));
        var visuals = root.AddComponent<CarVisuals>();
        var names = new[] { "Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR" };
        // CarVisuals pairs models with wheels by index, so they are added in the controller's
        // order; names covers four wheels at most.
        for (var i = 0; i < car.Wheels.Count; i++)
        {
            var wheel = new SceneObject(names[i], root.Transform);
            wheel.Transform.LocalPosition = car.Wheels[i].LocalCenter;
            var model = new SceneObject(names[i] + " Model", wheel.Transform);
            // The scale sits on the inner object because CarVisuals poses the outer one. X and Z
            // take the diameter, as the cylinder stands along Y until CarVisuals lays it on its
            // side.
            model.Transform.LocalScale = new Vector3(car.WheelRadius * 2f, 0.13f, car.WheelRadius * 2f);
            model.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Mesh.Cylinder;
                r.Material = dark;
            });
            visuals.WheelModels.Add(wheel.Transform);
        }
    }

    private static void Block(SceneObject root, string name, Vector3 center, Vector3 size, Material material)
    {
        var part = new SceneObject(name, root.Transform);
        part.Transform.LocalPosition = center;
        part.Transform.LocalScale = size;
        part.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box;
            r.Material = material;
        });
    }
}
