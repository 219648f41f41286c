using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// A* over the regions of one mesh. Each region is entered at the point of its portal nearest
/// to where the previous region was entered, which keeps the costs close to the length of the
/// pulled path. Scratch arrays are stamped per query, so a search allocates nothing.
/// </summary>
internal sealed class NavMeshSearch
{
    private readonly NavMesh mesh;
    private readonly float[] cost;
    private readonly int[] parent;
    private readonly Vector2[] entry;
    private readonly int[] visited;
    private readonly int[] closed;
    private readonly PriorityQueue<int, float> open = new();
    private readonly List<NavPortal> corridor = [];
    private int stamp;
    private bool trackBest;
    private NavAreaCosts? costs;
    private float heuristicScale = HeuristicWeight;

    public NavMeshSearch(NavMesh mesh)
    {
        this.mesh = mesh;
        // One search state per portal (standing on it, inside the region it leads to), plus the goal.
        var n = mesh.Portals.Length + 1;
        cost = new float[n];
        parent = new int[n];
        entry = new Vector2[n];
        visited = new int[n];
        closed = new int[n];
    }

    /// <summary>
    /// Finds the corridor from <paramref name="start"/> to <paramref name="goal"/> and pulls it into
    /// <paramref name="path"/>, pricing areas by <paramref name="areaCosts"/> (the mesh's costs when null).
    /// </summary>
    public void Run(NavHit start, NavHit goal, int areaMask, NavPath path, NavAreaCosts? areaCosts = null)
    {
        path.Clear();
        costs = areaCosts;
        // Areas cheaper than 1 a metre would make the distance left an overestimate: scale it down to the cheapest.
        heuristicScale = areaCosts is null ? HeuristicWeight : HeuristicWeight * MathF.Min(1f, areaCosts.Cheapest(mesh, areaMask));
        var target = goal.Region;
        var targetPoint = goal.Position;
        var status = NavPathStatus.Complete;
        if (mesh.Regions[target].Island != mesh.Regions[start.Region].Island)
        {
            // Unreachable whatever the areas: head for the nearest point of the start's island.
            target = NearestInIsland(mesh.Regions[start.Region].Island, goal.Position, areaMask);
            targetPoint = mesh.Regions[target].ClosestPoint(goal.Position);
            status = NavPathStatus.Partial;
        }
        var last = Search(start, target, targetPoint, areaMask, out var best);
        if (last == NotFound)
        {
            last = best;
            target = best < 0 ? start.Region : mesh.Portals[best].To;
            targetPoint = mesh.Regions[target].ClosestPoint(goal.Position);
            status = NavPathStatus.Partial;
        }

        corridor.Clear();
        for (var p = last; p >= 0; p = parent[p])
        {
            corridor.Add(mesh.Portals[p]);
        }
        corridor.Reverse();
        path.Regions.Add(start.Region);
        foreach (var portal in corridor)
        {
            path.Regions.Add(portal.To);
        }
        NavFunnel.Pull(start.Position, targetPoint, corridor, path);
        path.Status = status;
    }

    private const int NotFound = int.MinValue;

    /// <summary>Leans the search towards the goal: far fewer states are opened for paths a percent or so longer at worst.</summary>
    private const float HeuristicWeight = 1.1f;

    /// <summary>The last portal of the corridor (-1 when start and goal share a region), or <see cref="NotFound"/>.</summary>
    private int Search(NavHit start, int target, Vector3 targetPoint, int areaMask, out int best)
    {
        best = -1;
        if (start.Region == target)
        {
            return -1;
        }
        if (++stamp == int.MaxValue)
        {
            Array.Clear(visited);
            Array.Clear(closed);
            stamp = 1;
        }
        var goal = new Vector2(targetPoint.X, targetPoint.Z);
        // With every area allowed the target is known to be reachable: no fallback to look for.
        trackBest = (areaMask & mesh.AreasPresent) != mesh.AreasPresent;
        var goalState = mesh.Portals.Length;
        var bestDistance = Vector2.Distance(Flat(mesh.Regions[start.Region].ClosestPoint(targetPoint)), goal);
        open.Clear();
        Expand(-1, start.Region, new Vector2(start.Position.X, start.Position.Z), 0f, target, goal, areaMask, ref best, ref bestDistance);
        while (open.TryDequeue(out var state, out _))
        {
            if (closed[state] == stamp)
            {
                continue;
            }
            closed[state] = stamp;
            if (state == goalState)
            {
                return parent[goalState];
            }
            var region = mesh.Portals[state].To;
            Expand(state, region, entry[state], cost[state], target, goal, areaMask, ref best, ref bestDistance);
        }
        return NotFound;
    }

    private void Expand(int from, int r, Vector2 at, float g0, int target, Vector2 goal, int areaMask, ref int best, ref float bestDistance)
    {
        var region = mesh.Regions[r];
        var areaCost = costs is null ? mesh.GetAreaCost(region.Area) : costs.CostOf(region.Area, mesh);
        if (r == target)
        {
            Relax(mesh.Portals.Length, from, goal, g0 + Vector2.Distance(at, goal) * areaCost, 0f);
            return;
        }
        var portals = mesh.Portals;
        for (var p = region.FirstPortal; p < region.FirstPortal + region.PortalCount; p++)
        {
            var portal = portals[p];
            if (closed[p] == stamp)
            {
                continue;
            }
            var next = mesh.Regions[portal.To];
            if ((areaMask & (1 << next.Area)) == 0)
            {
                continue;
            }
            var q = EntryPoint(at, goal, Flat(portal.Right), Flat(portal.Left));
            var first = visited[p] != stamp;
            if (Relax(p, from, q, g0 + Vector2.Distance(at, q) * areaCost, Vector2.Distance(q, goal) * heuristicScale) && first && trackBest)
            {
                var d = Vector2.Distance(next.ClosestPoint(goal.X, goal.Y), goal);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = p;
                }
            }
        }
    }

    private bool Relax(int state, int from, Vector2 q, float g, float h)
    {
        if (visited[state] == stamp && g >= cost[state])
        {
            return false;
        }
        visited[state] = stamp;
        cost[state] = g;
        entry[state] = q;
        parent[state] = from;
        open.Enqueue(state, g + h);
        return true;
    }

    private int NearestInIsland(int island, Vector3 point, int areaMask)
    {
        var best = -1;
        var bestDistance = float.MaxValue;
        foreach (var region in mesh.Regions)
        {
            if (region.Island != island || (areaMask & (1 << region.Area)) == 0)
            {
                continue;
            }
            var d = Vector3.DistanceSquared(region.ClosestPoint(point), point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = region.Index;
            }
        }
        return best;
    }

    /// <summary>
    /// Where a walker from <paramref name="from"/> heading for <paramref name="goal"/> crosses the
    /// portal (a, b): on the straight line when it passes through, else the end nearer that line.
    /// </summary>
    private static Vector2 EntryPoint(Vector2 from, Vector2 goal, Vector2 a, Vector2 b)
    {
        var d = goal - from;
        var e = b - a;
        var denominator = NavRegion.Cross(d, e);
        if (MathF.Abs(denominator) > 1e-9f)
        {
            var t = NavRegion.Cross(a - from, e) / denominator;
            var u = NavRegion.Cross(a - from, d) / denominator;
            if (t >= 0f && u is >= 0f and <= 1f)
            {
                return a + e * u;
            }
        }
        var da = Vector2.DistanceSquared(NavRegion.ClosestOnSegment(a, from, goal), a);
        var db = Vector2.DistanceSquared(NavRegion.ClosestOnSegment(b, from, goal), b);
        return da <= db ? a : b;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
