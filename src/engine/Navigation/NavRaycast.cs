using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// Walks a straight line over the ground plane from region to region through the portals it
/// crosses, until it reaches its end or meets an edge with no way on (the mesh's boundary, or
/// the edge of an area the query leaves out).
/// </summary>
internal static class NavRaycast
{
    // How far past a crossing point the next region must hold the line: a line through a
    // corner shared by several regions goes on into the one it really enters.
    private const float Nudge = 1e-3f;

    public static bool Run(NavMesh mesh, NavHit start, Vector3 to, int areaMask, out NavRayHit hit)
    {
        var regions = mesh.Regions;
        var a = new Vector2(start.Position.X, start.Position.Z);
        var d = new Vector2(to.X, to.Z) - a;
        var length = d.Length();
        var region = start.Region;
        if (length < 1e-6f)
        {
            hit = new NavRayHit(start.Position, 0f, Vector3.Zero, region);
            return false;
        }
        var direction = d / length;
        var entered = 0f;
        for (var guard = 0; guard <= regions.Count; guard++)
        {
            var r = regions[region];
            var (exit, edgeFrom, edgeTo) = Exit(r, a, d, entered);
            if (exit >= 1f)
            {
                hit = new NavRayHit(new Vector3(to.X, r.HeightAt(to.X, to.Z), to.Z), length, Vector3.Zero, region);
                return false;
            }
            var p = a + d * exit;
            var next = NextRegion(mesh, region, p, p + direction * Nudge, areaMask);
            if (next < 0)
            {
                var edge = Vector2.Normalize(edgeTo - edgeFrom);
                hit = new NavRayHit(new Vector3(p.X, r.HeightAt(p.X, p.Y), p.Y), exit * length, new Vector3(edge.Y, 0f, -edge.X), region);
                return true;
            }
            region = next;
            entered = exit;
        }
        // A line that keeps crossing between regions without getting on: stop where it is.
        var at = a + d * entered;
        var last = regions[region];
        hit = new NavRayHit(new Vector3(at.X, last.HeightAt(at.X, at.Y), at.Y), entered * length, Vector3.Zero, region);
        return true;
    }

    /// <summary>
    /// The share of the line (from <paramref name="entered"/> on) at which it leaves the convex
    /// region, with the edge it leaves through; 1 or more when it ends inside.
    /// </summary>
    private static (float T, Vector2 From, Vector2 To) Exit(NavRegion region, Vector2 a, Vector2 d, float entered)
    {
        var corners = region.Corners;
        var best = float.MaxValue;
        Vector2 from = default, to = default;
        var c0 = corners[^1];
        foreach (var c1 in corners)
        {
            var e = c1 - c0;
            // Inside is left of each edge (corners run counter-clockwise): the line leaves where it turns right of one.
            var rate = NavRegion.Cross(e, d);
            if (rate < 0f)
            {
                var t = -NavRegion.Cross(e, a - c0) / rate;
                if (t < best)
                {
                    best = t;
                    from = c0;
                    to = c1;
                }
            }
            c0 = c1;
        }
        return (MathF.Max(best, entered), from, to);
    }

    private static int NextRegion(NavMesh mesh, int region, Vector2 crossing, Vector2 beyond, int areaMask)
    {
        foreach (var portal in mesh.PortalsOf(region))
        {
            var next = mesh.Regions[portal.To];
            if ((areaMask & (1 << next.Area)) == 0)
            {
                continue;
            }
            var left = new Vector2(portal.Left.X, portal.Left.Z);
            var right = new Vector2(portal.Right.X, portal.Right.Z);
            if (Vector2.DistanceSquared(NavRegion.ClosestOnSegment(crossing, left, right), crossing) > 1e-6f)
            {
                continue;
            }
            if (next.Contains(beyond.X, beyond.Y, 1e-4f))
            {
                return portal.To;
            }
        }
        return -1;
    }
}
