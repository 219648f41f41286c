namespace Kovra.Engine;

/// <summary>
/// An ordered list of actions wired in scene data ("scene event"), invoked in order.
/// Copying an object remaps actions bound to components of the copied template.
/// </summary>
public sealed class EventList
{
    private readonly List<Action> actions = [];

    /// <summary>Creates an empty list.</summary>
    public EventList()
    {
    }

    /// <summary>Creates a list holding <paramref name="initial"/> in order.</summary>
    public EventList(params Action[] initial)
    {
        actions.AddRange(initial);
    }

    /// <summary>Number of actions.</summary>
    public int Count => actions.Count;

    /// <summary>Appends an action.</summary>
    public void AddListener(Action action) => actions.Add(action);

    /// <summary>Removes the first occurrence of an action.</summary>
    public void RemoveListener(Action action) => actions.Remove(action);

    /// <summary>Removes every action.</summary>
    public void RemoveAllListeners() => actions.Clear();

    /// <summary>Runs every action in order. Actions added during the call run from the next call on.</summary>
    public void Invoke()
    {
        var count = actions.Count;
        for (var i = 0; i < count && i < actions.Count; i++)
        {
            actions[i]();
        }
    }

    internal EventList CopyRemapped(Func<object?, object?> remap)
    {
        var copy = new EventList();
        foreach (var action in actions)
        {
            copy.actions.Add((Action)remap(action)!);
        }
        return copy;
    }
}
