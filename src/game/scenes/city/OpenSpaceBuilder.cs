/*
 * Lays out each park and square block of the draft in a fixed order, because each step feeds the
 * next. BuildLoop creates the waypoints and records the path segments, AddFurniture walks that
 * loop and returns where its props stand, and AddTrees uses both lists to reject spots. The
 * pavement waypoints in SideWaypoints must exist beforehand, or the loops get no entrances. One
 * random stream serves all the blocks, so an extra or missing draw changes everything placed after
 * it.
 */
using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Scenes.City;

/// <summary>
/// Parks and squares: their walkable ground (around the pond in Central Park), a path loop inside
/// joined to the pavements at the middle of each side, benches, bins and lamps along it, and trees
/// scattered clear of the paths, the pond and the furniture.
/// </summary>
internal static class OpenSpaceBuilder
{
    /// <summary>
    /// Compared with the block's name, so renaming the block removes its pond.
    /// </summary>
    private const string PondPark = "Central Park";
    /// <summary>
    /// The longest allowed gap in metres between neighbouring loop points; AddSide divides longer
    /// stretches.
    /// </summary>
    private const float PathSpacing = 20f;
    private const float PathClearance = 3.5f;
    private const float TreeSpacing = 5f;

    public static void Build(CityDraft d)
    {
        var rng = d.Stream(RngStream.Parks);
        foreach (var block in d.Blocks)
        {
            if (block.Kind is BlockKind.Park or BlockKind.Square)
            {
                BuildOne(d, rng, block);
            }
        }
    }

    private static void BuildOne(CityDraft d, Rng rng, CityBlock block)
    {
        var square = block.Kind == BlockKind.Square;
        var bounds = block.Bounds;
        var inset = MathF.Min(bounds.Width, bounds.Depth) < 32f ? 5f : 7f;
        var inner = bounds.Inset(inset);
        var pondId = -1;
        CityRect? pond = null;
        if (block.Name == PondPark)
        {
            var w = rng.Range(40f, 56f);
            var h = rng.Range(26f, 36f);
            // Keeps the pond's edges at least 6 m inside the path loop. With inner running from 0
            // to 100 and w = 40, cx falls between 26 and 74. The largest pond needs an inner area
            // of at least 68 by 48 m.
            var cx = rng.Range(inner.MinX + 6f + w * 0.5f, inner.MaxX - 6f - w * 0.5f);
            var cz = rng.Range(inner.MinZ + 6f + h * 0.5f, inner.MaxZ - 6f - h * 0.5f);
            var rect = CityRect.FromCenter(cx, cz, w, h);
            pond = rect;
            pondId = d.Water.Count;
            d.Water.Add(new WaterBody(pondId, "Central Park Pond", WaterKind.Pond, rect, -0.4f, -2f, CityAreas.IndexOf(rect.Center)));
        }
        var kind = square ? WalkableKind.Square : WalkableKind.Park;
        if (pond is { } p)
        {
            // Two strips across the full width and two side pieces only as deep as the pond tile
            // the ground without overlapping.
            d.AddWalkable(kind, bounds with { MaxZ = p.MinZ });
            d.AddWalkable(kind, bounds with { MinZ = p.MaxZ });
            d.AddWalkable(kind, new CityRect(bounds.MinX, p.MinZ, p.MinX, p.MaxZ));
            d.AddWalkable(kind, new CityRect(p.MaxX, p.MinZ, bounds.MaxX, p.MaxZ));
        }
        else
        {
            d.AddWalkable(kind, bounds);
        }

        var paths = new List<(Vector3 A, Vector3 B)>();
        var loop = BuildLoop(d, block.Id, inner, paths);
        var props = AddFurniture(d, rng, loop, inner, square);
        // The trees are given d.Parks.Count as their park's id, which is the id the park receives
        // on the next line, so no park may be added in between.
        AddTrees(d, rng, d.Parks.Count, bounds, pond, paths, props, square ? 1f / 420f : 1f / 150f);
        d.Parks.Add(new Park(d.Parks.Count, block.Name, square ? ParkKind.Square : ParkKind.Park, bounds, pondId, loop[0], block.Id, block.Area));
    }

    /// <summary>The path loop round <paramref name="inner"/>, with a branch to the pavement at each entrance.</summary>
    private static List<int> BuildLoop(CityDraft d, int blockId, CityRect inner, List<(Vector3 A, Vector3 B)> paths)
    {
        var (x0, z0, x1, z1) = d.BlockCells[blockId];
        var nw = new Vector3(inner.MinX, 0f, inner.MinZ);
        var ne = new Vector3(inner.MaxX, 0f, inner.MinZ);
        var se = new Vector3(inner.MaxX, 0f, inner.MaxZ);
        var sw = new Vector3(inner.MinX, 0f, inner.MaxZ);
        var points = new List<(Vector3 Position, int Pavement)>();
        // The sides run clockwise, and the last two go from the higher coordinate to the lower.
        // Entrances gets its ends in that same walking order, so its fractions match those AddSide
        // uses.
        AddSide(points, nw, ne, Entrances(d, false, z0 - 1, inner.MinX, inner.MaxX));
        AddSide(points, ne, se, Entrances(d, true, x1 + 1, inner.MinZ, inner.MaxZ));
        AddSide(points, se, sw, Entrances(d, false, z1 + 1, inner.MaxX, inner.MinX));
        AddSide(points, sw, nw, Entrances(d, true, x0 - 1, inner.MaxZ, inner.MinZ));
        var ids = points.Select(pt => d.AddWaypoint(pt.Position, 2.5f)).ToList();
        for (var i = 0; i < ids.Count; i++)
        {
            var next = ids[(i + 1) % ids.Count];
            d.Link(ids[i], next);
            // Both the loop segments and the branches to the pavement are recorded, so that trees
            // keep clear of the entrances too.
            paths.Add((points[i].Position, points[(i + 1) % ids.Count].Position));
            if (points[i].Pavement >= 0)
            {
                d.Branch(ids[i], points[i].Pavement);
                paths.Add((points[i].Position, d.Waypoints[points[i].Pavement].Position));
            }
        }
        return ids;
    }

    /// <summary>
    /// Pavement waypoints on the band beside one side of the park, nearest to the middle of the side
    /// (and its thirds on a long side), as fractions from <paramref name="from"/> to <paramref name="to"/>.
    /// </summary>
    private static List<(float T, int Waypoint)> Entrances(CityDraft d, bool onXBand, int band, float from, float to)
    {
        var result = new List<(float, int)>();
        var bands = onXBand ? d.Cells.XBands : d.Cells.ZBands;
        // A side with no pavement band next to it, such as one beyond the grid's edge, simply gets
        // no entrance.
        if (band < 0 || band >= bands.Count || bands[band].Kind != BandKind.Pavement)
        {
            return result;
        }
        // Entrances stay 3 m away from the corners, so their fractions fall strictly between 0 and
        // 1.
        var lo = MathF.Min(from, to) + 3f;
        var hi = MathF.Max(from, to) - 3f;
        var length = MathF.Abs(to - from);
        float[] targets = length > 90f ? [1f / 3f, 2f / 3f] : [0.5f];
        foreach (var target in targets)
        {
            var want = from + (to - from) * target;
            var best = -1;
            var bestGap = float.MaxValue;
            foreach (var (waypoint, xBand, b) in d.SideWaypoints)
            {
                if (xBand != onXBand || b != band)
                {
                    continue;
                }
                var p = d.Waypoints[waypoint].Position;
                var at = onXBand ? p.Z : p.X;
                if (at >= lo && at <= hi && MathF.Abs(at - want) < bestGap)
                {
                    best = waypoint;
                    bestGap = MathF.Abs(at - want);
                }
            }
            // On a long side both targets can pick the same waypoint, which is kept once.
            if (best >= 0 && result.All(r => r.Item2 != best))
            {
                var p = d.Waypoints[best].Position;
                // Numerator and denominator share their sign, so reversed sides work: from 80 to
                // 0, a waypoint at 20 gives -60 / -80 = 0.75.
                result.Add(((onXBand ? p.Z - from : p.X - from) / (to - from), best));
            }
        }
        // AddSide needs rising fractions, as it measures the gap from each anchor to the next.
        result.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return result;
    }

    /// <summary>
    /// Adds the starting corner but not the final one, which the next side adds, so no corner is
    /// doubled. A 70 m side with an entrance halfway has two gaps of 35 m; each is cut into
    /// ceil(1.75) = 2 pieces, giving four points 17.5 m apart.
    /// </summary>
    private static void AddSide(List<(Vector3, int)> points, Vector3 from, Vector3 to, List<(float T, int Waypoint)> entrances)
    {
        var length = Vector3.Distance(from, to);
        var anchors = new List<(float T, int Waypoint)> { (0f, -1) };
        anchors.AddRange(entrances);
        anchors.Add((1f, -1));
        for (var i = 0; i < anchors.Count - 1; i++)
        {
            var (a, link) = anchors[i];
            points.Add((Vector3.Lerp(from, to, a), link));
            var b = anchors[i + 1].T;
            var pieces = (int)MathF.Ceiling((b - a) * length / PathSpacing);
            for (var k = 1; k < pieces; k++)
            {
                points.Add((Vector3.Lerp(from, to, a + (b - a) * k / pieces), -1));
            }
        }
    }

    private static List<Vector3> AddFurniture(CityDraft d, Rng rng, List<int> loop, CityRect inner, bool square)
    {
        var placed = new List<Vector3>();
        var centre = inner.Center;
        void Put(PropKind kind, Vector3 at, Vector3 facing)
        {
            d.Props.Add(new Prop(kind, at, CityHeading.FromDirection(facing), CityAreas.IndexOf(at)));
            placed.Add(at);
        }
        for (var i = 0; i < loop.Count; i++)
        {
            var a = d.Waypoints[loop[i]].Position;
            var b = d.Waypoints[loop[(i + 1) % loop.Count]].Position;
            var along = Vector3.Normalize(b - a);
            var inward = CityHeading.RightOf(along); // the loop runs clockwise on the map, so right is inside
            // The lamp stands 1.5 m outside the corner, on the line from the park's centre.
            if (d.Waypoints[loop[i]].Branches.Count == 0 && IsCorner(a, inner))
            {
                var lamp = a + Vector3.Normalize(new Vector3(a.X - centre.X, 0f, a.Z - centre.Z)) * 1.5f;
                Put(PropKind.Lamp, lamp, inward);
            }
            // Short segments draw no random number, because the length is tested first. The bench
            // stands inside the loop and faces back to the path.
            if (Vector3.Distance(a, b) > 8f && rng.Chance(square ? 0.7f : 0.5f))
            {
                var mid = (a + b) * 0.5f;
                var bench = mid + inward * 1.8f;
                Put(PropKind.Bench, bench, -inward);
                if (rng.Chance(0.6f))
                {
                    Put(PropKind.Bin, bench + along * 1.6f, -inward);
                }
            }
        }
        return placed;
    }

    /// <summary>
    /// Both coordinates must lie on an edge, so points midway along a side fail; the tolerance
    /// absorbs float rounding.
    /// </summary>
    private static bool IsCorner(Vector3 p, CityRect r) =>
        (MathF.Abs(p.X - r.MinX) < 0.01f || MathF.Abs(p.X - r.MaxX) < 0.01f) && (MathF.Abs(p.Z - r.MinZ) < 0.01f || MathF.Abs(p.Z - r.MaxZ) < 0.01f);

    private static void AddTrees(CityDraft d, Rng rng, int parkId, CityRect bounds, CityRect? pond,
        List<(Vector3 A, Vector3 B)> paths, List<Vector3> props, float density)
    {
        var area = bounds.Inset(1.5f);
        // A park of 6100 square metres aims for 40 trees and a square of that size for 14, with a
        // minimum of 3. The cap of eight attempts per tree ends the search on crowded ground, so
        // fewer may be planted.
        var target = Math.Max(3, (int)(bounds.SurfaceArea * density));
        var trees = new List<Vector3>();
        for (var attempt = 0; attempt < target * 8 && trees.Count < target; attempt++)
        {
            var p = new Vector3(rng.Range(area.MinX, area.MaxX), 0f, rng.Range(area.MinZ, area.MaxZ));
            // A rejected spot uses two random draws and an accepted one more, so changing any
            // clearance also reshuffles later trees and parks. Tree spacing is checked only within
            // the same park.
            if ((pond is { } water && water.Contains(p.X, p.Z, 3f))
                || paths.Any(s => DistanceToSegment(p, s.A, s.B) < PathClearance)
                || props.Any(q => Vector3.Distance(p, q) < 2f)
                || trees.Any(t => Vector3.Distance(p, t) < TreeSpacing))
            {
                continue;
            }
            trees.Add(p);
            var conifer = rng.Chance(0.3f);
            d.Trees.Add(new Tree(p, conifer ? TreeKind.Conifer : TreeKind.Broadleaf, rng.Range(5f, 11f),
                conifer ? rng.Range(1.4f, 2.2f) : rng.Range(1.8f, 3.2f), parkId, CityAreas.IndexOf(p)));
        }
    }

    /// <summary>
    /// Measures on the ground plane and ignores height. Clamping t keeps the nearest point on the
    /// segment: for (0, 0) to (10, 0) and p at (13, 4), t drops from 1.3 to 1 and the distance is
    /// 5. The 1e-6 floor avoids dividing by zero when a equals b.
    /// </summary>
    public static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        var t = Math.Clamp(Vector2.Dot(ap, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(ap, ab * t);
    }
}
