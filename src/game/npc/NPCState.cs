namespace Kovra.Game.Npc;

/// <summary>
/// One behaviour of a zombie. A state object is made once per zombie and reused on every
/// entry, so its fields carry over from one visit to the next.
/// </summary>
public interface NPCState
{
    /// <summary>The id of this state (its slot in the machine).</summary>
    NPCStateId GetId();

    /// <summary>Called when the machine changes to this state.</summary>
    void Enter(NPCAgent agent);

    /// <summary>Called every frame while this is the current state.</summary>
    void Update(NPCAgent agent);

    /// <summary>Called when the machine leaves this state.</summary>
    void Exit(NPCAgent agent);
}
