using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// "Which members of this crowd are near here" for a list that every member of another crowd
/// asks about each frame (traffic cars looking at cars and walkers). The list's positions are
/// hashed once a frame (again when the list changed) and a query returns the indices of the
/// members near the point, ascending, so a caller that checks each one's exact distance offers
/// the same members in the same order as a loop over the whole list. The hash is as of its
/// first query of the frame: the query reaches <see cref="Margin"/> further to cover how far a
/// member moves within a frame.
/// </summary>
public sealed class NeighbourIndex<T>(float cellSize, Func<T, Vector3> positionOf)
    where T : class
{
    private readonly PointHash hash = new(cellSize);
    private T?[] members = [];
    private long frame = -1;
    private int count = -1;

    /// <summary>Extra reach of every query, metres.</summary>
    public float Margin { get; init; } = 5f;

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the indices into
    /// <paramref name="list"/> of the members that may lie within <paramref name="radius"/> of
    /// <paramref name="centre"/>, ascending. <paramref name="now"/> is the frame number.
    /// </summary>
    public int Query(IReadOnlyList<T> list, long now, Vector3 centre, float radius, List<int> results)
    {
        if (now != frame || list.Count != count)
        {
            Rebuild(list, now);
        }
        hash.Query(centre, radius + Margin, results);
        // A member removed and another put in its place since the hash was made: hash the list again.
        for (var i = 0; i < results.Count; i++)
        {
            var j = results[i];
            if (j >= list.Count || !ReferenceEquals(list[j], members[j]))
            {
                Rebuild(list, now);
                return hash.Query(centre, radius + Margin, results);
            }
        }
        return results.Count;
    }

    private void Rebuild(IReadOnlyList<T> list, long now)
    {
        frame = now;
        count = list.Count;
        if (members.Length < count)
        {
            members = new T?[Math.Max(count, members.Length * 2)];
        }
        Array.Clear(members);
        hash.Clear(count);
        for (var i = 0; i < count; i++)
        {
            members[i] = list[i];
            hash.Add(positionOf(list[i]));
        }
    }
}
