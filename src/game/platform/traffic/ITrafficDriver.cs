using System.Numerics;

namespace Kovra.Game.Platform.Traffic;

/// <summary>
/// What moves a traffic car: it drives through the route's points in order at no more than the
/// speed limit it was last given. <see cref="TrafficCar"/> decides the route and the limit.
/// </summary>
public interface ITrafficDriver
{
    /// <summary>Index in the last route given of the point being driven to.</summary>
    int TargetIndex { get; }

    /// <summary>Current speed over the ground, metres per second.</summary>
    float Speed { get; }

    /// <summary>Replaces the route; the car heads for its first point.</summary>
    void SetRoute(IReadOnlyList<Vector3> points);

    /// <summary>Highest speed to drive at, metres per second; 0 brakes to a halt and holds the car there.</summary>
    void SetSpeedLimit(float metresPerSecond);

    /// <summary>Puts the car at a standstill at once, at <paramref name="position"/> facing <paramref name="rotation"/> (spawning).</summary>
    void Place(Vector3 position, Quaternion rotation);
}
