/*
 * Turns the finished band grid into the ground of the city in three passes over one shared
 * CityDraft. Cells become walkable areas and crossings, touching block cells become city blocks,
 * and the river gets its water pieces and bridges. The cell grid, street plan, intersection nodes
 * and roads must already be in the draft, because the passes look them up by line and row. Ids
 * come from the current list counts, so the order of adding decides them.
 */
using System.Numerics;

namespace Kovra.Game.Scenes.City;

/// <summary>
/// Reads the band grid into walkable areas and crossings, finds the blocks between the roads
/// (merged where planned), and lays the river with its bridges.
/// </summary>
internal static class GroundBuilder
{
    private const string RiverName = "Kovra River";
    private const float RiverSurface = -1.2f;
    private const float RiverBed = -5f;
    private const int PocketParks = 2;

    public static void Build(CityDraft d)
    {
        AddCells(d);
        AddBlocks(d);
        AddRiver(d);
    }

    private static void AddCells(CityDraft d)
    {
        var cells = d.Cells;
        for (var kz = 0; kz < cells.ZBands.Count; kz++)
        {
            for (var kx = 0; kx < cells.XBands.Count; kx++)
            {
                var kind = cells.Kinds[kx, kz];
                // Kinds without an arm, Block among them, give null and add no walkable area here;
                // landmark lots are added later by LandmarkBuilder.
                var walkable = kind switch
                {
                    CellKind.Road => WalkableKind.Road,
                    CellKind.Intersection => WalkableKind.Intersection,
                    CellKind.Crossing => WalkableKind.Crossing,
                    CellKind.Pavement => WalkableKind.Pavement,
                    CellKind.Bridge => WalkableKind.Bridge,
                    CellKind.Footway => WalkableKind.Footway,
                    _ => (WalkableKind?)null,
                };
                if (walkable is { } k)
                {
                    d.AddWalkable(k, cells.Rect(kx, kz));
                }
                if (kind == CellKind.Crossing)
                {
                    AddCrossing(d, kx, kz);
                }
            }
        }
    }

    private static void AddCrossing(CityDraft d, int kx, int kz)
    {
        var x = d.Cells.XBands[kx];
        var z = d.Cells.ZBands[kz];
        var rect = d.Cells.Rect(kx, kz);
        int road, node;
        Vector3 walk;
        // A carriageway band on X means the cell lies across a north-south road, so people walk
        // along X; otherwise an east-west road is crossed along Z.
        if (x.Kind == BandKind.Carriageway)
        {
            node = d.GridNode[x.Line, z.Line];
            road = RoadNetworkBuilder.NsRoadOrRamp(d, x.Line, z.Side < 0 ? z.Line - 1 : z.Line);
            walk = Vector3.UnitX;
        }
        else
        {
            node = d.GridNode[x.Line, z.Line];
            road = RoadNetworkBuilder.EwRoadOrRamp(d, z.Line, x.Side < 0 ? x.Line - 1 : x.Line);
            walk = Vector3.UnitZ;
        }
        d.Crossings.Add(new Crossing(d.Crossings.Count, rect, road, node, walk, CityAreas.IndexOf(rect.Center)));
    }

    private static void AddBlocks(CityDraft d)
    {
        var cells = d.Cells;
        var nx = cells.XBands.Count;
        var nz = cells.ZBands.Count;
        // Shared with Fill, which marks the whole block, so the scan starts each block once, at
        // its first cell in row order.
        var seen = new bool[nx, nz];
        var found = new List<(int X0, int Z0, int X1, int Z1)>();
        for (var kz = 0; kz < nz; kz++)
        {
            for (var kx = 0; kx < nx; kx++)
            {
                if (seen[kx, kz] || cells.Kinds[kx, kz] != CellKind.Block)
                {
                    continue;
                }
                found.Add(Fill(cells, seen, kx, kz));
            }
        }
        var rng = d.Stream(RngStream.Blocks);
        var candidates = new List<int>();
        for (var b = 0; b < found.Count; b++)
        {
            var (x0, z0, x1, z1) = found[b];
            var col = cells.XBands[x0].Span;
            var row = cells.ZBands[z0].Span;
            // Only unplanned, single-cell residential blocks may become pocket parks, so planned
            // places keep their kind.
            if (x0 == x1 && z0 == z1 && CityPlan.Find(col, row, cells.ZBands[z0].Part) is null
                && CityPlan.DistrictOf(col, row) == District.Residential)
            {
                candidates.Add(b);
            }
        }
        var pocket = new HashSet<int>();
        while (pocket.Count < PocketParks && candidates.Count > 0)
        {
            var pick = rng.Range(0, candidates.Count);
            pocket.Add(candidates[pick]);
            // Removing the pick lets the loop end when there are fewer candidates than parks;
            // redrawing a lone candidate would never grow the set to two.
            candidates.RemoveAt(pick);
        }
        for (var b = 0; b < found.Count; b++)
        {
            var (x0, z0, x1, z1) = found[b];
            var col = cells.XBands[x0].Span;
            var row = cells.ZBands[z0].Span;
            // The top-left cell identifies the plan entry, and Part separates the north and south
            // bank strips that share a column and row.
            var plan = CityPlan.Find(col, row, cells.ZBands[z0].Part);
            var rect = new CityRect(cells.XBands[x0].Min, cells.ZBands[z0].Min, cells.XBands[x1].Max, cells.ZBands[z1].Max);
            var kind = plan?.Kind ?? (pocket.Contains(b) ? BlockKind.Park : BlockKind.Buildings);
            d.Blocks.Add(new CityBlock(d.Blocks.Count, rect, kind, CityPlan.DistrictOf(col, row), plan?.Name ?? "", CityAreas.IndexOf(rect.Center)));
            // Added in step with d.Blocks, so the same index finds a block and its cell range.
            d.BlockCells.Add(found[b]);
        }
    }

    /// <summary>Flood-fills one block and checks that it is a whole rectangle of cells.</summary>
    private static (int, int, int, int) Fill(CellGrid cells, bool[,] seen, int sx, int sz)
    {
        var stack = new Stack<(int, int)>();
        stack.Push((sx, sz));
        seen[sx, sz] = true;
        int x0 = sx, z0 = sz, x1 = sx, z1 = sz, count = 0;
        while (stack.Count > 0)
        {
            var (x, z) = stack.Pop();
            count++;
            x0 = Math.Min(x0, x);
            x1 = Math.Max(x1, x);
            z0 = Math.Min(z0, z);
            z1 = Math.Max(z1, z);
            foreach (var (ax, az) in new[] { (x - 1, z), (x + 1, z), (x, z - 1), (x, z + 1) })
            {
                if (ax >= 0 && az >= 0 && ax < cells.XBands.Count && az < cells.ZBands.Count
                    && !seen[ax, az] && cells.Kinds[ax, az] == CellKind.Block)
                {
                    // Marked when pushed, not when popped, so a cell reachable from two neighbours
                    // enters the stack once and count stays exact.
                    seen[ax, az] = true;
                    stack.Push((ax, az));
                }
            }
        }
        // A full rectangle has as many cells as its bounding box: an L of three cells in a 2 by 2
        // box gives 3 against 4 and throws. The first bands must be spans because AddBlocks reads
        // the column and row from them.
        if (count != (x1 - x0 + 1) * (z1 - z0 + 1) || cells.XBands[x0].Kind != BandKind.Span || cells.ZBands[z0].Kind != BandKind.Span)
        {
            throw new InvalidOperationException($"City block at cell ({sx}, {sz}) is not a rectangle between streets; check the block plan.");
        }
        return (x0, z0, x1, z1);
    }

    private static void AddRiver(CityDraft d)
    {
        var plan = d.Plan;
        // One piece per area column, so each water body carries the area index of its own centre.
        for (var piece = 0; piece < CityAreas.Columns; piece++)
        {
            var minX = -CityGenerator.HalfSize + piece * CityAreas.Size;
            var rect = new CityRect(minX, plan.NorthBank, minX + CityAreas.Size, plan.SouthBank);
            d.Water.Add(new WaterBody(d.Water.Count, RiverName, WaterKind.River, rect, RiverSurface, RiverBed, CityAreas.IndexOf(rect.Center)));
        }
        for (var i = 0; i < plan.X.Length; i++)
        {
            var id = d.NsRoad[i, CityPlan.RiverRow];
            // Side streets have no segment in the river row, so only avenues get a deck, matching
            // the empty entries in BridgeNames.
            if (id < 0)
            {
                continue;
            }
            var road = d.Roads[id];
            // Half the carriageway plus one pavement, so the deck carries both pavements as well
            // as the road.
            var reach = plan.NsHalf(i) + plan.NsPave(i);
            var deck = new CityRect(plan.X[i] - reach, plan.NorthBank, plan.X[i] + reach, plan.SouthBank);
            d.Bridges.Add(new Bridge(d.Bridges.Count, CityPlan.BridgeNames[i], id, deck, 0f, road.Start, road.End, false, CityAreas.IndexOf(deck.Center)));
        }
    }
}
