using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Missions;

/// <summary>
/// Rolls the path game's sphere after the dragged marker: each physics step the sphere (a
/// kinematic body) moves towards the marker, at most <see cref="Speed"/>, while the marker is
/// within <see cref="Reach"/> of it, so the player pulls it along the track; it turns as it
/// rolls. Its height stays where the board put it.
/// </summary>
public class PathRoller : Component
{
    /// <summary>The marker the sphere follows.</summary>
    public Transform? Marker;

    /// <summary>How near the marker must be for the sphere to follow, metres.</summary>
    public float Reach = 3f;

    /// <summary>Top speed, metres a second.</summary>
    public float Speed = 6f;

    /// <summary>The sphere's radius, metres (for the rolling turn).</summary>
    public float Radius = 0.5f;

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (Marker is null)
        {
            return;
        }
        var here = Transform.Position;
        var to = new Vector3(Marker.Position.X - here.X, 0f, Marker.Position.Z - here.Z);
        var distance = to.Length();
        if (distance < 1e-3f || distance > Reach)
        {
            return;
        }
        var step = MathF.Min(distance, Speed * Time.DeltaTime);
        var move = to / distance * step;
        var next = here + move;
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, move));
        var turn = Quaternion.CreateFromAxisAngle(axis, step / Radius) * Transform.Rotation;
        if (SceneObject.GetComponent<Rigidbody>() is { } body)
        {
            body.MovePosition(next);
            body.MoveRotation(turn);
        }
        else
        {
            Transform.SetPositionAndRotation(next, turn);
        }
    }
}
