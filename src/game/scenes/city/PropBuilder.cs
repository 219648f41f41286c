using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Scenes.City;

/// <summary>
/// Street furniture along the pavements: a street sign where each pavement begins, lamps at the
/// kerb every 25 m, hydrants and bins between them, benches against the building side (fence
/// sections in industrial streets), a few roadworks fenced off with cones and barriers, and lamps
/// along the ring road's parapet. Everything stays clear of the pedestrians' walking
/// band in the middle of the pavement.
/// </summary>
internal static class PropBuilder
{
    private const float Slot = 12.5f;
    private const int Roadworks = 4;
    private const float RingLampSpacing = 40f;

    public static void Build(CityDraft d)
    {
        var rng = d.Stream(RngStream.Props);
        var cells = d.Cells;
        var sides = new List<(int Kx, int Kz)>();
        for (var kz = 0; kz < cells.ZBands.Count; kz++)
        {
            for (var kx = 0; kx < cells.XBands.Count; kx++)
            {
                var x = cells.XBands[kx];
                var z = cells.ZBands[kz];
                var kind = cells.Kinds[kx, kz];
                var side = (x.Kind == BandKind.Pavement && z.Kind is BandKind.Span or BandKind.Water)
                    || (z.Kind == BandKind.Pavement && x.Kind == BandKind.Span);
                if (side && kind is CellKind.Pavement or CellKind.Footway)
                {
                    sides.Add((kx, kz));
                }
            }
        }
        var works = new HashSet<int>();
        var eligible = Enumerable.Range(0, sides.Count)
            .Where(s => cells.Kinds[sides[s].Kx, sides[s].Kz] == CellKind.Pavement && Along(cells, sides[s]).Size >= 30f)
            .ToList();
        while (works.Count < Roadworks && eligible.Count > 0)
        {
            var pick = rng.Range(0, eligible.Count);
            works.Add(eligible[pick]);
            eligible.RemoveAt(pick);
        }
        for (var s = 0; s < sides.Count; s++)
        {
            Furnish(d, rng, sides[s], works.Contains(s));
        }
        AddRingLamps(d);
    }

    private static GridBand Along((int Kx, int Kz) cell, CellGrid cells, out GridBand pavement, out bool alongZ)
    {
        alongZ = cells.XBands[cell.Kx].Kind == BandKind.Pavement;
        pavement = alongZ ? cells.XBands[cell.Kx] : cells.ZBands[cell.Kz];
        return alongZ ? cells.ZBands[cell.Kz] : cells.XBands[cell.Kx];
    }

    private static GridBand Along(CellGrid cells, (int Kx, int Kz) cell) => Along(cell, cells, out _, out _);

    private static void Furnish(CityDraft d, Rng rng, (int Kx, int Kz) cell, bool roadworks)
    {
        var cells = d.Cells;
        var along = Along(cell, cells, out var pave, out var alongZ);
        var footway = cells.Kinds[cell.Kx, cell.Kz] == CellKind.Footway;
        // The kerb is on the side of the pavement that faces its street's line.
        var kerb = pave.Side < 0 ? pave.Max - 0.5f : pave.Min + 0.5f;
        var wall = pave.Side < 0 ? pave.Min + 0.6f : pave.Max - 0.6f;
        var kerbEdge = pave.Side < 0 ? pave.Max - 0.3f : pave.Min + 0.3f;
        var toRoad = pave.Side < 0 ? 1f : -1f;
        var axis = alongZ ? Vector3.UnitZ : Vector3.UnitX;
        var facing = (alongZ ? Vector3.UnitX : Vector3.UnitZ) * toRoad;
        Vector3 At(float across, float t) => alongZ ? new Vector3(across, 0f, t) : new Vector3(t, 0f, across);
        void Put(PropKind kind, Vector3 at, Vector3 face) =>
            d.Props.Add(new Prop(kind, at, CityHeading.FromDirection(face), CityAreas.IndexOf(at)));

        if (roadworks)
        {
            var mid = along.Mid;
            for (var t = -4f; t <= 4f; t += 2f)
            {
                Put(PropKind.Cone, At(kerbEdge, mid + t), facing);
            }
            var barrierFacing = -CityHeading.RightOf(axis); // its right axis runs along the pavement
            Put(PropKind.Barrier, At(wall + (pave.Side < 0 ? -0.1f : 0.1f), mid - 1.1f), barrierFacing);
            Put(PropKind.Barrier, At(wall + (pave.Side < 0 ? -0.1f : 0.1f), mid + 1.1f), barrierFacing);
            return;
        }
        var district = DistrictBeside(d, cell, pave, alongZ);
        if (!footway)
        {
            // A street sign where the pavement begins, its plate to the road.
            Put(PropKind.Sign, At(kerb, along.Min + 2.5f), facing);
        }
        var fenceFacing = -CityHeading.RightOf(axis); // its right axis runs along the pavement
        var slot = 0;
        for (var t = along.Min + 6f; t <= along.Max - 4f; t += Slot, slot++)
        {
            if (slot % 2 == 0)
            {
                Put(PropKind.Lamp, At(kerb, t), facing);
                continue;
            }
            if (footway)
            {
                continue;
            }
            var roll = rng.Value;
            if (roll < 0.12f)
            {
                Put(PropKind.Hydrant, At(kerb, t), facing);
            }
            else if (roll < 0.32f && district != District.Industrial)
            {
                Put(PropKind.Bench, At(wall, t), facing);
                if (rng.Chance(0.5f))
                {
                    Put(PropKind.Bin, At(wall, t + 1.6f), facing);
                }
            }
            else if (roll < 0.32f)
            {
                // Industrial streets get a fence section against the wall where others get a bench.
                Put(PropKind.Fence, At(wall + (pave.Side < 0 ? -0.1f : 0.1f), t), fenceFacing);
            }
            else if (roll < 0.44f)
            {
                Put(PropKind.Bin, At(kerb, t), facing);
            }
        }
    }

    private static District DistrictBeside(CityDraft d, (int Kx, int Kz) cell, GridBand pave, bool alongZ)
    {
        var plan = d.Plan;
        var line = pave.Line + (pave.Side < 0 ? -1 : 0);
        var col = alongZ ? line : d.Cells.XBands[cell.Kx].Span;
        var row = alongZ ? d.Cells.ZBands[cell.Kz].Span : line;
        return col < 0 || row < 0 || col >= plan.Cols || row >= plan.Rows ? District.Residential : CityPlan.DistrictOf(col, row);
    }

    private static void AddRingLamps(CityDraft d)
    {
        var ring = d.Ring!;
        var reach = ring.Width * 0.5f + 0.4f;
        foreach (var id in ring.Roads)
        {
            var road = d.Roads[id];
            var outside = -CityHeading.RightOf(road.Direction); // the loop runs clockwise, so left is outside
            for (var s = RingLampSpacing * 0.5f; s < road.Length; s += RingLampSpacing)
            {
                var lamp = road.PointAt(s) + outside * reach;
                d.Props.Add(new Prop(PropKind.Lamp, lamp, CityHeading.FromDirection(-outside), CityAreas.IndexOf(lamp)));
            }
        }
    }
}
