/*
 * Finds which lanes can be reached from a given lane by a breadth-first search. Lane ids serve as
 * indices into city.Lanes and into the result.
 */
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Tests.Scenes.City;

/// <summary>Reachability over a city's lane graph.</summary>
internal static class LaneGraph
{
    /// <summary>Lanes reachable from <paramref name="start"/> along the links (or against them).</summary>
    public static bool[] Reach(CityLayout city, int start, bool backwards = false, Func<Lane, bool>? allowed = null)
    {
        // Neighbours to visit from each lane. Backwards, a link from 2 to 5 is stored as 5 to 2,
        // so the search finds the lanes that lead to the start.
        var into = new List<int>[city.Lanes.Count];
        for (var i = 0; i < into.Length; i++)
        {
            into[i] = [];
        }
        foreach (var lane in city.Lanes)
        {
            foreach (var link in lane.Next)
            {
                if (backwards)
                {
                    into[link.Lane].Add(lane.Id);
                }
                else
                {
                    into[lane.Id].Add(link.Lane);
                }
            }
        }
        var seen = new bool[city.Lanes.Count];
        var queue = new Queue<int>();
        seen[start] = true;
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            foreach (var next in into[queue.Dequeue()])
            {
                // Lanes are marked as they are queued, so loops in the graph end and no lane is
                // queued twice.
                if (!seen[next] && (allowed is null || allowed(city.Lanes[next])))
                {
                    seen[next] = true;
                    queue.Enqueue(next);
                }
            }
        }
        return seen;
    }
}
