using Kovra.Engine;

namespace Kovra.Game.Npc;

/// <summary>
/// The tuning of the zombies' states, shared by reference among many zombies. A new asset holds
/// the design's defaults (a reach of 20 m among them); <see cref="Zombie"/> is the tuning the
/// game's zombies use: they walk, notice, chase and strike from arm's length.
/// </summary>
public sealed class NPCAgentConfig
{
    /// <summary>
    /// Slack on the reach tests, metres: the chase stops exactly at <see cref="attackRadius"/>,
    /// so the test that starts the attack there must not miss it by a rounding or a kerb's height.
    /// </summary>
    public const float ReachTolerance = 0.05f;

    /// <summary>Patrol: radius of the random patrol points, metres.</summary>
    public float patrolRadius = 10f;

    /// <summary>Patrol: agent speed, m/s.</summary>
    public float patrolSpeed = 3f;

    /// <summary>Patrol: agent acceleration, m/s².</summary>
    public float patrolAcceleration = 8f;

    /// <summary>Patrol: agent turn speed (degrees per second) and facing factor.</summary>
    public float patrolTurnSpeed = 520f;

    /// <summary>Patrol: seconds between destination orders.</summary>
    public float patrolWaitTime = 1f;

    /// <summary>WaypointPatrol: the root whose descendants hold the route's waypoints.</summary>
    public SceneObject? waypoints;

    /// <summary>Alert: search radius around the place where Alert was entered, metres.</summary>
    public float alertRadius = 20f;

    /// <summary>Alert: agent speed, m/s.</summary>
    public float alertSpeed = 4f;

    /// <summary>Alert: agent acceleration, m/s².</summary>
    public float alertAcceleration = 20f;

    /// <summary>Alert: agent turn speed and facing factor.</summary>
    public float alertTurnSpeed = 720f;

    /// <summary>Alert: seconds between destination orders.</summary>
    public float alertWaitTime = 1f;

    /// <summary>ChasePlayer and Attack: reach, metres; also the chase's stopping distance.</summary>
    public float attackRadius = 20f;

    /// <summary>Attack: seconds between two strikes.</summary>
    public float attackTime = 1f;

    /// <summary>Attack: damage a strike that lands deals to the player's health.</summary>
    public float attackDamage = 10f;

    /// <summary>The debug overlay's chase circle, metres.</summary>
    public float chaseRadius = 20f;

    /// <summary>Flee: distance from the player within which the zombie keeps running, metres.</summary>
    public float fleeRange = 30f;

    /// <summary>
    /// The game's zombies: a shuffling walk on patrol, a fast search when alerted, a blow from
    /// arm's length every 1.2 s that takes 8 health.
    /// </summary>
    public static NPCAgentConfig Zombie(SceneObject? waypoints = null) => new()
    {
        patrolRadius = 10f,
        patrolSpeed = 1.1f,
        patrolAcceleration = 6f,
        patrolTurnSpeed = 520f,
        patrolWaitTime = 1.5f,
        waypoints = waypoints,
        alertRadius = 14f,
        alertSpeed = 3.2f,
        alertAcceleration = 12f,
        alertTurnSpeed = 720f,
        alertWaitTime = 1f,
        attackRadius = 1.5f,
        attackTime = 1.2f,
        attackDamage = 8f,
        chaseRadius = 20f,
        fleeRange = 30f,
    };
}
