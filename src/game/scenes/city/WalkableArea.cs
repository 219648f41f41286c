using System.Numerics;

namespace Kovra.Game.Scenes.City;

/// <summary>
/// A convex walkable region of the navigation mesh. Ground areas are axis-aligned rectangles at
/// Y 0; ramps are sloped rectangles and the ring deck is made of quads. Corners go around the
/// area in one sense (north-west, north-east, south-east, south-west for a rectangle) and carry
/// the surface height. Areas never overlap; neighbours touch along (parts of) edges.
/// </summary>
public sealed record WalkableArea(int Id, WalkableKind Kind, CityRect Bounds, IReadOnlyList<Vector3> Corners, bool IsAxisAligned, int Area)
{
    /// <summary>Cars drive here (carriageway, bridge, ramp, ring).</summary>
    public bool IsCarriageway => Kind is WalkableKind.Road or WalkableKind.Intersection or WalkableKind.Crossing
        or WalkableKind.Bridge or WalkableKind.Ramp or WalkableKind.Ring;

    /// <summary>Pedestrians may walk here.</summary>
    public bool IsForPedestrians => Kind is WalkableKind.Pavement or WalkableKind.Crossing or WalkableKind.Footway
        or WalkableKind.Park or WalkableKind.Square or WalkableKind.Lot;

    /// <summary>True when the ground point (X, Z) lies inside, edges included, widened by <paramref name="margin"/>.</summary>
    public bool Contains(float x, float z, float margin = 0.001f)
    {
        if (!Bounds.Contains(x, z, margin))
        {
            return false;
        }
        if (IsAxisAligned)
        {
            return true;
        }
        for (var i = 0; i < Corners.Count; i++)
        {
            var a = Corners[i];
            var b = Corners[(i + 1) % Corners.Count];
            var ex = b.X - a.X;
            var ez = b.Z - a.Z;
            var length = MathF.Sqrt(ex * ex + ez * ez);
            if ((ex * (z - a.Z) - ez * (x - a.X)) / length < -margin)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Surface height at the ground point (X, Z), which should lie inside.</summary>
    public float SurfaceY(float x, float z)
    {
        var p0 = Corners[0];
        if (Corners.All(c => c.Y == p0.Y))
        {
            return p0.Y;
        }
        // A planar quad: interpolate on whichever of its two triangles holds the point.
        var y = Interpolate(p0, Corners[1], Corners[2], x, z, out var inside);
        return inside ? y : Interpolate(p0, Corners[2], Corners[3], x, z, out _);
    }

    private static float Interpolate(Vector3 a, Vector3 b, Vector3 c, float x, float z, out bool inside)
    {
        var det = (b.X - a.X) * (c.Z - a.Z) - (c.X - a.X) * (b.Z - a.Z);
        var u = ((x - a.X) * (c.Z - a.Z) - (c.X - a.X) * (z - a.Z)) / det;
        var v = ((b.X - a.X) * (z - a.Z) - (x - a.X) * (b.Z - a.Z)) / det;
        inside = u >= -1e-4f && v >= -1e-4f && u + v <= 1.0001f;
        return a.Y + u * (b.Y - a.Y) + v * (c.Y - a.Y);
    }
}
