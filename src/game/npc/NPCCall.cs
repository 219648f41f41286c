using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Core;

namespace Kovra.Game.Npc;

/// <summary>
/// The alarm, on a zombie's root object beside its <see cref="NPCAgent"/>. Every frame in which
/// its zombie knows about the player, every other living zombie within <see cref="callingDistance"/>
/// learns of the player and is marked called; unless this zombie was itself called, they are also
/// sent to search (Alert). The zombies that can be called are those in the scene on the first frame;
/// the alarm asks their shared neighbour index (<see cref="ZombieNeighbours"/>) for those near it
/// and goes through them in the roster's order, as a walk over the whole roster would.
/// </summary>
public sealed class NPCCall : Component
{
    /// <summary>Debug colour.</summary>
    public Color color = new(1f, 0.5f, 0f, 0.25f);

    /// <summary>
    /// Who can be called: every zombie agent in the scene on the first frame. Zombies woken
    /// together share the one array, so a change is made by giving a new array, not by writing into it.
    /// </summary>
    public NPCAgent[] agents = [];

    /// <summary>This zombie's own agent.</summary>
    public NPCAgent? agent;

    /// <summary>Reach of the call, metres.</summary>
    public float callingDistance = 20f;

    /// <summary>This zombie has been called by another; never cleared.</summary>
    public bool getCall;

    private ZombieNeighbours? neighbours;
    private NPCAgent[]? indexed;
    private NeighbourIndex<NPCAgent>? index;

    /// <summary>Alerts the zombies within reach when this one knows about the player (see the class summary).</summary>
    public void Call()
    {
        if (agent is null || !agent.playerSeen)
        {
            return;
        }
        var forcing = !getCall;
        var alerted = 0;
        var here = Transform.Position;
        var near = Candidates(here);
        try
        {
            for (var k = 0; k < near.Count; k++)
            {
                var other = agents[near[k]];
                if (!Reaches(other, here))
                {
                    continue;
                }
                other.playerSeen = true;
                other.call.getCall = true;
                if (forcing)
                {
                    other.ChangeState(NPCStateId.Alert);
                    alerted++;
                }
            }
        }
        finally
        {
            neighbours!.GiveBack(near);
        }
        if (alerted > 0)
        {
            GameEvents.Emit(GameEvents.NpcAlerted, ("zombie", agent.Id), ("n", alerted));
        }
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the zombies a call from here reaches
    /// now: those of <see cref="agents"/> nearer than <see cref="callingDistance"/>, woken, alive
    /// and not this one, in the order of <see cref="agents"/>. Returns how many.
    /// </summary>
    public int InReach(List<NPCAgent> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var here = Transform.Position;
        var near = Candidates(here);
        for (var k = 0; k < near.Count; k++)
        {
            if (Reaches(agents[near[k]], here))
            {
                results.Add(agents[near[k]]);
            }
        }
        neighbours!.GiveBack(near);
        return results.Count;
    }

    // The indices into the roster of the zombies that may stand within reach, ascending (a scratch to give back).
    private List<int> Candidates(Vector3 here)
    {
        if (index is null || neighbours is null || !ReferenceEquals(indexed, agents))
        {
            neighbours = ZombieNeighbours.Of(World);
            index = neighbours.IndexOf(agents);
            indexed = agents;
        }
        var near = neighbours.TakeScratch();
        index.Query(agents, World.Clock.FrameCount, here, callingDistance, near);
        return near;
    }

    private bool Reaches(NPCAgent? other, Vector3 here) =>
        other is not null && !ReferenceEquals(other, agent) && SceneObject.Exists(other.SceneObject) && other.IsReady &&
        Vector3.DistanceSquared(other.Transform.Position, here) < callingDistance * callingDistance && !other.aiHealth.isDead;

    /// <inheritdoc />
    protected override void Start()
    {
        agents = ZombieNeighbours.Of(World).Roster(World);
        agent = GetComponent<NPCAgent>();
    }

    /// <inheritdoc />
    protected override void Update() => Call();
}
