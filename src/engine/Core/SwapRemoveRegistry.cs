namespace Kovra.Engine;

/// <summary>
/// The live members of something (renderers, agents, actors), where each member keeps its own
/// place in the list: adding, removing and the membership test take constant time, and removing
/// moves the last member into the gap, so the order changes as members come and go. Iterating
/// with <c>foreach</c> or the indexer allocates nothing.
/// </summary>
public sealed class SwapRemoveRegistry<T> : IReadOnlyList<T>
    where T : class
{
    private readonly List<T> members = [];
    private readonly Func<T, int> placeOf;
    private readonly Action<T, int> setPlace;

    /// <summary>
    /// A registry whose members keep their place where <paramref name="placeOf"/> reads it and
    /// <paramref name="setPlace"/> writes it (-1 when not a member; start members at -1).
    /// </summary>
    public SwapRemoveRegistry(Func<T, int> placeOf, Action<T, int> setPlace)
    {
        ArgumentNullException.ThrowIfNull(placeOf);
        ArgumentNullException.ThrowIfNull(setPlace);
        this.placeOf = placeOf;
        this.setPlace = setPlace;
    }

    /// <summary>How many members there are.</summary>
    public int Count => members.Count;

    /// <summary>The member at <paramref name="index"/>.</summary>
    public T this[int index] => members[index];

    /// <summary>True when <paramref name="item"/> is a member of this registry.</summary>
    public bool Contains(T item)
    {
        var place = placeOf(item);
        return place >= 0 && place < members.Count && ReferenceEquals(members[place], item);
    }

    /// <summary>Adds <paramref name="item"/>; false when it is a member already.</summary>
    public bool Add(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (Contains(item))
        {
            return false;
        }
        setPlace(item, members.Count);
        members.Add(item);
        return true;
    }

    /// <summary>Removes <paramref name="item"/> (the last member takes its place); false when it is not a member.</summary>
    public bool Remove(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!Contains(item))
        {
            return false;
        }
        var place = placeOf(item);
        if (members.SwapRemoveAt(place) is { } moved)
        {
            setPlace(moved, place);
        }
        setPlace(item, -1);
        return true;
    }

    /// <summary>The members as a span, for hot loops; valid until the next add or remove.</summary>
    public ReadOnlySpan<T> AsSpan() => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(members);

    /// <summary>An enumerator over the members that allocates nothing.</summary>
    public List<T>.Enumerator GetEnumerator() => members.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => members.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => members.GetEnumerator();
}
