using System.Numerics;

namespace Kovra.Game.Scenes.City;

/// <summary>
/// A two-way road between two nodes. Its lanes stop <see cref="FromInset"/> and <see cref="ToInset"/>
/// metres short of the nodes (at the stop lines, beyond the crossings). A sloped segment climbs
/// linearly between those two points from the height of its start node to that of its end node.
/// </summary>
/// <param name="SpeedLimit">Metres per second.</param>
public sealed record RoadSegment(
    int Id,
    string Name,
    int StreetId,
    RoadClass Class,
    int FromNode,
    int ToNode,
    Vector3 Start,
    Vector3 End,
    int LanesPerDirection,
    float LaneWidth,
    float PavementWidth,
    float SpeedLimit,
    float FromInset,
    float ToInset,
    bool IsBridge,
    bool IsElevated,
    int Area)
{
    /// <summary>Carriageway width, kerb to kerb.</summary>
    public float Width => LanesPerDirection * 2 * LaneWidth;

    /// <summary>Length on the ground plane, node to node.</summary>
    public float Length => Vector2.Distance(new Vector2(Start.X, Start.Z), new Vector2(End.X, End.Z));

    /// <summary>Unit ground direction from the start node to the end node.</summary>
    public Vector3 Direction => Vector3.Normalize(new Vector3(End.X - Start.X, 0f, End.Z - Start.Z));

    /// <summary>Road surface height at <paramref name="distance"/> metres from the start node.</summary>
    public float ElevationAt(float distance)
    {
        var run = Length - FromInset - ToInset;
        if (run <= 0f || Start.Y == End.Y)
        {
            return Start.Y;
        }
        var t = Math.Clamp((distance - FromInset) / run, 0f, 1f);
        return Start.Y + (End.Y - Start.Y) * t;
    }

    /// <summary>The centre-line point <paramref name="distance"/> metres from the start node.</summary>
    public Vector3 PointAt(float distance)
    {
        var p = Start + Direction * distance;
        return p with { Y = ElevationAt(distance) };
    }
}
