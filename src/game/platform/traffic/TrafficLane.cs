using System.Numerics;

namespace Kovra.Game.Platform.Traffic;

/// <summary>
/// One directed lane from its start (just past one junction) to its stop line (just before the
/// next), with the lanes a car may take through that junction.
/// </summary>
public sealed class TrafficLane
{
    internal TrafficLane(int id, Vector3 start, Vector3 end, float speedLimit, float width, int startNode, int endNode)
    {
        Id = id;
        Start = start;
        End = end;
        SpeedLimit = speedLimit;
        Width = width;
        StartNode = startNode;
        EndNode = endNode;
        Length = Vector3.Distance(start, end);
        Direction = Length > 1e-4f ? (end - start) / Length : -Vector3.UnitZ;
    }

    /// <summary>Position in <see cref="TrafficNetwork.Lanes"/>.</summary>
    public int Id { get; }

    /// <summary>Where the lane begins.</summary>
    public Vector3 Start { get; }

    /// <summary>The stop line at its end.</summary>
    public Vector3 End { get; }

    /// <summary>Metres per second.</summary>
    public float SpeedLimit { get; }

    /// <summary>Width in metres.</summary>
    public float Width { get; }

    /// <summary>The junction the lane leaves, or -1.</summary>
    public int StartNode { get; }

    /// <summary>The junction at the stop line, or -1.</summary>
    public int EndNode { get; }

    /// <summary>Length in metres.</summary>
    public float Length { get; }

    /// <summary>Unit direction of travel.</summary>
    public Vector3 Direction { get; }

    /// <summary>The lanes reachable through the junction at the end.</summary>
    public List<int> Next { get; } = [];

    /// <summary>The point <paramref name="distance"/> metres from the start (clamped to the lane).</summary>
    public Vector3 PointAt(float distance) => Start + Direction * Math.Clamp(distance, 0f, Length);

    /// <summary>Distance along the lane of the point nearest <paramref name="position"/> (clamped).</summary>
    public float DistanceAlong(Vector3 position) => Math.Clamp(Vector3.Dot(position - Start, Direction), 0f, Length);

    /// <inheritdoc />
    public override string ToString() => $"lane {Id} ({Start} to {End}, {SpeedLimit * 3.6f:0} km/h)";
}
