using Kovra.Engine;

namespace Kovra.Game.Scenes.City;

/// <summary>
/// The street grid of one seed: where each line runs, which segments between intersections exist
/// (the river and the large planned blocks leave some out) and where the river banks are. Rows of
/// blocks lie between east-west lines r and r + 1, columns between north-south lines c and c + 1.
/// </summary>
internal sealed class GridPlan
{
    private GridPlan(float[] x, float[] z, float northBank, float southBank)
    {
        X = x;
        Z = z;
        NorthBank = northBank;
        SouthBank = southBank;
        Ns = new bool[x.Length, z.Length - 1];
        Ew = new bool[z.Length, x.Length - 1];
    }

    /// <summary>X of each north-south line.</summary>
    public float[] X { get; }

    /// <summary>Z of each east-west line.</summary>
    public float[] Z { get; }

    /// <summary>Z of the river's north bank (the smaller Z).</summary>
    public float NorthBank { get; }

    /// <summary>Z of the river's south bank.</summary>
    public float SouthBank { get; }

    /// <summary>North-south segment [line, row] exists.</summary>
    public bool[,] Ns { get; }

    /// <summary>East-west segment [line, column] exists.</summary>
    public bool[,] Ew { get; }

    public int Cols => X.Length - 1;

    public int Rows => Z.Length - 1;

    public static GridPlan Create(Rng rng)
    {
        var x = CityPlan.NorthSouthX.ToArray();
        var z = CityPlan.EastWestZ.ToArray();
        // Inner lines wander a little; the outer edge stays put so the ring keeps its margin.
        for (var i = 1; i < x.Length - 1; i++)
        {
            x[i] += rng.Range(-4f, 4f);
        }
        for (var j = 1; j < z.Length - 1; j++)
        {
            z[j] += rng.Range(-4f, 4f);
        }
        var row = CityPlan.RiverRow;
        var centre = (z[row] + z[row + 1]) * 0.5f + rng.Range(-5f, 5f);
        var half = rng.Range(20f, 25f);
        var plan = new GridPlan(x, z, centre - half, centre + half);
        plan.Open();
        return plan;
    }

    public RoadClass NsClass(int i) => i % 2 == 0 ? RoadClass.Avenue : RoadClass.Street;

    public RoadClass EwClass(int j) => j == CityPlan.BoulevardLine ? RoadClass.Avenue : RoadClass.Street;

    public float NsHalf(int i) => RoadMetrics.HalfWidth(NsClass(i));

    public float EwHalf(int j) => RoadMetrics.HalfWidth(EwClass(j));

    public float NsPave(int i) => RoadMetrics.Pavement(NsClass(i));

    public float EwPave(int j) => RoadMetrics.Pavement(EwClass(j));

    /// <summary>The north-south road leaves node (i, j) northwards (side -1) or southwards (+1); ramps count.</summary>
    public bool NsArm(int i, int j, int side)
    {
        var row = side < 0 ? j - 1 : j;
        if (row < 0 || row >= Rows)
        {
            return i == CityPlan.RampNorthSouthLine;
        }
        return Ns[i, row];
    }

    /// <summary>The east-west road leaves node (i, j) westwards (side -1) or eastwards (+1); ramps count.</summary>
    public bool EwArm(int j, int i, int side)
    {
        var col = side < 0 ? i - 1 : i;
        if (col < 0 || col >= Cols)
        {
            return j == CityPlan.RampEastWestLine;
        }
        return Ew[j, col];
    }

    public bool HasNs(int i, int j) => NsArm(i, j, -1) || NsArm(i, j, 1);

    public bool HasEw(int i, int j) => EwArm(j, i, -1) || EwArm(j, i, 1);

    public bool HasAny(int i, int j) => HasNs(i, j) || HasEw(i, j);

    private void Open()
    {
        for (var i = 0; i < X.Length; i++)
        {
            for (var r = 0; r < Rows; r++)
            {
                // Only the avenues bridge the river; side streets end at the embankment streets.
                Ns[i, r] = r != CityPlan.RiverRow || NsClass(i) == RoadClass.Avenue;
            }
        }
        for (var j = 0; j < Z.Length; j++)
        {
            for (var c = 0; c < Cols; c++)
            {
                Ew[j, c] = true;
            }
        }
        foreach (var block in CityPlan.Blocks)
        {
            for (var i = block.Col + 1; i < block.Col + block.Cols; i++)
            {
                for (var r = block.Row; r < block.Row + block.Rows; r++)
                {
                    Ns[i, r] = false;
                }
            }
            for (var j = block.Row + 1; j < block.Row + block.Rows; j++)
            {
                for (var c = block.Col; c < block.Col + block.Cols; c++)
                {
                    Ew[j, c] = false;
                }
            }
        }
    }
}
