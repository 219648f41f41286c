using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// Collects walkable ground and obstacles and builds a <see cref="NavMesh"/>. Rectangles may
/// overlap (a later one's area wins where they do); obstacle boxes, grown by
/// <see cref="AgentRadius"/>, are cut out of the rectangles of every level they stand on.
/// Convex polygons (ramps, odd corners) are taken as given. Regions whose edges meet share
/// a portal wherever the meeting stretch is wider than <see cref="MinPortalWidth"/>.
/// </summary>
public sealed class NavMeshBuilder
{
    /// <summary>Most corners a polygon may have.</summary>
    public const int MaxPolygonCorners = 16;

    private readonly List<(FreeSpaceDecomposer.Piece Rect, float Height)> rectangles = [];
    private readonly List<Bounds> obstacles = [];
    private readonly List<(Vector3[] Corners, int Area)> polygons = [];

    /// <summary>Clearance kept from obstacles, in metres: their boxes are grown by this much.</summary>
    public float AgentRadius { get; set; }

    /// <summary>An obstacle cuts a level when it reaches from below this height above the ground up to the ground.</summary>
    public float AgentHeight { get; set; } = 2f;

    /// <summary>Largest difference in height between two regions that still join.</summary>
    public float StepHeight { get; set; } = 0.35f;

    /// <summary>Narrowest opening that becomes a portal.</summary>
    public float MinPortalWidth { get; set; } = 0.05f;

    /// <summary>Adds walkable ground from (<paramref name="minX"/>, <paramref name="minZ"/>) to (<paramref name="maxX"/>, <paramref name="maxZ"/>) at a height.</summary>
    public NavMeshBuilder AddRectangle(float minX, float minZ, float maxX, float maxZ, float height = 0f, int area = NavArea.Walkable)
    {
        if (!(maxX > minX) || !(maxZ > minZ) || !float.IsFinite(minX + minZ + maxX + maxZ + height))
        {
            throw new ArgumentException($"A walkable rectangle needs min < max on both axes and finite numbers; got ({minX}, {minZ}) to ({maxX}, {maxZ}) at {height}.");
        }
        CheckArea(area);
        rectangles.Add((new FreeSpaceDecomposer.Piece(minX, minZ, maxX, maxZ, area), height));
        return this;
    }

    /// <summary>Adds a convex polygon of walkable ground; its corners may differ in height (a ramp), in either winding.</summary>
    public NavMeshBuilder AddPolygon(ReadOnlySpan<Vector3> corners, int area = NavArea.Walkable)
    {
        if (corners.Length is < 3 or > MaxPolygonCorners)
        {
            throw new ArgumentException($"A walkable polygon needs 3 to {MaxPolygonCorners} corners; got {corners.Length}.");
        }
        CheckArea(area);
        var flat = new Vector2[corners.Length];
        for (var i = 0; i < corners.Length; i++)
        {
            flat[i] = new Vector2(corners[i].X, corners[i].Z);
        }
        var signed = NavRegion.SignedArea(flat);
        if (MathF.Abs(signed) < 1e-6f)
        {
            throw new ArgumentException("A walkable polygon must enclose some ground; its corners lie on one line.");
        }
        var copy = corners.ToArray();
        if (signed < 0f)
        {
            Array.Reverse(copy);
            Array.Reverse(flat);
        }
        for (var i = 0; i < flat.Length; i++)
        {
            var a = flat[i];
            var b = flat[(i + 1) % flat.Length];
            var c = flat[(i + 2) % flat.Length];
            if (NavRegion.Cross(b - a, c - b) < -1e-5f)
            {
                throw new ArgumentException($"A walkable polygon must be convex; the corner at ({b.X}, {b.Y}) turns the wrong way. Split it into convex parts.");
            }
        }
        polygons.Add((copy, area));
        return this;
    }

    /// <summary>Adds an obstacle box (a building, a wall); its height decides which levels it blocks.</summary>
    public NavMeshBuilder AddObstacle(Bounds box)
    {
        if (!(box.Max.X > box.Min.X) || !(box.Max.Z > box.Min.Z))
        {
            throw new ArgumentException($"An obstacle box needs min < max on X and Z; got {box.Min} to {box.Max}.");
        }
        obstacles.Add(box);
        return this;
    }

    /// <summary>Adds an obstacle that blocks every level over a rectangle of the ground.</summary>
    public NavMeshBuilder AddObstacle(float minX, float minZ, float maxX, float maxZ) =>
        AddObstacle(new Bounds(new Vector3(minX, -1e6f, minZ), new Vector3(maxX, 1e6f, maxZ)));

    /// <summary>
    /// The mesh of open ground from (<paramref name="minX"/>, <paramref name="minZ"/>) to
    /// (<paramref name="maxX"/>, <paramref name="maxZ"/>) at height 0 around <paramref name="boxes"/>.
    /// </summary>
    public static NavMesh FromObstacles(float minX, float minZ, float maxX, float maxZ, IEnumerable<Bounds> boxes, float agentRadius = 0f)
    {
        var builder = new NavMeshBuilder { AgentRadius = agentRadius }.AddRectangle(minX, minZ, maxX, maxZ);
        foreach (var box in boxes)
        {
            builder.AddObstacle(box);
        }
        return builder.Build();
    }

    /// <summary>Builds the mesh.</summary>
    public NavMesh Build()
    {
        var shapes = new List<(Vector2[] Corners, Vector3 Plane, int Area)>();
        foreach (var level in rectangles.GroupBy(r => MathF.Round(r.Height, 3)))
        {
            var height = level.First().Height;
            var walk = level.Select(r => r.Rect).ToList();
            var cut = new List<FreeSpaceDecomposer.Piece>();
            foreach (var o in obstacles)
            {
                if (o.Min.Y <= height + AgentHeight && o.Max.Y >= height - StepHeight)
                {
                    cut.Add(new FreeSpaceDecomposer.Piece(o.Min.X - AgentRadius, o.Min.Z - AgentRadius, o.Max.X + AgentRadius, o.Max.Z + AgentRadius, 0));
                }
            }
            foreach (var p in FreeSpaceDecomposer.Decompose(walk, cut))
            {
                Vector2[] corners = [new(p.MinX, p.MinZ), new(p.MaxX, p.MinZ), new(p.MaxX, p.MaxZ), new(p.MinX, p.MaxZ)];
                shapes.Add((corners, new Vector3(0f, 0f, height), p.Area));
            }
        }
        foreach (var (corners, area) in polygons)
        {
            shapes.Add((corners.Select(c => new Vector2(c.X, c.Z)).ToArray(), PlaneOf(corners), area));
        }

        var regions = new NavRegion[shapes.Count];
        for (var i = 0; i < shapes.Count; i++)
        {
            var (corners, plane, area) = shapes[i];
            regions[i] = new NavRegion(i, corners, plane.X, plane.Y, plane.Z, area);
        }
        return new NavMesh(regions, FindPortals(regions));
    }

    private NavPortal[] FindPortals(NavRegion[] regions)
    {
        var probe = new NavMesh(regions, []);
        var lists = new List<NavPortal>[regions.Length];
        for (var i = 0; i < regions.Length; i++)
        {
            lists[i] = [];
        }
        var neighbours = new List<int>();
        foreach (var r in regions)
        {
            neighbours.Clear();
            probe.CollectRegions(r.Min - new Vector2(0.01f), r.Max + new Vector2(0.01f), neighbours);
            foreach (var n in neighbours)
            {
                if (n > r.Index)
                {
                    Join(r, regions[n], lists);
                }
            }
        }
        var portals = new List<NavPortal>();
        foreach (var r in regions)
        {
            r.FirstPortal = portals.Count;
            r.PortalCount = lists[r.Index].Count;
            portals.AddRange(lists[r.Index]);
        }
        return [.. portals];
    }

    private void Join(NavRegion r, NavRegion n, List<NavPortal>[] lists)
    {
        const float lineTolerance = 1e-3f;
        var rc = r.Corners;
        var nc = n.Corners;
        for (var i = 0; i < rc.Length; i++)
        {
            var a = rc[i];
            var b = rc[(i + 1) % rc.Length];
            var edge = b - a;
            var length = edge.Length();
            if (length < 1e-5f)
            {
                continue;
            }
            var dir = edge / length;
            for (var j = 0; j < nc.Length; j++)
            {
                var c = nc[j];
                var d = nc[(j + 1) % nc.Length];
                // The neighbour's edge runs the other way along the same line.
                if (Vector2.Dot(d - c, dir) >= 0f ||
                    MathF.Abs(NavRegion.Cross(dir, c - a)) > lineTolerance ||
                    MathF.Abs(NavRegion.Cross(dir, d - a)) > lineTolerance)
                {
                    continue;
                }
                var t0 = MathF.Max(0f, Vector2.Dot(d - a, dir));
                var t1 = MathF.Min(length, Vector2.Dot(c - a, dir));
                if (t1 - t0 < MinPortalWidth)
                {
                    continue;
                }
                var right = a + dir * t0;
                var left = a + dir * t1;
                var rightR = r.HeightAt(right.X, right.Y);
                var leftR = r.HeightAt(left.X, left.Y);
                if (MathF.Abs(rightR - n.HeightAt(right.X, right.Y)) > StepHeight ||
                    MathF.Abs(leftR - n.HeightAt(left.X, left.Y)) > StepHeight)
                {
                    continue;
                }
                var right3 = new Vector3(right.X, rightR, right.Y);
                var left3 = new Vector3(left.X, leftR, left.Y);
                lists[r.Index].Add(new NavPortal(r.Index, n.Index, left3, right3));
                lists[n.Index].Add(new NavPortal(n.Index, r.Index, right3, left3));
            }
        }
    }

    /// <summary>The plane through the corners as (slope along X, slope along Z, height at the origin).</summary>
    private static Vector3 PlaneOf(Vector3[] c)
    {
        // Newell's normal is robust for any convex polygon, including ones with collinear corners.
        var normal = Vector3.Zero;
        var centre = Vector3.Zero;
        for (var i = 0; i < c.Length; i++)
        {
            var p = c[i];
            var q = c[(i + 1) % c.Length];
            normal += new Vector3((p.Y - q.Y) * (p.Z + q.Z), (p.Z - q.Z) * (p.X + q.X), (p.X - q.X) * (p.Y + q.Y));
            centre += p;
        }
        centre /= c.Length;
        if (MathF.Abs(normal.Y) < 1e-6f)
        {
            throw new ArgumentException("A walkable polygon cannot stand upright.");
        }
        var sx = -normal.X / normal.Y;
        var sz = -normal.Z / normal.Y;
        return new Vector3(sx, sz, centre.Y - sx * centre.X - sz * centre.Z);
    }

    private static void CheckArea(int area)
    {
        if (area is < 0 or >= 32)
        {
            throw new ArgumentOutOfRangeException(nameof(area), area, "An area type runs from 0 to 31 (see NavArea).");
        }
    }
}
