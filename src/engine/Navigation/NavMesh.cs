using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// Walkable ground as convex regions joined by portals, on the XZ plane with a height per
/// region. Answers nearest-point, path and random-point queries. Build one with
/// <see cref="NavMeshBuilder"/>; a scene puts it in use with a <see cref="NavMeshSurface"/>, and
/// agents and game code find it with <see cref="Of"/>. Queries are not thread-safe.
/// </summary>
public sealed class NavMesh
{
    private readonly NavRegion[] regions;
    private readonly NavPortal[] portals;
    private readonly NavRegionGrid grid;
    private readonly NavMeshSearch search;
    private readonly float[] areaCosts = new float[32];
    private readonly int[] pickRegions = new int[512];
    private readonly float[] pickWeights = new float[512];

    internal NavMesh(NavRegion[] regions, NavPortal[] portals)
    {
        this.regions = regions;
        this.portals = portals;
        Array.Fill(areaCosts, 1f);
        if (regions.Length > 0)
        {
            var min = regions[0].Min;
            var max = regions[0].Max;
            foreach (var r in regions)
            {
                min = Vector2.Min(min, r.Min);
                max = Vector2.Max(max, r.Max);
            }
            Min = min;
            Max = max;
        }
        foreach (var r in regions)
        {
            AreasPresent |= 1 << r.Area;
        }
        grid = new NavRegionGrid(regions, Min, Max);
        search = new NavMeshSearch(this);
        IslandCount = MarkIslands();
    }

    /// <summary>A mesh with no regions: every query misses.</summary>
    public static NavMesh Empty { get; } = new([], []);

    /// <summary>The mesh in use in <paramref name="world"/> (<see cref="Empty"/> when the scene supplied none).</summary>
    public static NavMesh Of(World world) => NavigationSystem.Of(world).Mesh;

    /// <summary>The regions, indexed by <see cref="NavRegion.Index"/>.</summary>
    public IReadOnlyList<NavRegion> Regions => regions;

    /// <summary>Every portal, grouped by the region it leaves (see <see cref="NavRegion.FirstPortal"/>).</summary>
    public ReadOnlySpan<NavPortal> Portals => portals;

    /// <summary>Smallest (X, Z) covered.</summary>
    public Vector2 Min { get; }

    /// <summary>Largest (X, Z) covered.</summary>
    public Vector2 Max { get; }

    /// <summary>Mask of the areas that some region has.</summary>
    public int AreasPresent { get; }

    /// <summary>Number of groups of regions that cannot reach one another.</summary>
    public int IslandCount { get; }

    /// <summary>Search radius around the start and end of <see cref="CalculatePath"/> for the nearest point on the mesh.</summary>
    public float EndpointSearchRadius { get; set; } = 2f;

    /// <summary>Cost per metre of crossing regions of <paramref name="area"/> (1 unless set).</summary>
    public float GetAreaCost(int area) => area is >= 0 and < 32 ? areaCosts[area] : 1f;

    /// <summary>Sets the cost per metre of an area; costs below 1 are raised to 1 so paths stay shortest-first.</summary>
    public void SetAreaCost(int area, float cost)
    {
        if (area is < 0 or >= 32)
        {
            throw new ArgumentOutOfRangeException(nameof(area), area, "An area type runs from 0 to 31.");
        }
        areaCosts[area] = float.IsFinite(cost) ? MathF.Max(1f, cost) : 1f;
    }

    /// <summary>The portals out of one region.</summary>
    public ReadOnlySpan<NavPortal> PortalsOf(int region) =>
        portals.AsSpan(regions[region].FirstPortal, regions[region].PortalCount);

    /// <summary>
    /// The nearest point of the mesh to <paramref name="position"/> within <paramref name="maxDistance"/>
    /// (a straight-line distance, height included), on regions whose area is in <paramref name="areaMask"/>.
    /// </summary>
    public bool SamplePosition(Vector3 position, out NavHit hit, float maxDistance, int areaMask = NavArea.AllAreas)
    {
        hit = NavHit.None;
        if (regions.Length == 0 || !IsFinite(position) || !(maxDistance >= 0f))
        {
            return false;
        }
        var reach = float.IsFinite(maxDistance) ? maxDistance : Math.Max(Max.X - Min.X, Max.Y - Min.Y) + MathF.Abs(position.Y) + 1f;
        var state = new SampleState(this, position, reach, areaMask);
        var flat = new Vector2(position.X, position.Z);
        grid.Query(flat - new Vector2(reach), flat + new Vector2(reach), ref state, static (int r, ref SampleState s) => s.Visit(r));
        hit = state.Best;
        return hit.Hit;
    }

    /// <summary>The region holding <paramref name="position"/> on the ground plane within <paramref name="verticalTolerance"/> of its surface, or -1.</summary>
    public int FindRegion(Vector3 position, float verticalTolerance = 1f)
    {
        if (!SamplePosition(position, out var hit, verticalTolerance))
        {
            return -1;
        }
        return MathF.Abs(hit.Position.X - position.X) < 1e-3f && MathF.Abs(hit.Position.Z - position.Z) < 1e-3f ? hit.Region : -1;
    }

    /// <summary>True when (X, Z) of <paramref name="position"/> lies on the mesh within <paramref name="verticalTolerance"/>.</summary>
    public bool IsOnMesh(Vector3 position, float verticalTolerance = 1f) => FindRegion(position, verticalTolerance) >= 0;

    /// <summary>
    /// Computes a path from <paramref name="from"/> to <paramref name="to"/> over regions of
    /// <paramref name="areaMask"/>. Both ends are moved to the nearest point of the mesh within
    /// <see cref="EndpointSearchRadius"/>. True when a complete or partial path was found;
    /// <see cref="NavPath.Status"/> tells which, and is Invalid (with no corners) when an end is off the mesh.
    /// <paramref name="areaCosts"/> prices the areas for this query alone (the mesh's costs when null).
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path, int areaMask = NavArea.AllAreas, NavAreaCosts? areaCosts = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!SamplePosition(from, out var start, EndpointSearchRadius, areaMask) ||
            !SamplePosition(to, out var goal, EndpointSearchRadius, areaMask))
        {
            path.Clear();
            return false;
        }
        return CalculatePath(start, goal, path, areaMask, areaCosts);
    }

    /// <summary>Computes a path between two points already found on the mesh (see <see cref="SamplePosition"/>), with the areas priced as for the other overload.</summary>
    public bool CalculatePath(NavHit start, NavHit goal, NavPath path, int areaMask = NavArea.AllAreas, NavAreaCosts? areaCosts = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!start.Hit || !goal.Hit || start.Region >= regions.Length || goal.Region >= regions.Length)
        {
            path.Clear();
            return false;
        }
        search.Run(start, goal, areaMask, path, areaCosts);
        return path.Status != NavPathStatus.Invalid;
    }

    /// <summary>
    /// Line of sight along the mesh: follows the straight line over the ground plane from
    /// <paramref name="from"/> towards <paramref name="to"/> across the regions of
    /// <paramref name="areaMask"/>, and stops at the first edge with no region of the mask beyond
    /// it. True when the line was blocked (<paramref name="hit"/> is where, with the edge's
    /// outward normal); false when it reached <paramref name="to"/> (<paramref name="hit"/> is the
    /// target on the surface). The start must stand on such a region, within
    /// <paramref name="verticalTolerance"/> of its surface; a start off the mesh is blocked at once.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavRayHit hit, int areaMask = NavArea.AllAreas, float verticalTolerance = 1f)
    {
        hit = new NavRayHit(from, 0f, Vector3.Zero, -1);
        if (!IsFinite(to) || !SamplePosition(from, out var start, verticalTolerance, areaMask) ||
            MathF.Abs(start.Position.X - from.X) > 1e-3f || MathF.Abs(start.Position.Z - from.Z) > 1e-3f)
        {
            return true;
        }
        return NavRaycast.Run(this, start, to, areaMask, out hit);
    }

    /// <summary>
    /// A random point of the mesh within <paramref name="radius"/> of <paramref name="centre"/>
    /// (on the ground plane), spread evenly over the mesh there; false when no region lies that close.
    /// </summary>
    public bool RandomPoint(Vector3 centre, float radius, Rng rng, out Vector3 point, int areaMask = NavArea.AllAreas)
    {
        ArgumentNullException.ThrowIfNull(rng);
        point = centre;
        if (regions.Length == 0 || !IsFinite(centre) || !(radius >= 0f) || !float.IsFinite(radius))
        {
            return false;
        }
        var flat = new Vector2(centre.X, centre.Z);
        var min = flat - new Vector2(radius);
        var max = flat + new Vector2(radius);
        var state = new RandomState(this, flat, radius, areaMask);
        grid.Query(min, max, ref state, static (int r, ref RandomState s) => s.Visit(r));
        if (state.Nearest < 0)
        {
            return false;
        }
        // The parts of regions inside the square around the circle, picked by area; a point
        // that falls outside the circle is drawn again.
        Span<Vector2> clipped = stackalloc Vector2[ConvexClip.MaxCorners];
        for (var attempt = 0; state.Candidates > 0 && attempt < 16; attempt++)
        {
            var region = regions[state.Pick(rng.Value)];
            var n = ConvexClip.ToBox(region.Corners, min, max, clipped);
            if (n < 3)
            {
                continue;
            }
            var p = ConvexClip.RandomPoint(clipped[..n], rng);
            if (Vector2.DistanceSquared(p, flat) <= radius * radius)
            {
                point = new Vector3(p.X, region.HeightAt(p.X, p.Y), p.Y);
                return true;
            }
        }
        point = regions[state.Nearest].ClosestPoint(centre);
        return true;
    }

    /// <inheritdoc />
    public override string ToString() => $"NavMesh({regions.Length} regions, {portals.Length} portals, {IslandCount} islands)";

    /// <summary>Adds to <paramref name="output"/> every region whose grid cells meet the box (a superset of the regions inside it).</summary>
    internal void CollectRegions(Vector2 min, Vector2 max, List<int> output)
    {
        grid.Query(min, max, ref output, static (int r, ref List<int> list) =>
        {
            list.Add(r);
            return true;
        });
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private int MarkIslands()
    {
        foreach (var r in regions)
        {
            r.Island = -1;
        }
        var island = 0;
        var stack = new Stack<int>();
        foreach (var seed in regions)
        {
            if (seed.Island >= 0)
            {
                continue;
            }
            seed.Island = island;
            stack.Push(seed.Index);
            while (stack.Count > 0)
            {
                var r = regions[stack.Pop()];
                for (var p = r.FirstPortal; p < r.FirstPortal + r.PortalCount; p++)
                {
                    var next = regions[portals[p].To];
                    if (next.Island < 0)
                    {
                        next.Island = island;
                        stack.Push(next.Index);
                    }
                }
            }
            island++;
        }
        return island;
    }

    private struct SampleState(NavMesh mesh, Vector3 position, float reach, int areaMask)
    {
        public NavHit Best = NavHit.None;

        public bool Visit(int index)
        {
            var r = mesh.regions[index];
            if ((areaMask & (1 << r.Area)) == 0)
            {
                return true;
            }
            var q = r.ClosestPoint(position);
            var d = Vector3.Distance(q, position);
            if (d <= reach && d < Best.Distance)
            {
                Best = new NavHit(q, d, index, r.Area);
            }
            return true;
        }
    }

    private struct RandomState(NavMesh mesh, Vector2 centre, float radius, int areaMask)
    {
        private float total;
        private float nearestDistance = float.MaxValue;

        public int Candidates;
        public int Nearest = -1;

        public bool Visit(int index)
        {
            var r = mesh.regions[index];
            if ((areaMask & (1 << r.Area)) == 0)
            {
                return true;
            }
            var d = Vector2.DistanceSquared(r.ClosestPoint(centre.X, centre.Y), centre);
            if (d > radius * radius)
            {
                return true;
            }
            if (d < nearestDistance)
            {
                nearestDistance = d;
                Nearest = index;
            }
            if (Candidates == mesh.pickRegions.Length)
            {
                return true;
            }
            Span<Vector2> clipped = stackalloc Vector2[ConvexClip.MaxCorners];
            var n = ConvexClip.ToBox(r.Corners, centre - new Vector2(radius), centre + new Vector2(radius), clipped);
            var area = ConvexClip.Area(clipped[..n]);
            if (area > 1e-6f)
            {
                total += area;
                mesh.pickRegions[Candidates] = index;
                mesh.pickWeights[Candidates] = total;
                Candidates++;
            }
            return true;
        }

        public readonly int Pick(float u)
        {
            var x = u * total;
            for (var i = 0; i < Candidates; i++)
            {
                if (x <= mesh.pickWeights[i])
                {
                    return mesh.pickRegions[i];
                }
            }
            return mesh.pickRegions[Candidates - 1];
        }
    }
}
