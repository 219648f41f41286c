using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Navigation;

/// <summary>
/// The minimap's camera follower: after each frame it hangs its object over the player at the
/// height it started at (measured on the first frame) and turns it with the player's heading,
/// looking straight down. The HUD's map view takes its pose from this object's camera.
/// </summary>
public class Minimap : Component
{
    /// <summary>The object followed; with <see cref="followPlayer"/> set it is who the world follows.</summary>
    public SceneObject? player;

    /// <summary>Follow whoever the world follows (the car, or the player on foot) instead of a fixed object.</summary>
    public bool followPlayer = true;

    /// <summary>Height of the map camera above the player, measured on the first frame.</summary>
    public float offsetHeight;

    private bool measured;

    /// <inheritdoc />
    protected override void Start() => Measure();

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (followPlayer)
        {
            player = PlayerFocus.Current;
        }
        if (player is not { IsDestroyed: false } followed)
        {
            return;
        }
        if (!measured)
        {
            Measure();
        }
        var at = followed.Transform.Position;
        var pose = new MapCameraPose(new Vector3(at.X, at.Y + offsetHeight, at.Z), MapCameraPose.HeadingOf(followed.Transform.Forward), 1f);
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
    }

    private void Measure()
    {
        if (followPlayer)
        {
            player = PlayerFocus.Current;
        }
        if (player is { IsDestroyed: false } followed)
        {
            offsetHeight = Transform.Position.Y - followed.Transform.Position.Y;
            measured = true;
        }
    }
}
