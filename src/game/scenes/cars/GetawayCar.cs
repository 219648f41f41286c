using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Shooter;
using Kovra.Engine.UI;
using Kovra.Game.Navigation;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Police;
using Kovra.Game.Scenes.Environment;

namespace Kovra.Game.Scenes.Cars;

/// <summary>
/// The getaway car of a chase: a dark red saloon on the vehicle package's car controller,
/// driven on the roads by its navigation agent, with the enemy vehicle health (its ram volume a
/// little larger than the body), a wreck and an explosion for when it is destroyed, an arrow at
/// the screen's edge and a red icon on the maps.
/// </summary>
public static class GetawayCar
{
    /// <summary>Name of the car's root.</summary>
    public const string Name = "Getaway Car";

    /// <summary>Tag of enemy vehicles.</summary>
    public const string EnemyTag = "Enemy";

    /// <summary>The enemies' red.</summary>
    public static readonly Color Red = new(0.86f, 0.12f, 0.16f);

    private static readonly Material Paint = new(new Color(0.52f, 0.06f, 0.09f));
    private static readonly Material Glass = new(new Color(0.1f, 0.12f, 0.16f));
    private static readonly Material Tyre = new(new Color(0.06f, 0.06f, 0.07f));
    private static readonly Material Char = new(new Color(0.1f, 0.09f, 0.09f));

    /// <summary>Builds the car under <paramref name="parent"/> at <paramref name="at"/> facing <paramref name="heading"/> (city degrees), at most <paramref name="speedKmh"/>; <paramref name="bar"/> shows its health.</summary>
    public static EnemyHealthh Build(Transform parent, Vector3 at, float heading, Image? bar, float speedKmh = 62f)
    {
        var controller = PoliceCar.Build(Name, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * (MathF.PI / 180f)), withModel: false);
        var root = controller.SceneObject;
        root.Tag = EnemyTag;
        root.Transform.SetParent(parent, keepWorld: true);
        var parts = new List<SceneObject>();
        foreach (var child in root.Transform.Children)
        {
            parts.Add(child.SceneObject); // the body and cabin colliders
        }
        parts.Add(Block(root.Transform, "Body Model", new Vector3(0f, 0.74f, 0f), new Vector3(1.86f, 0.62f, PoliceCar.Length), Paint));
        parts.Add(Block(root.Transform, "Cabin Model", new Vector3(0f, 1.28f, 0.2f), new Vector3(1.6f, 0.48f, 2.3f), Glass));
        parts.Add(Block(root.Transform, "Roof Model", new Vector3(0f, 1.53f, 0.25f), new Vector3(1.56f, 0.04f, 1.9f), Paint));
        var wheels = new SceneObject("Wheels", root.Transform);
        foreach (var wheel in controller.Wheels)
        {
            var model = Block(wheels.Transform, "Wheel", wheel.LocalCenter, new Vector3(controller.WheelRadius * 2f, 0.22f, controller.WheelRadius * 2f), Tyre, Mesh.Cylinder);
            model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        }
        var ram = new SceneObject("Ram Volume", root.Transform) { Layer = root.Layer };
        ram.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        ram.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(2.5f, 1.5f, PoliceCar.Length + 0.7f);
            b.IsTrigger = true;
        });
        parts.Add(ram);
        var wreck = Wreck(root.Transform);

        root.AddComponent<NavAgent>(a =>
        {
            a.AreaMask = CityNavigation.CarMask;
            a.StoppingDistance = 3f;
        });
        var driver = root.AddComponent<AgentCarDriver>(d => d.SpeedLimitKmh = speedKmh);
        root.AddComponent<OffscreenIndicatorTarget>(i =>
        {
            i.image = VectorSprite.Car;
            i.color = Red;
            i.arrowColor = Red;
            i.size = 26f;
            i.showOnScreen = false;
            i.worldOffset = new Vector3(0f, 1.5f, 0f);
        });
        root.AddComponent<MiniMapComponent>(m =>
        {
            m.icon = VectorSprite.Car;
            m.color = Red;
            m.size = new Vector2(16f, 24f);
            m.rotateWithObject = true;
            m.clampDistance = float.PositiveInfinity;
            m.onTop = true; // over the route's pin that marks the same place
        });
        var health = root.AddComponent<EnemyHealthh>(h =>
        {
            h.Destroyed = wreck;
            h.HealthBar = bar;
            h.Controller = controller;
            h.Wheels = wheels;
            h.controllerAI = driver;
            h.RB = parts;
        });
        // The shooter's explosion, the size of a car's, where the body was (not on the hidden parts).
        health.OnExploded.AddListener(() => ShotEffects.Explosion(root.Transform.Position + Vector3.UnitY, 2f));
        return health;
    }

    // The burnt-out shell left where the car blew up, still smoking.
    private static SceneObject Wreck(Transform root)
    {
        var wreck = new SceneObject("Wreck", root);
        Block(wreck.Transform, "Shell", new Vector3(0f, 0.45f, 0f), new Vector3(1.8f, 0.55f, PoliceCar.Length - 0.1f), Char);
        Block(wreck.Transform, "Crushed Cabin", new Vector3(0.05f, 0.9f, 0.3f), new Vector3(1.5f, 0.35f, 2f), Char);
        VehicleFumes.Smoke(wreck.Transform, "Smoke", new Vector3(0f, 1.2f, 0f), 14f, 0.8f, 3f,
            new Color(0.2f, 0.2f, 0.2f, 0.75f), new Color(0.45f, 0.45f, 0.45f, 0f), playOnAwake: true);
        VehicleFumes.Flames(wreck.Transform, "Fire", new Vector3(0f, 0.9f, 0.2f), 30f, 0.7f, spread: new Vector3(1.4f, 0.2f, 2.6f));
        wreck.SetActive(false);
        return wreck;
    }

    // The fireball: a burst of flame and sparks when the car blows up, however it was destroyed.
    private static SceneObject Block(Transform parent, string name, Vector3 center, Vector3 size, Material material, Mesh? mesh = null)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = center;
        part.Transform.LocalScale = size;
        part.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh ?? Mesh.Box;
            r.Material = material;
        });
        return part;
    }
}
