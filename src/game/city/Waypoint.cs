using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Npc;

namespace Kovra.Game.City;

/// <summary>
/// A node of a walking route: a line of waypoints linked both ways, with side branches to other
/// lines. Walkers aim at a fresh point of the band <see cref="width"/> metres wide across the
/// waypoint (along its right axis), never at its centre, so a crowd spreads over the pavement.
/// </summary>
public sealed class Waypoint : Component, IPatrolWaypoint
{
    /// <summary>The previous waypoint of the line; null at the line's first.</summary>
    public Waypoint? prevWaypoint;

    /// <summary>The next waypoint of the line; null at the line's last.</summary>
    public Waypoint? nextWaypoint;

    /// <summary>Width of the walkable band across the waypoint, metres, along its right axis.</summary>
    public float width = 1f;

    /// <summary>Side routes a walker may take from here.</summary>
    public List<Waypoint> branches = [];

    /// <summary>Chance, 0 to 1, that a walker arriving here leaves by a branch.</summary>
    public float branchProbability = 0.5f;

    /// <summary>A random point of the band across the waypoint.</summary>
    public Vector3 GetPosition()
    {
        var right = Transform.Right;
        var a = Transform.Position + right * width * 0.5f;
        var b = Transform.Position - right * width * 0.5f;
        var t = Math.Clamp(Rng.Range(0f, 1f), 0f, 1f);
        return a + (b - a) * t;
    }

    // The zombie hunters' waypoint patrol walks the same network as the pedestrians.
    IPatrolWaypoint? IPatrolWaypoint.PreviousWaypoint => prevWaypoint;

    IPatrolWaypoint? IPatrolWaypoint.NextWaypoint => nextWaypoint;

    int IPatrolWaypoint.BranchCount => branches.Count;

    float IPatrolWaypoint.BranchProbability => branchProbability;

    IPatrolWaypoint IPatrolWaypoint.GetBranch(int index) => branches[index];
}
