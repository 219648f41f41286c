/*
 * Turns the pavement cells of the city grid into a graph of waypoints in the shared CityDraft,
 * then groups them into routes. BuildPavements sends Walk along each pavement band, first those
 * running along Z and then those along X, and a common corner table makes crossing bands meet in
 * one waypoint. FinishRoutes comes last, once the draft holds all its waypoints, links and
 * branches: it has AddRoute number the routes and set each waypoint's neighbours, then returns the
 * finished records. Only links shape a route; branches are carried over as they are.
 */
using System.Numerics;

namespace Kovra.Game.Scenes.City;

/// <summary>
/// The pedestrian graph. Waypoints run along the middle of every pavement (one at each pavement
/// corner, more along the sides); a zebra crossing becomes a branch between the corners on its two
/// sides. The routes are then read off the pavement links: the pavement ring around each block,
/// the promenade round the grid and the path loop of each park.
/// </summary>
internal static class PedestrianBuilder
{
    private const float Spacing = 18f;

    public static void BuildPavements(CityDraft d)
    {
        var cells = d.Cells;
        var corners = new int[cells.XBands.Count, cells.ZBands.Count];
        for (var kx = 0; kx < cells.XBands.Count; kx++)
        {
            for (var kz = 0; kz < cells.ZBands.Count; kz++)
            {
                // -1 means no waypoint yet; the default of 0 would pass for the id of a real
                // waypoint.
                corners[kx, kz] = -1;
            }
        }
        for (var kx = 0; kx < cells.XBands.Count; kx++)
        {
            if (cells.XBands[kx].Kind == BandKind.Pavement)
            {
                Walk(d, corners, kx, true);
            }
        }
        for (var kz = 0; kz < cells.ZBands.Count; kz++)
        {
            if (cells.ZBands[kz].Kind == BandKind.Pavement)
            {
                Walk(d, corners, kz, false);
            }
        }
    }

    /// <summary>Walks one pavement band from end to end, linking its waypoints.</summary>
    private static void Walk(CityDraft d, int[,] corners, int band, bool alongZ)
    {
        var cells = d.Cells;
        var own = alongZ ? cells.XBands[band] : cells.ZBands[band];
        var across = alongZ ? cells.ZBands : cells.XBands;
        var last = -1;
        var overCrossing = false;
        // Joins a waypoint to the one before it, if the chain has one, and resets the crossing
        // flag so that just the first waypoint past a crossing gets a branch.
        void Step(int id)
        {
            if (last >= 0)
            {
                if (overCrossing)
                {
                    d.Branch(last, id);
                }
                else
                {
                    d.Link(last, id);
                }
            }
            last = id;
            overCrossing = false;
        }
        for (var s = 0; s < across.Count; s++)
        {
            var (kx, kz) = alongZ ? (band, s) : (s, band);
            var kind = cells.Kinds[kx, kz];
            var other = across[s];
            if (kind is CellKind.Pavement or CellKind.Footway)
            {
                if (other.Kind == BandKind.Pavement)
                {
                    if (corners[kx, kz] < 0)
                    {
                        // The narrower band sets the limit: bands 4 m and 3 m wide give a width of
                        // 2 m.
                        var width = MathF.Min(own.Size, other.Size) - 1f;
                        corners[kx, kz] = d.AddWaypoint(new Vector3(cells.XBands[kx].Mid, 0f, cells.ZBands[kz].Mid), width);
                    }
                    Step(corners[kx, kz]);
                }
                else if (other.Kind is BandKind.Span or BandKind.Water)
                {
                    // Rounding up keeps each piece at 18 m or less: a 40 m band gives 3 pieces,
                    // with waypoints 13.3 m and 26.7 m in. A band of 18 m or less is one piece and
                    // gets none.
                    var pieces = (int)MathF.Ceiling(other.Size / Spacing);
                    for (var t = 1; t < pieces; t++)
                    {
                        var at = other.Min + other.Size * t / pieces;
                        var position = alongZ ? new Vector3(own.Mid, 0f, at) : new Vector3(at, 0f, own.Mid);
                        var id = d.AddWaypoint(position, MathF.Max(1f, own.Size - 2f));
                        d.SideWaypoints.Add((id, alongZ, band));
                        Step(id);
                    }
                }
            }
            else if (kind == CellKind.Crossing && last >= 0)
            {
                // The last waypoint is kept, so the next Step can reach back over the road to it.
                overCrossing = true;
            }
            else if (kind != CellKind.Crossing)
            {
                // Any other cell breaks the chain, so the next waypoint starts afresh with no tie
                // to this one.
                last = -1;
                overCrossing = false;
            }
        }
    }

    /// <summary>Reads the routes off the pavement links and freezes the waypoints.</summary>
    public static List<PedestrianWaypoint> FinishRoutes(CityDraft d)
    {
        var w = d.Waypoints;
        // At a fork AddRoute would follow one arm and leave the other to become a separate route,
        // so a third link is refused before any route is read.
        for (var i = 0; i < w.Count; i++)
        {
            if (w[i].Links.Count > 2)
            {
                throw new InvalidOperationException($"Pedestrian waypoint {i} at {w[i].Position} has {w[i].Links.Count} pavement links; a route is a line.");
            }
        }
        var visited = new bool[w.Count];
        for (var i = 0; i < w.Count; i++)
        {
            if (!visited[i] && w[i].Links.Count <= 1)
            {
                AddRoute(d, visited, i);
            }
        }
        // What is left has two links each and forms closed rings, where any start will do.
        for (var i = 0; i < w.Count; i++)
        {
            if (!visited[i])
            {
                AddRoute(d, visited, i);
            }
        }
        var result = new List<PedestrianWaypoint>(w.Count);
        for (var i = 0; i < w.Count; i++)
        {
            var p = w[i];
            // The direction runs from neighbour to neighbour, which smooths the bend at a corner.
            // At the end of a line the waypoint itself replaces the missing neighbour; a lone one
            // has no direction and falls back to UnitX.
            var before = p.Previous >= 0 ? w[p.Previous].Position : p.Position;
            var after = p.Next >= 0 ? w[p.Next].Position : p.Position;
            var along = after - before;
            var right = along.LengthSquared() > 1e-6f ? CityHeading.RightOf(Vector3.Normalize(along)) : Vector3.UnitX;
            result.Add(new PedestrianWaypoint(i, p.Position, right, p.Width, p.Route, p.Previous, p.Next,
                p.Branches.ToArray(), CityAreas.IndexOf(p.Position)));
        }
        return result;
    }

    private static void AddRoute(CityDraft d, bool[] visited, int start)
    {
        var w = d.Waypoints;
        var order = new List<int> { start };
        visited[start] = true;
        var previous = -1;
        var current = start;
        while (true)
        {
            var next = -1;
            foreach (var link in w[current].Links)
            {
                if (link != previous && !visited[link])
                {
                    next = link;
                    break;
                }
            }
            if (next < 0)
            {
                break;
            }
            visited[next] = true;
            order.Add(next);
            previous = current;
            current = next;
        }
        // The count matters because the second waypoint of a two-waypoint line also links to the
        // start, without closing a ring.
        var loop = order.Count > 2 && w[current].Links.Contains(start);
        var route = d.Routes.Count;
        for (var k = 0; k < order.Count; k++)
        {
            var p = w[order[k]];
            p.Route = route;
            p.Previous = k > 0 ? order[k - 1] : loop ? order[^1] : -1;
            p.Next = k < order.Count - 1 ? order[k + 1] : loop ? order[0] : -1;
        }
        var centre = order.Aggregate(Vector3.Zero, (sum, id) => sum + w[id].Position) / order.Count;
        d.Routes.Add(new PedestrianRoute(route, order, loop, CityAreas.IndexOf(centre)));
    }
}
