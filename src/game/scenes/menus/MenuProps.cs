using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Scenes;

/// <summary>Small pieces of the 3D menu sets: blocks, the camera and the sun.</summary>
internal static class MenuProps
{
    /// <summary>A box mesh of <paramref name="size"/> centred at <paramref name="center"/>.</summary>
    public static SceneObject Block(string name, Transform? parent, Vector3 center, Vector3 size, Material material, Mesh? mesh = null)
    {
        var o = parent is null ? new SceneObject(name) : new SceneObject(name, parent);
        o.Transform.LocalPosition = center;
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh ?? Mesh.Box;
            r.Material = material;
        });
        return o;
    }

    /// <summary>The main camera at <paramref name="position"/> looking at <paramref name="target"/>, clearing to <paramref name="sky"/>.</summary>
    public static Camera Camera(Vector3 position, Vector3 target, Color sky, float fieldOfView = 60f, float farClip = 400f)
    {
        var o = new SceneObject("Main Camera") { Tag = Engine.Camera.MainCameraTag };
        o.Transform.Position = position;
        o.Transform.LookAt(target);
        o.AddComponent<AudioListener>();
        return o.AddComponent<Camera>(c =>
        {
            c.FieldOfView = fieldOfView;
            c.FarClip = farClip;
            c.BackgroundColor = sky;
        });
    }

    /// <summary>The sun, shining down at <paramref name="pitch"/> degrees from <paramref name="yaw"/>, and the world's air and ambient light.</summary>
    public static void Sun(float pitch, float yaw, Color fog, float fogDensity, Color ambient)
    {
        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(-pitch, yaw, 0f);
        sun.AddComponent<DirectionalLight>();
        var environment = RenderSystem.Of(World.Current).Environment;
        environment.CopyFrom(new RenderEnvironment());
        environment.FogColor = fog;
        environment.FogDensity = fogDensity;
        environment.AmbientColor = ambient;
    }

    /// <summary>
    /// A small car of the backdrop traffic (body, cabin, wheels, lights) under a root placed at
    /// <paramref name="position"/> facing <paramref name="yaw"/> degrees; its root is returned inactive.
    /// </summary>
    public static SceneObject Car(string name, Vector3 position, float yaw, Color paint)
    {
        var root = new SceneObject(name);
        root.SetActive(false);
        root.Transform.Position = position;
        root.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        var body = new Material(paint);
        var glass = new Material(new Color(0.25f, 0.35f, 0.45f));
        var tyre = new Material(new Color(0.07f, 0.07f, 0.08f));
        var lamp = new Material(new Color(1f, 0.95f, 0.75f)) { Emission = new Color(0.9f, 0.85f, 0.6f) };
        var tail = new Material(new Color(0.8f, 0.08f, 0.08f)) { Emission = new Color(0.5f, 0.02f, 0.02f) };
        Block("Body", root.Transform, new Vector3(0f, 0.62f, 0f), new Vector3(1.8f, 0.6f, 4.2f), body);
        Block("Cabin", root.Transform, new Vector3(0f, 1.15f, 0.25f), new Vector3(1.56f, 0.5f, 2.1f), glass);
        Block("Roof", root.Transform, new Vector3(0f, 1.42f, 0.25f), new Vector3(1.5f, 0.05f, 1.8f), body);
        Block("Head Lights", root.Transform, new Vector3(0f, 0.66f, -2.11f), new Vector3(1.5f, 0.16f, 0.04f), lamp);
        Block("Tail Lights", root.Transform, new Vector3(0f, 0.7f, 2.11f), new Vector3(1.5f, 0.14f, 0.04f), tail);
        foreach (var (x, z) in new[] { (-0.86f, -1.35f), (0.86f, -1.35f), (-0.86f, 1.35f), (0.86f, 1.35f) })
        {
            var wheel = Block("Wheel", root.Transform, new Vector3(x, 0.34f, z), new Vector3(0.68f, 0.26f, 0.68f), tyre, Mesh.Cylinder);
            wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        }
        return root;
    }
}
