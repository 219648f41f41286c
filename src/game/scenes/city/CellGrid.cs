/*
 * Cuts each axis into an ordered run of touching bands and classifies every pair of an X band and
 * a Z band once, in the constructor. BuildX and BuildZ lay three bands for each street line
 * through AddLine and put the ground between lines in span bands. Classify then asks the plan
 * which road segments exist, because a street line runs across the whole grid while its roads may
 * be missing in places. Band indices are the shared key: XBands[kx] and ZBands[kz] describe
 * Kinds[kx, kz].
 */
namespace Kovra.Game.Scenes.City;

/// <summary>
/// The grid cut into bands along X and Z (pavements, carriageways, spans between streets, the
/// river). Every cell of the band product is one thing: an intersection, a road, a crossing, a
/// pavement, a bridge, water or block ground. The cells tile the grid with no overlap, which is
/// what the walkable areas, the crossings and the pedestrian graph are read from.
/// </summary>
internal sealed class CellGrid
{
    public CellGrid(GridPlan plan)
    {
        Plan = plan;
        XBands = BuildX(plan);
        ZBands = BuildZ(plan);
        // Both band lists must be complete first, as their counts size the array.
        Kinds = new CellKind[XBands.Count, ZBands.Count];
        for (var kx = 0; kx < XBands.Count; kx++)
        {
            for (var kz = 0; kz < ZBands.Count; kz++)
            {
                Kinds[kx, kz] = Classify(plan, XBands[kx], ZBands[kz]);
            }
        }
    }

    public GridPlan Plan { get; }

    public IReadOnlyList<GridBand> XBands { get; }

    public IReadOnlyList<GridBand> ZBands { get; }

    public CellKind[,] Kinds { get; }

    /// <summary>
    /// Takes band indices, not street line numbers. Neighbouring cells share an edge exactly
    /// because neighbouring bands do.
    /// </summary>
    public CityRect Rect(int kx, int kz) => new(XBands[kx].Min, ZBands[kz].Min, XBands[kx].Max, ZBands[kz].Max);

    /// <summary>The outer edge of the grid's pavements.</summary>
    public CityRect Extent => new(XBands[0].Min, ZBands[0].Min, XBands[^1].Max, ZBands[^1].Max);

    private static List<GridBand> BuildX(GridPlan plan)
    {
        var bands = new List<GridBand>();
        for (var i = 0; i < plan.X.Length; i++)
        {
            // Widths depend on the line alone, so a north-south street keeps the same width along
            // its whole length.
            AddLine(bands, plan.X[i], plan.NsHalf(i), plan.NsPave(i), i);
            // There is a span only between two lines, none after the last.
            if (i < plan.Cols)
            {
                bands.Add(new GridBand(plan.X[i] + plan.NsHalf(i) + plan.NsPave(i),
                    plan.X[i + 1] - plan.NsHalf(i + 1) - plan.NsPave(i + 1), BandKind.Span, -1, 0, i, 0));
            }
        }
        return bands;
    }

    private static List<GridBand> BuildZ(GridPlan plan)
    {
        var bands = new List<GridBand>();
        for (var j = 0; j < plan.Z.Length; j++)
        {
            AddLine(bands, plan.Z[j], plan.EwHalf(j), plan.EwPave(j), j);
            if (j >= plan.Rows)
            {
                continue;
            }
            var min = plan.Z[j] + plan.EwHalf(j) + plan.EwPave(j);
            var max = plan.Z[j + 1] - plan.EwHalf(j + 1) - plan.EwPave(j + 1);
            // The river row gives three bands instead of one, so Z bands after it sit two places
            // further on and an index cannot be worked out as four per line. All three keep span
            // index j, and the last argument tells the north bank (1) from the south (2). The
            // banks must lie between min and max, or a band would run backwards.
            if (j == CityPlan.RiverRow)
            {
                bands.Add(new GridBand(min, plan.NorthBank, BandKind.Span, -1, 0, j, 1));
                bands.Add(new GridBand(plan.NorthBank, plan.SouthBank, BandKind.Water, -1, 0, j, 0));
                bands.Add(new GridBand(plan.SouthBank, max, BandKind.Span, -1, 0, j, 2));
            }
            else
            {
                bands.Add(new GridBand(min, max, BandKind.Span, -1, 0, j, 0));
            }
        }
        return bands;
    }

    /// <summary>
    /// A line at 100 with half width 6 and pavement 3 gives 91 to 94, 94 to 106 and 106 to 109.
    /// Side is -1 towards the minimum, 0 for the carriageway and 1 towards the maximum; the span
    /// index is -1, since a line lies in no span.
    /// </summary>
    private static void AddLine(List<GridBand> bands, float at, float half, float pavement, int line)
    {
        bands.Add(new GridBand(at - half - pavement, at - half, BandKind.Pavement, line, -1, -1, 0));
        bands.Add(new GridBand(at - half, at + half, BandKind.Carriageway, line, 0, -1, 0));
        bands.Add(new GridBand(at + half, at + half + pavement, BandKind.Pavement, line, 1, -1, 0));
    }

    private static CellKind Classify(GridPlan p, GridBand x, GridBand z)
    {
        // The kinds decide which indices may be used: Line is -1 on span and water bands and Span
        // is -1 on line bands, so each case reads only the valid one.
        switch (x.Kind, z.Kind)
        {
            case (BandKind.Carriageway, BandKind.Carriageway):
                return p.HasAny(x.Line, z.Line) ? CellKind.Intersection : CellKind.Block;
            case (BandKind.Carriageway, BandKind.Pavement):
                // Looks at the strip where a north-south road would leave the junction on this
                // side. With an arm it is a zebra crossing if an east-west road meets here,
                // otherwise plain road running on. Without an arm, as on the closed side of a
                // T-junction, the pavement continues across.
                if (p.NsArm(x.Line, z.Line, z.Side))
                {
                    return p.HasEw(x.Line, z.Line) ? CellKind.Crossing : CellKind.Road;
                }
                return p.HasAny(x.Line, z.Line) ? CellKind.Pavement : CellKind.Block;
            case (BandKind.Pavement, BandKind.Carriageway):
                // The same test with the axes swapped.
                if (p.EwArm(z.Line, x.Line, x.Side))
                {
                    return p.HasNs(x.Line, z.Line) ? CellKind.Crossing : CellKind.Road;
                }
                return p.HasAny(x.Line, z.Line) ? CellKind.Pavement : CellKind.Block;
            case (BandKind.Pavement, BandKind.Pavement):
                return p.HasAny(x.Line, z.Line) ? CellKind.Pavement : CellKind.Block;
            case (BandKind.Carriageway or BandKind.Pavement, BandKind.Span or BandKind.Water):
                var road = x.Kind == BandKind.Carriageway;
                var overWater = z.Kind == BandKind.Water;
                // One flag covers the whole row, so in the river row a road gives Road, Bridge,
                // Road from bank to bank, with Pavement, Footway, Pavement beside it.
                if (p.Ns[x.Line, z.Span])
                {
                    return (road, overWater) switch
                    {
                        (true, true) => CellKind.Bridge,
                        (true, false) => CellKind.Road,
                        (false, true) => CellKind.Footway,
                        _ => CellKind.Pavement,
                    };
                }
                return overWater ? CellKind.Water : CellKind.Block;
            case (BandKind.Span, BandKind.Carriageway):
                // Ew is indexed by line and then column span. East-west roads need no water case,
                // because water lies only in a span between Z lines.
                return p.Ew[z.Line, x.Span] ? CellKind.Road : CellKind.Block;
            case (BandKind.Span, BandKind.Pavement):
                return p.Ew[z.Line, x.Span] ? CellKind.Pavement : CellKind.Block;
            case (BandKind.Span, BandKind.Water):
                return CellKind.Water;
            // Only span by span gets here, which is the ground inside a block or a bank strip.
            default:
                return CellKind.Block;
        }
    }
}
