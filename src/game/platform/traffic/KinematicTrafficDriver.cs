using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Platform.Traffic;

/// <summary>
/// Drives a traffic car by moving its transform along the route, with no physics: cheap, exact,
/// and what the traffic tests and far-away cars use. Speeds up and brakes at set rates and
/// turns to face where it goes; a vehicle animator on the car gets its wheel spin and steering.
/// </summary>
public sealed class KinematicTrafficDriver : Component, ITrafficDriver
{
    private readonly List<Vector3> route = [];
    private float limit;
    private float speed;
    private int target;
    private Animator? animator;

    /// <summary>Gain of speed, m/s².</summary>
    public float Acceleration = 2.5f;

    /// <summary>Loss of speed when braking, m/s².</summary>
    public float Braking = 6f;

    /// <summary>Radius of the wheels, metres (for the wheel spin shown).</summary>
    public float WheelRadius = 0.34f;

    /// <inheritdoc />
    public int TargetIndex => target;

    /// <inheritdoc />
    public float Speed => speed;

    /// <inheritdoc />
    public void SetRoute(IReadOnlyList<Vector3> points)
    {
        route.Clear();
        route.AddRange(points);
        target = 0;
    }

    /// <inheritdoc />
    public void SetSpeedLimit(float metresPerSecond) => limit = float.IsFinite(metresPerSecond) ? MathF.Max(0f, metresPerSecond) : 0f;

    /// <inheritdoc />
    public void Place(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        speed = 0f;
    }

    /// <inheritdoc />
    protected override void Start() => animator = GetComponentInChildren<Animator>();

    /// <inheritdoc />
    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        var wanted = target < route.Count ? limit : 0f;
        speed = wanted > speed ? MathF.Min(wanted, speed + Acceleration * dt) : MathF.Max(wanted, speed - Braking * dt);
        var position = Transform.Position;
        var step = speed * dt;
        var heading = Transform.Forward;
        while (step > 0f && target < route.Count)
        {
            var to = route[target] - position;
            var distance = to.Length();
            if (distance <= step)
            {
                position = route[target];
                step -= distance;
                target++;
                continue;
            }
            heading = to / distance;
            position += heading * step;
            step = 0f;
        }
        var flat = new Vector3(heading.X, 0f, heading.Z);
        var rotation = Transform.Rotation;
        if (flat.LengthSquared() > 1e-6f && speed > 0.05f)
        {
            var want = Engine.Transform.LookRotation(flat, Vector3.UnitY);
            rotation = Quaternion.Slerp(rotation, want, MathF.Min(1f, dt * 10f));
        }
        var turn = Vector3.Cross(Transform.Forward, flat).Y;
        Transform.SetPositionAndRotation(position, rotation);
        if (animator is not null)
        {
            animator.SetFloat("WheelSpeed", speed / WheelRadius);
            animator.SetFloat("Steer", Math.Clamp(-turn * 120f, -30f, 30f));
        }
    }
}
