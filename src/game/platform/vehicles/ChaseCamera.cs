using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Platform.Vehicles;

/// <summary>
/// Follows a vehicle from behind and above, smoothly, looking at it; put it on the camera's
/// object. It swings round as the car turns, pulls in rather than go through a wall, and can be
/// snapped into place after a teleport.
/// </summary>
public sealed class ChaseCamera : Component
{
    /// <summary>The vehicle followed.</summary>
    public Transform? Target;

    /// <summary>Distance behind the vehicle, metres.</summary>
    public float Distance = 7f;

    /// <summary>Height above the vehicle's origin, metres.</summary>
    public float Height = 2.6f;

    /// <summary>Height of the point looked at above the vehicle's origin, metres.</summary>
    public float LookHeight = 1.1f;

    /// <summary>How quickly the camera closes on its place, per second.</summary>
    public float PositionDamping = 5f;

    /// <summary>How quickly it turns to look at the vehicle, per second.</summary>
    public float RotationDamping = 10f;

    /// <summary>Layers the camera will not pass through.</summary>
    public int WallLayers = LayerMask.GetMask("Default", "Ground", "Building", "Water");

    private bool placed;

    /// <summary>Puts the camera at its place behind the vehicle at once.</summary>
    public void Snap()
    {
        if (Target is null)
        {
            return;
        }
        Transform.Position = Desired(Target);
        Transform.Rotation = Look(Target, Transform.Position);
        placed = true;
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (Target is null || Target.SceneObject.IsDestroyed)
        {
            return;
        }
        if (!placed)
        {
            Snap();
            return;
        }
        var dt = Time.DeltaTime;
        var desired = Desired(Target);
        var k = 1f - MathF.Exp(-PositionDamping * dt);
        var position = Vector3.Lerp(Transform.Position, desired, k);
        // Never sink into the ground or hang far behind a fast car.
        var pivot = Target.Position + Vector3.UnitY * LookHeight;
        var away = position - pivot;
        if (away.Length() > Distance * 1.6f)
        {
            position = pivot + Vector3.Normalize(away) * Distance * 1.6f;
        }
        Transform.Position = position;
        var r = 1f - MathF.Exp(-RotationDamping * dt);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Look(Target, position), r);
    }

    private Vector3 Desired(Transform target)
    {
        var forward = target.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-4f ? Vector3.Normalize(forward) : Kovra.Engine.Transform.ForwardAxis;
        var pivot = target.Position + Vector3.UnitY * LookHeight;
        var wanted = target.Position - forward * Distance + Vector3.UnitY * Height;
        var body = target.SceneObject.GetComponentInParent<Rigidbody>();
        var physics = PhysicsSystem.Of(World);
        var toward = wanted - pivot;
        var length = toward.Length();
        if (length > 0.01f && physics.Raycast(pivot, toward / length, out var hit, length, WallLayers, QueryTriggers.Ignore, body))
        {
            wanted = hit.Point + hit.Normal * 0.3f;
        }
        return wanted;
    }

    private Quaternion Look(Transform target, Vector3 from)
    {
        var pivot = target.Position + Vector3.UnitY * LookHeight;
        return Kovra.Engine.Transform.LookRotation(pivot - from, Vector3.UnitY);
    }
}
