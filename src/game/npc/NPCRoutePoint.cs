using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Npc;

/// <summary>
/// A route point of a zombie's waypoint patrol where a ground has no pedestrian waypoints of
/// its own: a line linked by <see cref="prevWaypoint"/> and <see cref="nextWaypoint"/>, optional
/// <see cref="branches"/>, and a band <see cref="width"/> wide across the point along its right
/// axis, on which each walker is sent to a fresh random point.
/// </summary>
public sealed class NPCRoutePoint : Component, IPatrolWaypoint
{
    /// <summary>The previous point of the line; null at the first.</summary>
    public NPCRoutePoint? prevWaypoint;

    /// <summary>The next point of the line; null at the last.</summary>
    public NPCRoutePoint? nextWaypoint;

    /// <summary>Width of the walkable band across the point, metres.</summary>
    public float width = 1f;

    /// <summary>Side routes a walker may take from here.</summary>
    public List<NPCRoutePoint> branches = [];

    /// <summary>Chance, 0 to 1, that a walker arriving here leaves by a branch.</summary>
    public float branchProbability = 0.5f;

    /// <inheritdoc />
    public IPatrolWaypoint? PreviousWaypoint => prevWaypoint;

    /// <inheritdoc />
    public IPatrolWaypoint? NextWaypoint => nextWaypoint;

    /// <inheritdoc />
    public int BranchCount => branches.Count;

    /// <inheritdoc />
    public float BranchProbability => branchProbability;

    /// <inheritdoc />
    public IPatrolWaypoint GetBranch(int index) => branches[index];

    /// <inheritdoc />
    public Vector3 GetPosition()
    {
        var half = Transform.Right * (width * 0.5f);
        var a = Transform.Position + half;
        var b = Transform.Position - half;
        return a + (b - a) * Math.Clamp(Rng.Value, 0f, 1f);
    }

    /// <summary>Links <paramref name="points"/> into one line, in order.</summary>
    public static void Link(IReadOnlyList<NPCRoutePoint> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        for (var i = 0; i < points.Count; i++)
        {
            points[i].prevWaypoint = i > 0 ? points[i - 1] : null;
            points[i].nextWaypoint = i + 1 < points.Count ? points[i + 1] : null;
        }
    }
}
