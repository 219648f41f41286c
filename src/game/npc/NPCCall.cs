using Kovra.Engine;
using Kovra.Game.Core;

namespace Kovra.Game.Npc;

/// <summary>
/// The alarm, on a zombie's root object beside its <see cref="NPCAgent"/>. Every frame in which
/// its zombie knows about the player, every other living zombie within <see cref="callingDistance"/>
/// learns of the player and is marked called; unless this zombie was itself called, they are also
/// sent to search (Alert). The zombies that can be called are those in the scene on the first frame.
/// </summary>
public sealed class NPCCall : Component
{
    /// <summary>Debug colour.</summary>
    public Color color = new(1f, 0.5f, 0f, 0.25f);

    /// <summary>Who can be called: every zombie agent in the scene on the first frame.</summary>
    public NPCAgent[] agents = [];

    /// <summary>This zombie's own agent.</summary>
    public NPCAgent? agent;

    /// <summary>Reach of the call, metres.</summary>
    public float callingDistance = 20f;

    /// <summary>This zombie has been called by another; never cleared.</summary>
    public bool getCall;

    /// <summary>Alerts the zombies within reach when this one knows about the player (see the class summary).</summary>
    public void Call()
    {
        if (agent is null || !agent.playerSeen)
        {
            return;
        }
        var here = Transform.Position;
        var reach = callingDistance * callingDistance;
        var forcing = !getCall;
        var alerted = 0;
        for (var i = 0; i < agents.Length; i++)
        {
            var other = agents[i];
            if (ReferenceEquals(other, agent) || !SceneObject.Exists(other.SceneObject) || !other.IsReady)
            {
                continue;
            }
            if (System.Numerics.Vector3.DistanceSquared(other.Transform.Position, here) >= reach || other.aiHealth.isDead)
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
        if (alerted > 0)
        {
            GameEvents.Emit(GameEvents.NpcAlerted, ("zombie", agent.Id), ("n", alerted));
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        agents = [.. World.FindObjectsOfType<NPCAgent>()];
        agent = GetComponent<NPCAgent>();
    }

    /// <inheritdoc />
    protected override void Update() => Call();
}
