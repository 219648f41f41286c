/*
 * Finds the regions that may lie in a box without testing the whole mesh. The constructor makes
 * two passes over the region bounds, counting entries per cell and then writing region indices
 * into one flat array, so each cell's list is a slice of it. Query walks the cells under a box and
 * uses stamps to skip regions already visited. Those stamps are shared, so a visitor must not
 * query the same grid again.
 */
using System.Numerics;

namespace Kovra.Engine;

/// <summary>A uniform grid over the ground plane listing the regions whose bounds touch each cell.</summary>
internal sealed class NavRegionGrid
{
    private readonly Vector2 origin;
    private readonly float cellSize;
    private readonly int columns;
    private readonly int rows;
    /// <summary>
    /// Cell c owns items from cellStart[c] up to, not including, cellStart[c + 1]; one extra entry
    /// closes the last cell.
    /// </summary>
    private readonly int[] cellStart;
    private readonly int[] items;
    private readonly int[] seen;
    private int stamp;

    public NavRegionGrid(IReadOnlyList<NavRegion> regions, Vector2 min, Vector2 max)
    {
        origin = min;
        var size = Vector2.Max(max - min, new Vector2(1f));
        // About two regions a cell on an evenly cut mesh; long strips span several cells.
        var guess = MathF.Sqrt(size.X * size.Y / Math.Max(1, regions.Count) * 2f);
        // A 100 by 100 mesh of 50 regions gives sqrt(10000 / 50 * 2) = 20, so 5 by 5 cells.
        cellSize = Math.Clamp(guess, 2f, 64f);
        columns = Math.Max(1, (int)MathF.Ceiling(size.X / cellSize));
        rows = Math.Max(1, (int)MathF.Ceiling(size.Y / cellSize));
        var counts = new int[columns * rows + 1];
        foreach (var r in regions)
        {
            Range(r.Min, r.Max, out var c0, out var r0, out var c1, out var r1);
            for (var row = r0; row <= r1; row++)
            {
                for (var col = c0; col <= c1; col++)
                {
                    // Counting one slot ahead lets the running sum yield starts: counts 2, 0, 3
                    // are held as 0, 2, 0, 3 and become 0, 2, 2, 5.
                    counts[row * columns + col + 1]++;
                }
            }
        }
        for (var i = 1; i < counts.Length; i++)
        {
            counts[i] += counts[i - 1];
        }
        // Cloned because the fill below advances counts as write cursors.
        cellStart = (int[])counts.Clone();
        items = new int[counts[^1]];
        foreach (var r in regions)
        {
            Range(r.Min, r.Max, out var c0, out var r0, out var c1, out var r1);
            for (var row = r0; row <= r1; row++)
            {
                for (var col = c0; col <= c1; col++)
                {
                    items[counts[row * columns + col]++] = r.Index;
                }
            }
        }
        seen = new int[regions.Count];
    }

    /// <summary>Calls <paramref name="visit"/> once for each region whose cell range meets the box; stops when it returns false.</summary>
    public void Query<TState>(Vector2 min, Vector2 max, ref TState state, RegionVisitor<TState> visit)
    {
        // Zero means unvisited, so stamps start at 1; clearing before overflow keeps old marks
        // from matching.
        if (++stamp == int.MaxValue)
        {
            Array.Clear(seen);
            stamp = 1;
        }
        Range(min, max, out var c0, out var r0, out var c1, out var r1);
        for (var row = r0; row <= r1; row++)
        {
            for (var col = c0; col <= c1; col++)
            {
                var cell = row * columns + col;
                for (var i = cellStart[cell]; i < cellStart[cell + 1]; i++)
                {
                    var region = items[i];
                    if (seen[region] == stamp)
                    {
                        continue;
                    }
                    seen[region] = stamp;
                    // Only cells were compared, so the region may still miss the box.
                    if (!visit(region, ref state))
                    {
                        return;
                    }
                }
            }
        }
    }

    private void Range(Vector2 min, Vector2 max, out int c0, out int r0, out int c1, out int r1)
    {
        // Clamping puts a maximum on the far edge in the last cell (100 / 20 = 5 becomes column
        // 4), and a box outside the grid still reads border cells.
        c0 = Math.Clamp((int)MathF.Floor((min.X - origin.X) / cellSize), 0, columns - 1);
        r0 = Math.Clamp((int)MathF.Floor((min.Y - origin.Y) / cellSize), 0, rows - 1);
        c1 = Math.Clamp((int)MathF.Floor((max.X - origin.X) / cellSize), 0, columns - 1);
        r1 = Math.Clamp((int)MathF.Floor((max.Y - origin.Y) / cellSize), 0, rows - 1);
    }
}
