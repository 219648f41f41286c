using Kovra.Engine;

namespace Kovra.Game.City;

/// <summary>
/// Walks a pedestrian from waypoint to waypoint with its navigation agent: along the line in
/// one direction, turning back at the line's ends, and now and then off the line by a branch.
/// </summary>
public sealed class WaypointNavigator : Component
{
    /// <summary>Moves the pedestrian (taken from the same object on creation).</summary>
    public NavAgent? agent;

    /// <summary>The waypoint being walked to.</summary>
    public Waypoint? currentWaypoint;

    /// <summary>0: walking along next links; 1: along previous links.</summary>
    public float direction;

    /// <inheritdoc />
    protected override void Awake() => agent = GetComponent<NavAgent>();

    /// <inheritdoc />
    protected override void Start()
    {
        direction = MathF.Round(Rng.Range(0f, 1f), MidpointRounding.ToEven);
        if (agent is not null && currentWaypoint is not null)
        {
            agent.SetDestination(currentWaypoint.GetPosition());
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (agent is null || !agent.Enabled || currentWaypoint is null || agent.RemainingDistance > 0.1f)
        {
            return;
        }
        var here = currentWaypoint;
        if (here.branches.Count > 0 && Rng.Range(0f, 1f) <= here.branchProbability)
        {
            // The next frame goes on from the branch waypoint (which may branch again).
            currentWaypoint = here.branches[Rng.Range(0, here.branches.Count - 1)] ?? here;
            return;
        }
        if (direction == 0f)
        {
            if (currentWaypoint.nextWaypoint is not null)
            {
                currentWaypoint = currentWaypoint.nextWaypoint;
            }
            else
            {
                currentWaypoint = currentWaypoint.prevWaypoint;
                direction = 1f;
            }
        }
        if (direction == 1f && currentWaypoint is not null)
        {
            if (currentWaypoint.prevWaypoint is not null)
            {
                currentWaypoint = currentWaypoint.prevWaypoint;
            }
            else
            {
                currentWaypoint = currentWaypoint.nextWaypoint;
                direction = 0f;
            }
        }
        // A waypoint linked to nothing is no route: the walker keeps to it.
        currentWaypoint ??= here;
        agent.SetDestination(currentWaypoint.GetPosition());
    }
}
