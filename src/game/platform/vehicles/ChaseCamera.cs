using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Platform.Vehicles;

/// <summary>
/// Follows a vehicle from behind and above, smoothly, looking at it; put it on the camera's
/// object. It swings round as the car turns and looks a little ahead into the turn, widens its
/// field of view as the car speeds up, stands further back while the car reverses, and keeps a
/// sphere round itself clear of walls: it pulls in at once rather than go inside a building
/// (and eases back out). It can be snapped into place after a teleport. While the right mouse button is held the mouse orbits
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

    /// <summary>Radius of the sphere kept clear of walls round the camera, metres (more than its near clip).</summary>
    public float WallClearance = 0.45f;

    /// <summary>How quickly the camera moves back out once a wall lets it go, metres per second.</summary>
    public float ReturnSpeed = 5f;

    /// <summary>Field of view at a standstill, degrees.</summary>
    public float FieldOfView = 60f;

    /// <summary>Field of view at <see cref="WideSpeedKmh"/> and above, degrees.</summary>
    public float WideFieldOfView = 74f;

    /// <summary>Speed at which the view is widest, km/h.</summary>
    public float WideSpeedKmh = 150f;

    /// <summary>How far the point looked at leads into a turn per (rad/s of turning × m/s), metres, at most <see cref="MaxLookAhead"/>.</summary>
    public float LookAheadPerTurn = 0.18f;

    /// <summary>Longest sideways lead into a turn, metres.</summary>
    public float MaxLookAhead = 3.2f;

    /// <summary>How far the camera stands back while reversing, as a share of <see cref="Distance"/>.</summary>
    public float ReverseDistanceShare = 1.45f;

    /// <summary>Extra height while reversing, metres.</summary>
    public float ReverseExtraHeight = 0.9f;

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
    private float reach = -1f;
    private float lookAhead;
    private float reversing;
    private Camera? camera;
    private Rigidbody? body;

    /// <summary>How far the camera stands back from the point it turns about now (short of a wall), metres.</summary>
    public float CurrentReach => reach;

    /// <summary>The sideways lead into the turn now, metres (positive to the car's right).</summary>
    public float LookAhead => lookAhead;

    /// <summary>How far into the reversing stance, 0 to 1.</summary>
    public float Reversing => reversing;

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
        reach = -1f;
        lookAhead = 0f;
        reversing = 0f;
        Transform.Position = Clear(Target, Desired(Target), 0f);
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
        Follow(Target, dt);
        var desired = Desired(Target);
        // Reversing, the car comes at the camera: close the gap faster as well as standing back.
        var k = 1f - MathF.Exp(-PositionDamping * (1f + reversing) * dt);
        var position = Vector3.Lerp(Transform.Position, desired, k);
        // Never sink into the ground or hang far behind a fast car.
        var pivot = Target.Position + Vector3.UnitY * LookHeight;
        var away = position - pivot;
        if (away.Length() > Distance * 1.6f)
        {
            position = pivot + Vector3.Normalize(away) * Distance * 1.6f;
        }
        position = Clear(Target, position, dt);
        Transform.Position = position;
        var r = 1f - MathF.Exp(-RotationDamping * dt);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Look(Target, position), r);
    }

    /// <summary>Reads how the car moves: the lead into a turn, the reversing stance and the field of view.</summary>
    private void Follow(Transform target, float dt)
    {
        body ??= target.SceneObject.GetComponentInParent<Rigidbody>();
        camera ??= GetComponent<Camera>();
        var velocity = body?.Velocity ?? Vector3.Zero;
        var forward = target.Forward;
        var along = Vector3.Dot(velocity, forward);
        var speed = velocity.Length();
        // Turning right is a negative yaw about +Y; lead to the car's right.
        var turn = -(body?.AngularVelocity.Y ?? 0f);
        var lead = Math.Clamp(turn * MathF.Max(0f, along) * LookAheadPerTurn, -MaxLookAhead, MaxLookAhead);
        var k = dt <= 0f ? 1f : 1f - MathF.Exp(-2.5f * dt);
        lookAhead += (lead - lookAhead) * k;
        var back = along < -1f ? 1f : 0f;
        reversing += (back - reversing) * (dt <= 0f ? 1f : 1f - MathF.Exp(-3f * dt));
        if (camera is not null && float.IsFinite(speed))
        {
            var t = Math.Clamp(speed * 3.6f / MathF.Max(1f, WideSpeedKmh), 0f, 1f);
            var wanted = FieldOfView + (WideFieldOfView - FieldOfView) * t * t * (3f - 2f * t);
            camera.FieldOfView += (wanted - camera.FieldOfView) * k;
        }
    }

    /// <summary>
    /// <paramref name="position"/> pulled in towards the point the camera turns about until a sphere
    /// of <see cref="WallClearance"/> round it touches no wall: in at once, back out at <see cref="ReturnSpeed"/>.
    /// </summary>
    private Vector3 Clear(Transform target, Vector3 position, float dt)
    {
        var pivot = target.Position + Vector3.UnitY * LookHeight;
        var away = position - pivot;
        var length = away.Length();
        if (length < 0.01f)
        {
            return position;
        }
        var direction = away / length;
        var allowed = length;
        var physics = PhysicsSystem.Of(World);
        body ??= target.SceneObject.GetComponentInParent<Rigidbody>();
        if (physics.SphereCast(pivot, WallClearance, direction, out var hit, length, WallLayers, QueryTriggers.Ignore, body))
        {
            allowed = MathF.Max(0.6f, hit.Distance - 0.05f);
        }
        reach = reach < 0f || dt <= 0f || allowed < reach ? allowed : MathF.Min(allowed, reach + ReturnSpeed * dt);
        return pivot + direction * MathF.Min(length, reach);
    }

    private void Orbit(InputState input, float dt)
    {
        if (input.GetPointer(1))
        {
            var motion = input.PointerDelta;
            if (float.IsFinite(motion.X) && float.IsFinite(motion.Y) && motion != Vector2.Zero)
            {
                var speed = OrbitSpeed * (float.IsFinite(input.LookSensitivity) ? input.LookSensitivity : 1f);
                OrbitYaw = EulerMath.Signed(OrbitYaw - motion.X * speed);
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
        var distance = Distance * (1f + (ReverseDistanceShare - 1f) * reversing);
        var height = Height + ReverseExtraHeight * reversing;
        var wanted = target.Position - forward * distance + Vector3.UnitY * height;
        if (OrbitYaw != 0f || OrbitPitch != 0f)
        {
            // Swing the resting offset round the pivot: yaw about the vertical, pitch in its own plane.
            var back = -Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, OrbitYaw * MathF.PI / 180f));
            var rise = height - LookHeight;
            var arm = MathF.Sqrt(distance * distance + rise * rise);
            var elevation = Math.Clamp(MathF.Atan2(rise, distance) + OrbitPitch * MathF.PI / 180f, -0.2f, 1.45f);
            wanted = pivot + back * (MathF.Cos(elevation) * arm) + Vector3.UnitY * (MathF.Sin(elevation) * arm);
        }
        return wanted;
    }

    private Quaternion Look(Transform target, Vector3 from)
    {
        // The point looked at leads a little into the turn.
        var forward = target.Forward with { Y = 0f };
        var right = forward.LengthSquared() > 1e-4f ? Vector3.Normalize(new Vector3(-forward.Z, 0f, forward.X)) : Vector3.UnitX;
        var pivot = target.Position + Vector3.UnitY * LookHeight + right * lookAhead;
        return Kovra.Engine.Transform.LookRotation(pivot - from, Vector3.UnitY);
    }
}
