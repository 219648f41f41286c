using System.Numerics;

namespace Kovra.Engine;

/// <summary>The parts an animator moves, found by name under its object, with their rest placements.</summary>
internal sealed class AnimatorRig
{
    private readonly Transform?[] parts;
    private readonly Vector3[] restPosition;
    private readonly Quaternion[] restRotation;
    private readonly Vector3[] restScale;

    public AnimatorRig(Transform root, IReadOnlyList<string> channels)
    {
        var n = channels.Count;
        parts = new Transform?[n];
        restPosition = new Vector3[n];
        restRotation = new Quaternion[n];
        restScale = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            // An empty name leaves that channel unbound: the pose never touches it.
            var part = channels[i].Length == 0 ? null : root.SceneObject.Name == channels[i] ? root : root.FindDeep(channels[i]);
            parts[i] = part;
            if (part is not null)
            {
                restPosition[i] = part.LocalPosition;
                restRotation[i] = part.LocalRotation;
                restScale[i] = part.LocalScale;
                Found++;
            }
        }
    }

    /// <summary>Number of channels that found their part.</summary>
    public int Found { get; }

    public Transform? Part(int channel) => (uint)channel < (uint)parts.Length ? parts[channel] : null;

    /// <summary>Moves every found part to its rest placement changed by <paramref name="pose"/>.</summary>
    public void Apply(Pose pose)
    {
        var n = Math.Min(parts.Length, pose.ChannelCount);
        for (var i = 0; i < n; i++)
        {
            var part = parts[i];
            if (part is null || part.SceneObject.IsDestroyed)
            {
                continue;
            }
            var position = restPosition[i] + pose.OffsetOf(i);
            if (part.LocalPosition != position)
            {
                part.LocalPosition = position;
            }
            part.LocalRotation = restRotation[i] * pose.RotationOf(i);
            var scale = pose.ScaleOf(i);
            if (scale != Vector3.One || part.LocalScale != restScale[i])
            {
                part.LocalScale = restScale[i] * scale;
            }
        }
    }

    /// <summary>Puts every found part back at its rest placement (before another controller binds them).</summary>
    public void Restore()
    {
        for (var i = 0; i < parts.Length; i++)
        {
            if (parts[i] is { } part && !part.SceneObject.IsDestroyed)
            {
                part.LocalPosition = restPosition[i];
                part.LocalRotation = restRotation[i];
                part.LocalScale = restScale[i];
            }
        }
    }
}
