using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Missions;

namespace Kovra.Game.Scenes.Missions;

/// <summary>
/// A speed camera at the roadside: a grey post with the camera box and its flash lamp on an arm
/// over the road, a white sign under it with the required speed in red digits, and the trigger
/// across the road that checks the player's vehicle.
/// </summary>
public static class SpeedCameraPost
{
    /// <summary>Height of the trigger, metres.</summary>
    public const float TriggerHeight = 5f;

    /// <summary>Depth of the trigger along the road, metres (several physics steps even at full speed).</summary>
    public const float TriggerDepth = 4f;

    private static readonly Material Steel = new(new Color(0.42f, 0.44f, 0.47f));
    private static readonly Material Housing = new(new Color(0.95f, 0.78f, 0.12f));
    private static readonly Material SignFace = new(new Color(0.96f, 0.96f, 0.94f));
    private static readonly Material SignRim = new(new Color(0.8f, 0.1f, 0.1f));
    private static readonly Material Digit = new(new Color(0.1f, 0.1f, 0.12f));
    private static readonly Material FlashLamp = new(Color.White) { Emission = Color.White, Unlit = true };

    /// <summary>
    /// Builds a camera named <paramref name="name"/> on the road centre <paramref name="centre"/>
    /// (the road's deck height), facing along <paramref name="heading"/> degrees, across a road
    /// <paramref name="roadWidth"/> wide, its post <paramref name="margin"/> beyond the road's edge; cars must pass at
    /// <paramref name="required"/> km/h for <paramref name="reward"/>.
    /// </summary>
    public static SpeedCameraChecker Build(Transform? parent, string name, Vector3 centre, float heading, float roadWidth, float required, int reward, float margin = 1.2f)
    {
        var root = parent is null ? new SceneObject(name) : new SceneObject(name, parent);
        root.Transform.SetPositionAndRotation(centre, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * (MathF.PI / 180f)));
        if (Layers.TryGetLayer("Trigger", out var layer))
        {
            root.Layer = layer;
        }
        root.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(roadWidth + 2f, TriggerHeight, TriggerDepth);
            b.Center = new Vector3(0f, TriggerHeight * 0.5f, 0f);
            b.IsTrigger = true;
        });
        var side = roadWidth * 0.5f + margin; // on the pavement, or just inside a deck's edge
        Part(root, "Post", new Vector3(side, 3f, 0f), new Vector3(0.3f, 6f, 0.3f), Steel);
        Part(root, "Arm", new Vector3(side - 1.4f, 5.9f, 0f), new Vector3(2.8f, 0.2f, 0.2f), Steel);
        Part(root, "Camera", new Vector3(side - 2.6f, 5.55f, 0f), new Vector3(0.6f, 0.5f, 0.9f), Housing);
        var flash = Part(root, "Flash", new Vector3(side - 2.6f, 5.55f, -0.5f), new Vector3(0.5f, 0.4f, 0.1f), FlashLamp);
        flash.GetComponent<MeshRenderer>()!.ExcludeFromBatching = true; // lit and put out on its own
        flash.SetActive(false);
        // The sign faces the cars that come (they drive along -Z of the camera, towards it from +Z).
        Part(root, "Sign Rim", new Vector3(side, 3.2f, 0.2f), new Vector3(2.2f, 2.2f, 0.06f), SignRim);
        Part(root, "Sign", new Vector3(side, 3.2f, 0.24f), new Vector3(1.85f, 1.85f, 0.04f), SignFace);
        SegmentDigits.Build(root.Transform, ((int)MathF.Round(required)).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(side, 3.2f, 0.28f), 0.8f, Digit);
        return root.AddComponent<SpeedCameraChecker>(c =>
        {
            c.ReqSpeed = required;
            c.reward = reward;
            c.Flash = flash;
        });
    }

    /// <summary>A box of the camera (or another small structure) under <paramref name="root"/>; the scene may merge it into a static batch.</summary>
    internal static SceneObject Part(SceneObject root, string name, Vector3 at, Vector3 size, Material material)
    {
        var part = new SceneObject(name, root.Transform);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = size;
        part.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box;
            r.Material = material;
        });
        return part;
    }
}
