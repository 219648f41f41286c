using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Scenes.City;

/// <summary>
/// The street race: the outline of a staircase of blocks south of the river, driven clockwise
/// round its streets, with a checkpoint at every intersection along it. The seed picks the
/// blocks; an outline that would leave the streets (through a park, the stadium or the mall) is
/// thrown away and another drawn.
/// </summary>
internal static class RaceLoopBuilder
{
    public const string Name = "Kovra Street Circuit";
    private const int Attempts = 80;
    private const int MinTurns = 6;
    private const int FirstRow = CityPlan.RiverRow + 1;

    public static void Build(CityDraft d)
    {
        var rng = d.Stream(RngStream.Race);
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var outline = Trace(d.Plan, Shape(rng, d.Plan));
            if (outline is not null && Turns(outline) >= MinTurns)
            {
                d.Race = ToLoop(d, outline);
                return;
            }
        }
        // A plain two-by-two block loop in the south-east is always on streets.
        var fallback = Trace(d.Plan, [(6, 7), (7, 7), (6, 8), (7, 8)])
            ?? throw new InvalidOperationException("The fallback race loop leaves the streets; check the block plan.");
        Log.Warning($"City {d.Seed}: no winding race loop found in {Attempts} tries; using the square one.");
        d.Race = ToLoop(d, fallback);
    }

    /// <summary>Two to four rows of blocks, each an interval of columns overlapping the row above.</summary>
    private static HashSet<(int Col, int Row)> Shape(Rng rng, GridPlan plan)
    {
        var rows = rng.Range(2, 5);
        var top = rng.Range(FirstRow, plan.Rows - rows + 1);
        var cells = new HashSet<(int, int)>();
        var a = rng.Range(0, plan.Cols - 1);
        var b = Math.Min(plan.Cols - 1, a + rng.Range(1, 4));
        for (var r = top; r < top + rows; r++)
        {
            if (r > top)
            {
                var na = rng.Range(Math.Max(0, a - 2), b + 1);
                var nb = Math.Min(plan.Cols - 1, Math.Max(na + 1, a) + rng.Range(0, 3));
                (a, b) = (na, nb);
            }
            for (var c = a; c <= b; c++)
            {
                cells.Add((c, r));
            }
        }
        return cells;
    }

    /// <summary>The outline's grid vertices in clockwise order, or null when it is not a simple loop on existing streets.</summary>
    private static List<(int I, int J)>? Trace(GridPlan plan, IReadOnlyCollection<(int Col, int Row)> shape)
    {
        var set = shape as HashSet<(int, int)> ?? [.. shape];
        var next = new Dictionary<(int, int), (int, int)>();
        bool Edge((int I, int J) from, (int I, int J) to)
        {
            var exists = from.J == to.J ? plan.Ew[from.J, Math.Min(from.I, to.I)] : plan.Ns[from.I, Math.Min(from.J, to.J)];
            return exists && next.TryAdd(from, to);
        }
        foreach (var (c, r) in shape)
        {
            if ((!set.Contains((c, r - 1)) && !Edge((c, r), (c + 1, r)))
                || (!set.Contains((c + 1, r)) && !Edge((c + 1, r), (c + 1, r + 1)))
                || (!set.Contains((c, r + 1)) && !Edge((c + 1, r + 1), (c, r + 1)))
                || (!set.Contains((c - 1, r)) && !Edge((c, r + 1), (c, r))))
            {
                return null;
            }
        }
        var start = next.Keys.Min();
        var loop = new List<(int, int)> { start };
        for (var at = next[start]; at != start; at = next[at])
        {
            loop.Add(at);
            if (loop.Count > next.Count)
            {
                return null;
            }
        }
        return loop.Count == next.Count ? loop : null;
    }

    private static int Turns(List<(int I, int J)> loop)
    {
        var turns = 0;
        for (var k = 0; k < loop.Count; k++)
        {
            var (pi, pj) = loop[(k + loop.Count - 1) % loop.Count];
            var (i, j) = loop[k];
            var (ni, nj) = loop[(k + 1) % loop.Count];
            if ((i - pi, j - pj) != (ni - i, nj - j))
            {
                turns++;
            }
        }
        return turns;
    }

    private static RaceLoop ToLoop(CityDraft d, List<(int I, int J)> loop)
    {
        var plan = d.Plan;
        // Start on a straight so the grid lines up behind the start line.
        var first = Enumerable.Range(0, loop.Count).FirstOrDefault(k =>
        {
            var (pi, pj) = loop[(k + loop.Count - 1) % loop.Count];
            var (ni, nj) = loop[(k + 1) % loop.Count];
            return pi == ni || pj == nj;
        });
        var checkpoints = new List<RaceCheckpoint>();
        for (var n = 0; n < loop.Count; n++)
        {
            var (i, j) = loop[(first + n) % loop.Count];
            var (ni, nj) = loop[(first + n + 1) % loop.Count];
            var here = d.Nodes[d.GridNode[i, j]].Position;
            var there = d.Nodes[d.GridNode[ni, nj]].Position;
            var width = 2f * MathF.Max(plan.NsHalf(i), plan.EwHalf(j));
            checkpoints.Add(new RaceCheckpoint(n, here, CityHeading.FromDirection(there - here), width));
        }
        return new RaceLoop(Name, checkpoints);
    }
}
