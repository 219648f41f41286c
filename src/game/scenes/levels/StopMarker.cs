using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Missions;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Levels;

/// <summary>
/// A destination of a level: a trigger across the road in front of a named place, that counts
/// the player's car entering it, under a column of light and a ring on the road that show it
/// from afar. Built hidden; the level shows it when it becomes the current stop.
/// </summary>
internal static class StopMarker
{
    /// <summary>Side of the trigger on the ground, metres: it spans the street in front of the place.</summary>
    public const float Size = 18f;

    /// <summary>Height of the trigger, metres.</summary>
    public const float Height = 6f;

    /// <summary>Height of the column of light, metres.</summary>
    public const float BeaconHeight = 40f;

    /// <summary>Builds the stop for <paramref name="place"/> under <paramref name="parent"/>; returns its relay.</summary>
    public static checkpoints Build(Transform parent, NamedLocation place, string name) =>
        Build(parent, place.RoadPosition, place.RoadHeading, name, Size, carOnly: true);

    /// <summary>Builds a stop of side <paramref name="size"/> at <paramref name="at"/> under <paramref name="parent"/>; <paramref name="carOnly"/> counts the player's car entering, otherwise the player (on foot or driving) inside every frame.</summary>
    public static checkpoints Build(Transform parent, Vector3 at, float heading, string name, float size, bool carOnly)
    {
        var stop = new SceneObject(name, parent);
        stop.Transform.SetPositionAndRotation(at, Yaw(heading));
        if (Layers.TryGetLayer("Trigger", out var layer))
        {
            stop.Layer = layer;
        }
        stop.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(size, Height, size);
            b.Center = new Vector3(0f, Height * 0.5f, 0f);
            b.IsTrigger = true;
        });
        Beacon(stop.Transform, 5f, size * 2f / 3f);
        var relay = stop.AddComponent<checkpoints>(c =>
        {
            c.TagName = "Player";
            c.IsCarTrigger = carOnly;
        });
        stop.SetActive(false);
        return relay;
    }

    /// <summary>A rotation facing <paramref name="heading"/> (degrees, as the city gives headings).</summary>
    public static Quaternion Yaw(float heading) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * (MathF.PI / 180f));

    /// <summary>
    /// The column of light <paramref name="width"/> across and the ring <paramref name="ring"/>
    /// across on the road that show a destination from afar, under <paramref name="marker"/>; in
    /// the levels' gold unless <paramref name="material"/> gives one look for both.
    /// </summary>
    public static void Beacon(Transform marker, float width, float ring, Material? material = null)
    {
        Part(marker, "Beacon", new Vector3(0f, BeaconHeight * 0.5f, 0f), new Vector3(width, BeaconHeight * 0.5f, width), material ?? LevelMaterials.Beacon());
        Part(marker, "Ring", new Vector3(0f, 0.06f, 0f), new Vector3(ring, 0.04f, ring), material ?? LevelMaterials.Ring());
    }

    private static void Part(Transform marker, string name, Vector3 at, Vector3 scale, Material material)
    {
        var part = new SceneObject(name, marker);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = scale;
        part.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Cylinder;
            r.Material = material;
            r.ExcludeFromBatching = true;
        });
    }
}
