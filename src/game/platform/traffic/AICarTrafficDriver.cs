using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Game.Platform.Traffic;

/// <summary>
/// Drives a traffic car through the vehicle package: the route becomes the waypoints of the
/// car's <see cref="AICarController"/> and the speed limit its limit; a car told to stop is
/// held on its parking brake once it has slowed to a crawl.
/// </summary>
public sealed class AICarTrafficDriver : Component, ITrafficDriver
{
    private AICarController ai = null!;
    private CarController car = null!;

    /// <inheritdoc />
    public int TargetIndex => ai.CurrentWaypoint;

    /// <inheritdoc />
    public float Speed => car.Body is null ? 0f : car.SpeedKmh / 3.6f;

    /// <inheritdoc />
    public void SetRoute(IReadOnlyList<Vector3> points)
    {
        ai.Waypoints.Clear();
        for (var i = 0; i < points.Count; i++)
        {
            ai.Waypoints.Add(points[i]);
        }
        ai.Loop = false;
        ai.Restart();
    }

    /// <inheritdoc />
    public void SetSpeedLimit(float metresPerSecond)
    {
        var limit = float.IsFinite(metresPerSecond) ? MathF.Max(0f, metresPerSecond) : 0f;
        ai.SpeedLimitKmh = limit * 3.6f;
        if (limit < 0.3f)
        {
            if (!car.IsParked && Speed < 1.5f)
            {
                car.Brake();
            }
        }
        else if (car.IsParked)
        {
            car.ReleaseBrake();
        }
    }

    /// <inheritdoc />
    public void Place(Vector3 position, Quaternion rotation)
    {
        if (car.Body is { } body)
        {
            body.Position = position;
            body.Rotation = rotation;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        else
        {
            Transform.SetPositionAndRotation(position, rotation);
        }
        car.ReleaseBrake();
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        ai = GetComponent<AICarController>() ?? SceneObject.AddComponent<AICarController>();
        car = GetComponent<CarController>()!;
    }
}
