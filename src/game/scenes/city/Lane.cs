using System.Numerics;

namespace Kovra.Game.Scenes.City;

/// <summary>
/// One directed traffic lane of a road segment, from its stop line at one node to the stop line at
/// the other. Traffic keeps right: the forward lanes lie right of the centre line seen from the
/// segment's start. <see cref="Index"/> 0 is the lane beside the centre line; the highest is the
/// kerb lane.
/// </summary>
/// <param name="Forward">True when the lane runs from the segment's start node to its end node.</param>
/// <param name="SpeedLimit">Metres per second.</param>
/// <param name="Next">The lanes reachable through the node at the lane's end.</param>
public sealed record Lane(
    int Id,
    int RoadId,
    bool Forward,
    int Index,
    bool IsKerb,
    Vector3 Start,
    Vector3 End,
    float Width,
    float SpeedLimit,
    IReadOnlyList<LaneLink> Next,
    int Area)
{
    /// <summary>Length in metres (slope included).</summary>
    public float Length => Vector3.Distance(Start, End);

    /// <summary>Unit direction of travel (slope included).</summary>
    public Vector3 Direction => Vector3.Normalize(End - Start);

    /// <summary>Heading of travel (see <see cref="CityHeading"/>).</summary>
    public float Heading => CityHeading.FromDirection(End - Start);

    /// <summary>The point a fraction <paramref name="t"/> (0 to 1) along the lane.</summary>
    public Vector3 PointAt(float t) => Vector3.Lerp(Start, End, Math.Clamp(t, 0f, 1f));

    /// <summary>The point of the lane nearest to <paramref name="position"/>.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        var d = End - Start;
        var t = Vector3.Dot(position - Start, d) / MathF.Max(d.LengthSquared(), 1e-6f);
        return PointAt(t);
    }
}
