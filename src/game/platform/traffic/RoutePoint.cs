using System.Numerics;

namespace Kovra.Game.Platform.Traffic;

/// <summary>A point of a traffic car's route: the lane it belongs to, the junction it crosses and the speed it allows.</summary>
/// <param name="Position">Where the car drives through.</param>
/// <param name="Lane">The lane driven there (for a turn through a junction, the lane it leads into).</param>
/// <param name="Node">The junction whose stop line this is, or -1 for a point along a lane or inside a junction.</param>
/// <param name="Cap">Highest speed at this point, metres per second (slower through turns).</param>
internal readonly record struct RoutePoint(Vector3 Position, int Lane, int Node, float Cap);
