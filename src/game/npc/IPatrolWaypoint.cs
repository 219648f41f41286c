using System.Numerics;

namespace Kovra.Game.Npc;

/// <summary>
/// A node of a waypoint route as the zombie's waypoint patrol walks it: a line of nodes linked
/// both ways, with side branches. The city's pedestrian waypoints and the test grounds' own
/// route points both answer to it, so the patrol walks either.
/// </summary>
public interface IPatrolWaypoint
{
    /// <summary>The previous node of the line, or null at its first node.</summary>
    IPatrolWaypoint? PreviousWaypoint { get; }

    /// <summary>The next node of the line, or null at its last node.</summary>
    IPatrolWaypoint? NextWaypoint { get; }

    /// <summary>How many side routes leave from here.</summary>
    int BranchCount { get; }

    /// <summary>Chance, 0 to 1, that a walker arriving here leaves by a branch.</summary>
    float BranchProbability { get; }

    /// <summary>Side route <paramref name="index"/>.</summary>
    IPatrolWaypoint GetBranch(int index);

    /// <summary>A fresh random point of the node's walkable band, where a walker is sent.</summary>
    Vector3 GetPosition();
}
