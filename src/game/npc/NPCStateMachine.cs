using Kovra.Game.Core;

namespace Kovra.Game.Npc;

/// <summary>
/// The brain of one zombie: a slot per <see cref="NPCStateId"/>, the current state, and the one
/// way to change it. There is no guard against changing to the current state: it is left and
/// entered again.
/// </summary>
public sealed class NPCStateMachine
{
    private static readonly string[] Names = Enum.GetNames<NPCStateId>().Select(n => n.ToLowerInvariant()).ToArray();

    /// <summary>The registered states, indexed by id; a slot may be empty.</summary>
    public NPCState?[] states;

    /// <summary>The owner, passed to every state call.</summary>
    public NPCAgent agent;

    /// <summary>The active state; Idle when the machine is made (without Idle being entered).</summary>
    public NPCStateId currentState;

    /// <summary>A machine for <paramref name="agent"/> with every slot empty, in Idle.</summary>
    public NPCStateMachine(NPCAgent agent)
    {
        this.agent = agent;
        states = new NPCState?[Names.Length];
        currentState = NPCStateId.Idle;
    }

    /// <summary>Stores <paramref name="state"/> in its id's slot (replacing what was there).</summary>
    public void RegisterState(NPCState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        states[(int)state.GetId()] = state;
    }

    /// <summary>The state in slot <paramref name="id"/>, or null.</summary>
    public NPCState? GetState(NPCStateId id) => (int)id >= 0 && (int)id < states.Length ? states[(int)id] : null;

    /// <summary>The state's name as the journal writes it ("chaseplayer"), or its number when it has none.</summary>
    public static string NameOf(NPCStateId id) => (int)id >= 0 && (int)id < Names.Length ? Names[(int)id] : ((int)id).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Runs the current state's update, when one is registered.</summary>
    public void Update() => GetState(currentState)?.Update(agent);

    /// <summary>Leaves the current state and enters <paramref name="newState"/> (a missing slot is skipped).</summary>
    public void ChangeState(NPCStateId newState)
    {
        var from = currentState;
        GetState(currentState)?.Exit(agent);
        currentState = newState;
        if (GameEvents.Detailed)
        {
            GameEvents.Emit(GameEvents.NpcState, ("zombie", agent.Id), ("from", NameOf(from)), ("to", NameOf(newState)));
        }
        GetState(newState)?.Enter(agent);
    }
}
