using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// Points on the ground plane (x, z) in a hashed grid, for "who is near here" among many: a
/// crowd member asks for the others within a radius instead of looking at every one. Filled
/// anew (usually once a frame) with <see cref="Clear"/> and <see cref="Add"/>; a query gives the
/// added indices whose cell lies within reach, in ascending order, so a caller that checks the
/// exact distance itself visits the same items in the same order as a loop over all of them.
/// Allocates nothing once its arrays have grown.
/// </summary>
public sealed class PointHash(float cellSize)
{
    private long[] cells = new long[64];
    private int[] next = new int[64];
    private int[] heads = new int[128];
    private ulong[] found = new ulong[1];
    private int count;

    /// <summary>The side of a cell, metres.</summary>
    public float CellSize { get; } = cellSize > 0f && float.IsFinite(cellSize) ? cellSize : 16f;

    /// <summary>Points added since the last <see cref="Clear"/>.</summary>
    public int Count => count;

    /// <summary>Empties the hash, ready for <paramref name="expected"/> points.</summary>
    public void Clear(int expected = 0)
    {
        count = 0;
        var wanted = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(128, expected * 2));
        if (heads.Length < wanted)
        {
            heads = new int[wanted];
        }
        Array.Fill(heads, -1);
    }

    /// <summary>Adds the point at <paramref name="position"/> (its y is ignored) as index <see cref="Count"/>; returns that index.</summary>
    public int Add(Vector3 position)
    {
        if (count == cells.Length)
        {
            Array.Resize(ref cells, count * 2);
            Array.Resize(ref next, count * 2);
        }
        if (count * 2 > heads.Length)
        {
            Rehash(heads.Length * 2);
        }
        var key = Key(position.X, position.Z);
        var bucket = Bucket(key, heads.Length - 1);
        cells[count] = key;
        next[count] = heads[bucket];
        heads[bucket] = count;
        return count++;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the indices of the points in the
    /// cells within <paramref name="radius"/> of <paramref name="centre"/>, ascending; some may
    /// lie a cell beyond the radius, so check the distance. Returns the count.
    /// </summary>
    public int Query(Vector3 centre, float radius, List<int> results)
    {
        results.Clear();
        if (count == 0 || !(radius >= 0f) || !float.IsFinite(centre.X) || !float.IsFinite(centre.Z))
        {
            return 0;
        }
        var x0 = (long)MathF.Floor((centre.X - radius) / CellSize);
        var x1 = (long)MathF.Floor((centre.X + radius) / CellSize);
        var z0 = (long)MathF.Floor((centre.Z - radius) / CellSize);
        var z1 = (long)MathF.Floor((centre.Z + radius) / CellSize);
        if ((x1 - x0 + 1) * (z1 - z0 + 1) > count)
        {
            // Wider than there are points: every point is a candidate, in order.
            for (var i = 0; i < count; i++)
            {
                results.Add(i);
            }
            return count;
        }
        // The cells' points are marked in a bitmap and read back in index order (no sort).
        if (found.Length < (count + 63) >> 6)
        {
            found = new ulong[Math.Max((count + 63) >> 6, found.Length * 2)];
        }
        var mask = heads.Length - 1;
        var low = count;
        var high = -1;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var key = Pack(x, z);
                for (var j = heads[Bucket(key, mask)]; j >= 0; j = next[j])
                {
                    if (cells[j] == key)
                    {
                        found[j >> 6] |= 1UL << j;
                        low = Math.Min(low, j);
                        high = Math.Max(high, j);
                    }
                }
            }
        }
        for (var w = low >> 6; w <= high >> 6 && high >= 0; w++)
        {
            var bits = found[w];
            found[w] = 0;
            while (bits != 0)
            {
                results.Add((w << 6) + System.Numerics.BitOperations.TrailingZeroCount(bits));
                bits &= bits - 1;
            }
        }
        return results.Count;
    }

    private void Rehash(int size)
    {
        heads = new int[size];
        Array.Fill(heads, -1);
        var mask = size - 1;
        for (var i = 0; i < count; i++)
        {
            var bucket = Bucket(cells[i], mask);
            next[i] = heads[bucket];
            heads[bucket] = i;
        }
    }

    private long Key(float x, float z) => Pack((long)MathF.Floor(x / CellSize), (long)MathF.Floor(z / CellSize));

    private static long Pack(long x, long z) => (x << 32) ^ (z & 0xFFFFFFFFL);

    private static int Bucket(long key, int mask) => (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15UL)) >> 40) & mask;
}
