using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Navigation;
using Kovra.Game.Scenes.Levels;

namespace Kovra.Game.Scenes.Quests;

/// <summary>The quests' things in the world: the destination beacons, the givers' marker, the cut-scene's van and the standing figures.</summary>
internal static class QuestProps
{
    private static readonly Color Gold = new(1f, 0.8f, 0.2f);
    private static readonly Color Violet = new(0.7f, 0.4f, 1f);

    /// <summary>A quest destination: a violet column and ring (hidden until its step is current).</summary>
    public static SceneObject Beacon(Transform parent, string name, Vector3 at)
    {
        var point = new SceneObject(name, parent);
        point.Transform.Position = at;
        var beam = new Material(new Color(Violet.R, Violet.G, Violet.B, 0.35f)) { Unlit = true, DoubleSided = true, Emission = Violet };
        StopMarker.Beacon(point.Transform, 5f, 12f, beam);
        point.SetActive(false);
        return point;
    }

    /// <summary>The marker over a quest giver: a gold beam and an exclamation mark, with its minimap icon.</summary>
    public static SceneObject GiverMarker(Transform giver)
    {
        var marker = new SceneObject("Quest Marker", giver);
        var glow = new Material(Gold) { Unlit = true, Emission = Gold };
        var beam = new Material(new Color(1f, 0.85f, 0.3f, 0.25f)) { Unlit = true, DoubleSided = true };
        Part(marker.Transform, "Beam", new Vector3(0f, 6f, 0f), new Vector3(0.8f, 6f, 0.8f), beam, Mesh.Cylinder);
        Part(marker.Transform, "Mark", new Vector3(0f, 3.3f, 0f), new Vector3(0.22f, 0.7f, 0.22f), glow, Mesh.Box);
        Part(marker.Transform, "Dot", new Vector3(0f, 2.45f, 0f), new Vector3(0.22f, 0.22f, 0.22f), glow, Mesh.Box);
        marker.AddComponent<MiniMapComponent>(m =>
        {
            m.icon = VectorSprite.Star;
            m.color = Gold;
            m.size = new Vector2(24f, 24f);
            m.clampDistance = float.PositiveInfinity;
        });
        return marker;
    }

    /// <summary>A standing figure (a giver, or a gang member seen in a cut-scene) facing <paramref name="heading"/> degrees.</summary>
    public static SceneObject Figure(Transform parent, string name, Vector3 at, float heading, HumanoidColors colors)
    {
        var figure = new SceneObject(name, parent);
        figure.Transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f));
        HumanoidRig.Build(figure.Transform, colors);
        return figure;
    }

    /// <summary>A plain van on the road at <paramref name="at"/>, facing <paramref name="heading"/> degrees.</summary>
    public static SceneObject Van(Transform parent, string name, Vector3 at, float heading, Color paint)
    {
        var van = new SceneObject(name, parent);
        van.Transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f));
        var body = new Material(paint);
        var glass = new Material(new Color(0.12f, 0.16f, 0.2f));
        var tyre = new Material(new Color(0.08f, 0.08f, 0.08f));
        Part(van.Transform, "Body", new Vector3(0f, 1.45f, 0.3f), new Vector3(2.1f, 1.9f, 4.6f), body, Mesh.Box);
        Part(van.Transform, "Cab", new Vector3(0f, 1.2f, -2.5f), new Vector3(2.05f, 1.4f, 1.2f), body, Mesh.Box);
        Part(van.Transform, "Windscreen", new Vector3(0f, 1.55f, -3.12f), new Vector3(1.8f, 0.6f, 0.05f), glass, Mesh.Box);
        foreach (var (x, z) in new[] { (-1f, -2.2f), (1f, -2.2f), (-1f, 1.8f), (1f, 1.8f) })
        {
            var wheel = Part(van.Transform, "Wheel", new Vector3(x, 0.4f, z), new Vector3(0.8f, 0.25f, 0.8f), tyre, Mesh.Cylinder);
            wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        }
        van.SetActive(false);
        return van;
    }

    private static SceneObject Part(Transform parent, string name, Vector3 at, Vector3 scale, Material material, Mesh mesh)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = scale;
        part.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
            r.ExcludeFromBatching = true;
        });
        return part;
    }
}
