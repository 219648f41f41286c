using Kovra.Engine;

namespace Kovra.Game.Scenes.Environment;

/// <summary>Keeps its object on the ground under a moving object, a little ahead of it, level whatever way that object turns.</summary>
public sealed class GroundFollower : Component
{
    /// <summary>What it follows.</summary>
    public Transform? Follow;

    /// <summary>How far ahead of the followed object along its level heading, metres.</summary>
    public float Ahead;

    /// <summary>Height above the ground plane, metres.</summary>
    public float Height = 0.05f;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (Follow is null)
        {
            return;
        }
        var forward = Follow.Forward with { Y = 0f };
        if (forward.LengthSquared() > 1e-6f)
        {
            forward = System.Numerics.Vector3.Normalize(forward);
        }
        Transform.SetPositionAndRotation((Follow.Position + forward * Ahead) with { Y = Height }, System.Numerics.Quaternion.Identity);
    }
}
