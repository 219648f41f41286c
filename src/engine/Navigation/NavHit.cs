using System.Numerics;

namespace Kovra.Engine;

/// <summary>The result of a nearest-point query: where on the mesh, how far, and in which region.</summary>
/// <param name="Position">The point on the mesh.</param>
/// <param name="Distance">Distance from the query point, in metres.</param>
/// <param name="Region">Index of the region holding the point (-1 when nothing was found).</param>
/// <param name="Area">Area type of that region.</param>
public readonly record struct NavHit(Vector3 Position, float Distance, int Region, int Area)
{
    /// <summary>A miss: nothing within the search radius.</summary>
    public static NavHit None => new(Vector3.Zero, float.PositiveInfinity, -1, 0);

    /// <summary>True when a point was found.</summary>
    public bool Hit => Region >= 0;
}
