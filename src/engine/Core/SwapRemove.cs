namespace Kovra.Engine;

/// <summary>Removing from a list whose order does not matter, in constant time.</summary>
public static class SwapRemove
{
    /// <summary>
    /// Removes <c>list[index]</c> by moving the last item into its place. Returns the item now at
    /// <paramref name="index"/> (the one that moved), or default when the removed item was the last.
    /// </summary>
    public static T? SwapRemoveAt<T>(this List<T> list, int index)
    {
        ArgumentNullException.ThrowIfNull(list);
        var last = list.Count - 1;
        if ((uint)index > (uint)last)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The list holds {list.Count} items.");
        }
        if (index == last)
        {
            list.RemoveAt(last);
            return default;
        }
        var moved = list[last];
        list[index] = moved;
        list.RemoveAt(last);
        return moved;
    }
}
