using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Missions;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Levels;

/// <summary>A gate of the street race across the road at a checkpoint: two posts, a banner and, for a marker to pass, a trigger that reports the race car.</summary>
internal static class RaceGate
{
    /// <summary>Height of the posts and the trigger, metres.</summary>
    public const float Height = 7f;

    /// <summary>Depth of the trigger along the road, metres (several physics steps even at full speed).</summary>
    public const float Depth = 4f;

    /// <summary>Builds a gate named <paramref name="name"/> at <paramref name="checkpoint"/>, hidden; <paramref name="passable"/> gives it the marker's trigger.</summary>
    public static SceneObject Build(Transform parent, RaceCheckpoint checkpoint, string name, bool passable, Material material)
    {
        var gate = new SceneObject(name, parent);
        gate.Transform.SetPositionAndRotation(checkpoint.Position, StopMarker.Yaw(checkpoint.Heading));
        var span = checkpoint.Width + 4f;
        if (passable)
        {
            if (Layers.TryGetLayer("Trigger", out var layer))
            {
                gate.Layer = layer;
            }
            gate.AddComponent<BoxCollider>(b =>
            {
                b.Size = new Vector3(span, Height, Depth);
                b.Center = new Vector3(0f, Height * 0.5f, 0f);
                b.IsTrigger = true;
            });
            gate.AddComponent<RacingCheckpoint>();
        }
        Part(gate, "Left Post", new Vector3(-span * 0.5f, Height * 0.5f, 0f), new Vector3(0.5f, Height, 0.5f), material);
        Part(gate, "Right Post", new Vector3(span * 0.5f, Height * 0.5f, 0f), new Vector3(0.5f, Height, 0.5f), material);
        Part(gate, "Banner", new Vector3(0f, Height - 0.6f, 0f), new Vector3(span, 1.2f, 0.2f), material);
        gate.SetActive(false);
        return gate;
    }

    private static void Part(SceneObject gate, string name, Vector3 at, Vector3 size, Material material)
    {
        var part = new SceneObject(name, gate.Transform);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = size;
        part.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box;
            r.Material = material;
            r.ExcludeFromBatching = true;
        });
    }
}
