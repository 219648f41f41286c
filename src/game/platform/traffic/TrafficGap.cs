namespace Kovra.Game.Platform.Traffic;

/// <summary>
/// The nearest thing ahead of a traffic car found so far while its speed is planned: how far
/// along the route it is, how fast it moves the car's way, why the car would slow for it, and
/// the car it is when it is one. Each source of gaps offers what it finds; the nearest stays.
/// </summary>
internal struct TrafficGap
{
    /// <summary>Metres along the route to the thing ahead; infinity while nothing is ahead.</summary>
    public float Distance;

    /// <summary>Its speed along the car's heading, m/s (0 for what stands).</summary>
    public float Speed;

    /// <summary>Why the car slows for it.</summary>
    public TrafficBrake Reason;

    /// <summary>The traffic car ahead, when the gap is one.</summary>
    public TrafficCar? Car;

    /// <summary>Nothing ahead.</summary>
    public static TrafficGap Open => new() { Distance = float.PositiveInfinity };

    /// <summary>True once a source has found something ahead.</summary>
    public readonly bool IsFinite => float.IsFinite(Distance);

    /// <summary>Keeps <paramref name="distance"/> when it is nearer than what was found before; true when it was.</summary>
    public bool Offer(float distance, float speed, TrafficBrake reason, TrafficCar? car = null)
    {
        if (!(distance < Distance))
        {
            return false;
        }
        Distance = distance;
        Speed = speed;
        Reason = reason;
        Car = car;
        return true;
    }
}
