namespace Kovra.Game.Gameplay;

/// <summary>Where the dispatch cycle stands.</summary>
public enum DispatchState
{
    /// <summary>The call countdown runs; no call is shown.</summary>
    Waiting,

    /// <summary>A call is shown, to be accepted or rejected.</summary>
    Offered,

    /// <summary>A call was accepted: the task is typed and the conversation plays.</summary>
    Briefing,

    /// <summary>The mission's objects are placed and its clock runs.</summary>
    Running,
}
