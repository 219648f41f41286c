using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// One walkable convex region of a <see cref="NavMesh"/>: a polygon on the ground plane
/// (X, Z; corners wound counter-clockwise in those coordinates) lying on a plane that gives
/// its height, with one area type and the portals into its neighbours.
/// </summary>
public sealed class NavRegion
{
    private readonly Vector2[] corners;
    private readonly float slopeX;
    private readonly float slopeZ;
    private readonly float height0;

    internal NavRegion(int index, Vector2[] corners, float slopeX, float slopeZ, float height0, int area)
    {
        Index = index;
        this.corners = corners;
        this.slopeX = slopeX;
        this.slopeZ = slopeZ;
        this.height0 = height0;
        Area = area;
        var min = corners[0];
        var max = corners[0];
        var centre = Vector2.Zero;
        foreach (var c in corners)
        {
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
            centre += c;
        }
        Min = min;
        Max = max;
        centre /= corners.Length;
        Centre = new Vector3(centre.X, HeightAt(centre.X, centre.Y), centre.Y);
        SurfaceArea = MathF.Abs(SignedArea(corners));
    }

    /// <summary>Position of this region in <see cref="NavMesh.Regions"/>.</summary>
    public int Index { get; }

    /// <summary>Area type (see <see cref="NavArea"/>).</summary>
    public int Area { get; }

    /// <summary>Corners on the ground plane as (X, Z), counter-clockwise.</summary>
    public ReadOnlySpan<Vector2> Corners => corners;

    /// <summary>Smallest (X, Z) of the corners.</summary>
    public Vector2 Min { get; }

    /// <summary>Largest (X, Z) of the corners.</summary>
    public Vector2 Max { get; }

    /// <summary>The mean of the corners, on the surface.</summary>
    public Vector3 Centre { get; }

    /// <summary>Ground area in square metres.</summary>
    public float SurfaceArea { get; }

    /// <summary>Connected group of regions this one belongs to (regions of one group reach each other).</summary>
    public int Island { get; internal set; }

    /// <summary>First portal of this region in <see cref="NavMesh.Portals"/>.</summary>
    public int FirstPortal { get; internal set; }

    /// <summary>Number of portals out of this region.</summary>
    public int PortalCount { get; internal set; }

    /// <summary>Height of the surface at (X, Z).</summary>
    public float HeightAt(float x, float z) => height0 + slopeX * x + slopeZ * z;

    /// <summary>True when (X, Z) lies inside or within <paramref name="tolerance"/> of the edges.</summary>
    public bool Contains(float x, float z, float tolerance = 1e-4f)
    {
        if (x < Min.X - tolerance || x > Max.X + tolerance || z < Min.Y - tolerance || z > Max.Y + tolerance)
        {
            return false;
        }
        var p = new Vector2(x, z);
        var a = corners[^1];
        for (var i = 0; i < corners.Length; i++)
        {
            var b = corners[i];
            var edge = b - a;
            // Inside is left of every edge; scale the tolerance by the edge length to compare distances.
            if (Cross(edge, p - a) < -tolerance * edge.Length())
            {
                return false;
            }
            a = b;
        }
        return true;
    }

    /// <summary>The point of the region nearest to (X, Z), on the ground plane.</summary>
    public Vector2 ClosestPoint(float x, float z)
    {
        if (Contains(x, z, 0f))
        {
            return new Vector2(x, z);
        }
        var p = new Vector2(x, z);
        var best = corners[0];
        var bestDistance = float.MaxValue;
        var a = corners[^1];
        for (var i = 0; i < corners.Length; i++)
        {
            var b = corners[i];
            var q = ClosestOnSegment(p, a, b);
            var d = Vector2.DistanceSquared(p, q);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = q;
            }
            a = b;
        }
        return best;
    }

    /// <summary>The point of the region nearest to <paramref name="position"/>, on the surface.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        var q = ClosestPoint(position.X, position.Z);
        return new Vector3(q.X, HeightAt(q.X, q.Y), q.Y);
    }

    /// <summary>A point spread evenly over the region.</summary>
    public Vector3 RandomPoint(Rng rng)
    {
        var p = ConvexClip.RandomPoint(corners, rng);
        return new Vector3(p.X, HeightAt(p.X, p.Y), p.Y);
    }

    /// <inheritdoc />
    public override string ToString() => $"region {Index} (area {Area}, {corners.Length} corners, {Min} to {Max})";

    internal static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    internal static float SignedArea(ReadOnlySpan<Vector2> points)
    {
        var sum = 0f;
        var a = points[^1];
        foreach (var b in points)
        {
            sum += Cross(a, b);
            a = b;
        }
        return sum * 0.5f;
    }

    internal static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var d = b - a;
        var lengthSquared = d.LengthSquared();
        if (lengthSquared < 1e-12f)
        {
            return a;
        }
        var t = Math.Clamp(Vector2.Dot(p - a, d) / lengthSquared, 0f, 1f);
        return a + d * t;
    }
}
