using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Scenes.City;

/// <summary>
/// The zebra crossings of a city hashed by their centres, for "which crossing is this point on",
/// asked by every walker at the kerb a few times a second: only the crossings near the point are
/// tested, in the list's order, so the answer is the one a walk over the whole list gives.
/// </summary>
public sealed class CrossingGrid
{
    private const float CellSize = 16f;

    private readonly IReadOnlyList<Crossing> crossings;
    private readonly PointHash hash = new(CellSize);
    private readonly List<int> near = [];
    private readonly float reach;

    /// <summary>A grid of <paramref name="crossings"/> (a list that does not change afterwards).</summary>
    public CrossingGrid(IReadOnlyList<Crossing> crossings)
    {
        ArgumentNullException.ThrowIfNull(crossings);
        this.crossings = crossings;
        hash.Clear(crossings.Count);
        for (var i = 0; i < crossings.Count; i++)
        {
            var b = crossings[i].Bounds;
            hash.Add(b.Center);
            // A point on a crossing lies within half its larger side of the centre along each axis.
            reach = MathF.Max(reach, MathF.Max(b.Width, b.Depth) * 0.5f);
        }
    }

    /// <summary>
    /// The first crossing of the list that holds the point (x, z) and belongs to an intersection
    /// below <paramref name="nodeCount"/>, or null.
    /// </summary>
    public Crossing? First(Vector3 point, int nodeCount)
    {
        hash.Query(point, reach, near);
        for (var k = 0; k < near.Count; k++)
        {
            var c = crossings[near[k]];
            if (c.Bounds.Contains(point.X, point.Z) && c.NodeId >= 0 && c.NodeId < nodeCount)
            {
                near.Clear();
                return c;
            }
        }
        near.Clear();
        return null;
    }
}
