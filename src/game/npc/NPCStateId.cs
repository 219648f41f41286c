namespace Kovra.Game.Npc;

/// <summary>The behaviour states of a zombie's state machine; the values index its slots.</summary>
public enum NPCStateId
{
    /// <summary>Standing still until something is noticed.</summary>
    Idle = 0,

    /// <summary>Wandering between random points near where it stands.</summary>
    Patrol = 1,

    /// <summary>Running at the target.</summary>
    ChasePlayer = 2,

    /// <summary>Striking at the target within reach.</summary>
    Attack = 3,

    /// <summary>Dead: the body lies as a ragdoll.</summary>
    Death = 4,

    /// <summary>Running away from the player.</summary>
    Flee = 5,

    /// <summary>Searching fast around the place the alarm came.</summary>
    Alert = 6,

    /// <summary>Walking a waypoint route.</summary>
    WaypointPatrol = 7,
}
