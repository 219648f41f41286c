/*
 * Turns overlapping walkable and blocked rectangles into disjoint pieces that keep their area
 * type. Decompose collects the X edges, asks Label who owns each cell of a slab, and joins equal
 * neighbouring cells into runs along Z. It then matches those runs against the rectangles still
 * open from the slab before. All working state is local to the call, and every coordinate
 * comparison shares one tolerance.
 */
namespace Kovra.Engine;

/// <summary>
/// Cuts the union of walkable rectangles, less obstacle rectangles, into non-overlapping
/// rectangles: the ground is swept in slabs between the distinct X edges; in each slab the
/// covered Z intervals are found (a later rectangle paints over an earlier one's area, an
/// obstacle over everything); runs that continue unchanged into the next slab are merged.
/// </summary>
internal static class FreeSpaceDecomposer
{
    /// <summary>
    /// Edges no further apart than this count as one, so slabs and cells thinner than it are not
    /// produced.
    /// </summary>
    private const float Epsilon = 1e-3f;
    /// <summary>
    /// Both markers are negative so that one sign test skips them; an input Area must therefore be
    /// zero or more to appear in the output.
    /// </summary>
    private const int Blocked = -1;
    private const int Empty = -2;

    /// <summary>A rectangle with its area type; for inputs, later ones take precedence.</summary>
    public readonly record struct Piece(float MinX, float MinZ, float MaxX, float MaxZ, int Area);

    /// <summary>Returns the free rectangles of <paramref name="walkable"/> less <paramref name="obstacles"/>.</summary>
    public static List<Piece> Decompose(IReadOnlyList<Piece> walkable, IReadOnlyList<Piece> obstacles)
    {
        var output = new List<Piece>();
        if (walkable.Count == 0)
        {
            return output;
        }
        var xs = new List<float>();
        foreach (var w in walkable)
        {
            xs.Add(w.MinX);
            xs.Add(w.MaxX);
        }
        foreach (var o in obstacles)
        {
            xs.Add(o.MinX);
            xs.Add(o.MaxX);
        }
        xs = Distinct(xs);

        // Rectangles sorted by their left edge so each slab only looks at those that started.
        var order = Enumerable.Range(0, walkable.Count).OrderBy(i => walkable[i].MinX).ToArray();
        var blockers = obstacles.OrderBy(o => o.MinX).ToArray();
        var open = new List<(float X0, float Z0, float Z1, int Area)>();
        var next = new List<(float X0, float Z0, float Z1, int Area)>();
        var runs = new List<(float Z0, float Z1, int Area)>();
        var zs = new List<float>();
        var active = new List<int>();
        var activeBlockers = new List<Piece>();
        for (var s = 0; s + 1 < xs.Count; s++)
        {
            var x0 = xs[s];
            var x1 = xs[s + 1];
            active.Clear();
            activeBlockers.Clear();
            zs.Clear();
            foreach (var i in order)
            {
                var w = walkable[i];
                if (w.MinX > x0 + Epsilon)
                {
                    break;
                }
                // Each X edge is a slab boundary, so a piece spans the whole slab or none of it.
                if (w.MaxX >= x1 - Epsilon)
                {
                    active.Add(i);
                    zs.Add(w.MinZ);
                    zs.Add(w.MaxZ);
                }
            }
            foreach (var o in blockers)
            {
                if (o.MinX > x0 + Epsilon)
                {
                    break;
                }
                if (o.MaxX >= x1 - Epsilon)
                {
                    activeBlockers.Add(o);
                    zs.Add(o.MinZ);
                    zs.Add(o.MaxZ);
                }
            }
            // The scan went by left edge; sorting the indices restores input order, which Label
            // needs to let later pieces win.
            active.Sort();
            runs.Clear();
            if (active.Count > 0)
            {
                var cuts = Distinct(zs);
                for (var j = 0; j + 1 < cuts.Count; j++)
                {
                    var label = Label(walkable, active, activeBlockers, cuts[j], cuts[j + 1]);
                    if (label < 0)
                    {
                        continue;
                    }
                    // The Z1 test keeps runs on either side of a skipped cell apart, even when
                    // their areas match.
                    if (runs.Count > 0 && runs[^1].Area == label && MathF.Abs(runs[^1].Z1 - cuts[j]) < Epsilon)
                    {
                        runs[^1] = (runs[^1].Z0, cuts[j + 1], label);
                    }
                    else
                    {
                        runs.Add((cuts[j], cuts[j + 1], label));
                    }
                }
            }

            // Extend the rectangles whose run goes on unchanged; close the rest.
            next.Clear();
            // Runs and open rectangles both ascend in Z, so one forward pass pairs them. With
            // ground 0..10 square and an obstacle 4..6 square, the slab at X 4 has runs 0..4 and
            // 6..10; neither matches the open 0..10, which closes at X 4 while two new ones start.
            var k = 0;
            foreach (var run in runs)
            {
                while (k < open.Count && open[k].Z0 < run.Z0 - Epsilon)
                {
                    output.Add(new Piece(open[k].X0, open[k].Z0, x0, open[k].Z1, open[k].Area));
                    k++;
                }
                if (k < open.Count && MathF.Abs(open[k].Z0 - run.Z0) < Epsilon && MathF.Abs(open[k].Z1 - run.Z1) < Epsilon && open[k].Area == run.Area)
                {
                    // Keeping the old X0 is what merges the slabs.
                    next.Add(open[k]);
                    k++;
                }
                else
                {
                    next.Add((x0, run.Z0, run.Z1, run.Area));
                }
            }
            for (; k < open.Count; k++)
            {
                output.Add(new Piece(open[k].X0, open[k].Z0, x0, open[k].Z1, open[k].Area));
            }
            (open, next) = (next, open);
        }
        // A rectangle is closed only when a later slab fails to continue it, so those reaching the
        // last edge are written here.
        var end = xs[^1];
        foreach (var o in open)
        {
            output.Add(new Piece(o.X0, o.Z0, end, o.Z1, o.Area));
        }
        return output;
    }

    private static int Label(IReadOnlyList<Piece> walkable, List<int> active, List<Piece> blockers, float z0, float z1)
    {
        foreach (var o in blockers)
        {
            if (o.MinZ <= z0 + Epsilon && o.MaxZ >= z1 - Epsilon)
            {
                return Blocked;
            }
        }
        // Cuts include every active Z edge, so a cell is never partly covered; the highest index
        // covering it decides the area.
        for (var i = active.Count - 1; i >= 0; i--)
        {
            var w = walkable[active[i]];
            if (w.MinZ <= z0 + Epsilon && w.MaxZ >= z1 - Epsilon)
            {
                return w.Area;
            }
        }
        return Empty;
    }

    private static List<float> Distinct(List<float> values)
    {
        // Sorts the caller's list in place. Each value is compared with the last one kept: 0,
        // 0.0005, 2 gives 0, 2.
        values.Sort();
        var result = new List<float>(values.Count);
        foreach (var v in values)
        {
            if (result.Count == 0 || v - result[^1] > Epsilon)
            {
                result.Add(v);
            }
        }
        return result;
    }
}
