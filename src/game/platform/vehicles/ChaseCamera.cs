using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Platform.Vehicles;

/// <summary>
/// Follows a vehicle from behind and above, smoothly, looking at it; put it on the camera's
/// object. It swings round as the car turns, pulls in rather than go through a wall, and can be
/// snapped into place after a teleport. While the right mouse button is held the mouse orbits
/// it round the car (the pointer stays free: the left button fires and the HUD stays
/// clickable); after <see cref="RecentreDelay"/> seconds without orbiting it swings back
/// behind the car.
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

    /// <summary>Degrees the orbit turns per pixel of mouse movement (times the player's sensitivity).</summary>
    public float OrbitSpeed = 0.25f;

    /// <summary>Lowest and highest orbit pitch relative to the resting view, degrees.</summary>
    public float MinOrbitPitch = -15f;

    /// <summary>Highest orbit pitch, degrees.</summary>
    public float MaxOrbitPitch = 45f;

    /// <summary>Seconds (real time) without orbiting before the camera swings back behind the car.</summary>
    public float RecentreDelay = 1.5f;

    /// <summary>How quickly it swings back, per second.</summary>
    public float RecentreSpeed = 3f;

    private bool placed;
    private float orbitIdle;

    /// <summary>The orbit's turn round the car, degrees (positive turns left, seen from above; 0 is behind).</summary>
    public float OrbitYaw { get; set; }

    /// <summary>The orbit's pitch above the resting view, degrees.</summary>
    public float OrbitPitch { get; set; }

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
        Orbit(World.Input.State, Time.UnscaledDeltaTime);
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

    private void Orbit(InputState input, float dt)
    {
        if (input.GetPointer(1))
        {
            var motion = input.PointerDelta;
            if (float.IsFinite(motion.X) && float.IsFinite(motion.Y) && motion != Vector2.Zero)
            {
                var speed = OrbitSpeed * (float.IsFinite(input.LookSensitivity) ? input.LookSensitivity : 1f);
                OrbitYaw = Wrap(OrbitYaw - motion.X * speed);
                OrbitPitch = Math.Clamp(OrbitPitch + (input.InvertLook ? -motion.Y : motion.Y) * speed, MinOrbitPitch, MaxOrbitPitch);
            }
            orbitIdle = 0f;
            return;
        }
        orbitIdle += dt;
        if (orbitIdle < RecentreDelay || (OrbitYaw == 0f && OrbitPitch == 0f))
        {
            return;
        }
        var keep = MathF.Exp(-RecentreSpeed * dt);
        OrbitYaw = MathF.Abs(OrbitYaw * keep) < 0.05f ? 0f : OrbitYaw * keep;
        OrbitPitch = MathF.Abs(OrbitPitch * keep) < 0.05f ? 0f : OrbitPitch * keep;
    }

    private Vector3 Desired(Transform target)
    {
        var forward = target.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-4f ? Vector3.Normalize(forward) : Kovra.Engine.Transform.ForwardAxis;
        var pivot = target.Position + Vector3.UnitY * LookHeight;
        var wanted = target.Position - forward * Distance + Vector3.UnitY * Height;
        if (OrbitYaw != 0f || OrbitPitch != 0f)
        {
            // Swing the resting offset round the pivot: yaw about the vertical, pitch in its own plane.
            var back = -Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, OrbitYaw * MathF.PI / 180f));
            var rise = Height - LookHeight;
            var reach = MathF.Sqrt(Distance * Distance + rise * rise);
            var elevation = Math.Clamp(MathF.Atan2(rise, Distance) + OrbitPitch * MathF.PI / 180f, -0.2f, 1.45f);
            wanted = pivot + back * (MathF.Cos(elevation) * reach) + Vector3.UnitY * (MathF.Sin(elevation) * reach);
        }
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

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }
}
