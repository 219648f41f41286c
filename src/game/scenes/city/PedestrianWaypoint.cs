using System.Numerics;

namespace Kovra.Game.Scenes.City;

/// <summary>
/// A node of the pedestrian graph. Each waypoint lies on one route, a line of waypoints linked by
/// <see cref="Previous"/> and <see cref="Next"/> (-1 at the ends of an open line); branches lead to
/// waypoints of other routes, over a zebra crossing or into a park. Walkers aim at a point of the
/// band <see cref="Width"/> metres wide across the waypoint along <see cref="Right"/>.
/// </summary>
public sealed record PedestrianWaypoint(
    int Id,
    Vector3 Position,
    Vector3 Right,
    float Width,
    int Route,
    int Previous,
    int Next,
    IReadOnlyList<int> Branches,
    int Area);
