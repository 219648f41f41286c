namespace Kovra.Engine;

/// <summary>
/// An ordered list of actions taking one argument (a toggle's new state, a slider's value),
/// wired in scene data and invoked in order. Copying an object remaps actions bound to
/// components of the copied template.
/// </summary>
[Serializable]
public sealed class EventList<T>
{
    private List<Action<T>> actions = [];

    /// <summary>Number of actions.</summary>
    public int Count => actions.Count;

    /// <summary>Appends an action.</summary>
    public void AddListener(Action<T> action) => actions.Add(action);

    /// <summary>Removes the first occurrence of an action.</summary>
    public void RemoveListener(Action<T> action) => actions.Remove(action);

    /// <summary>Removes every action.</summary>
    public void RemoveAllListeners() => actions.Clear();

    /// <summary>Runs every action in order with <paramref name="value"/>. Actions added during the call run from the next call on.</summary>
    public void Invoke(T value)
    {
        var list = actions;
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            list[i](value);
        }
    }
}
