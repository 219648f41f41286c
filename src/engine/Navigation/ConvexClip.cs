using System.Numerics;

namespace Kovra.Engine;

/// <summary>Clipping of a convex polygon (X, Z) to an axis-aligned box, and sampling inside the result.</summary>
internal static class ConvexClip
{
    /// <summary>Largest corner count a clipped polygon can have (region corners are capped by the builder).</summary>
    public const int MaxCorners = NavMeshBuilder.MaxPolygonCorners + 4;

    /// <summary>Clips <paramref name="polygon"/> to the box; returns the corner count written to <paramref name="output"/>.</summary>
    public static int ToBox(ReadOnlySpan<Vector2> polygon, Vector2 min, Vector2 max, Span<Vector2> output)
    {
        Span<Vector2> a = stackalloc Vector2[MaxCorners];
        Span<Vector2> b = stackalloc Vector2[MaxCorners];
        polygon.CopyTo(a);
        var n = polygon.Length;
        n = Clip(a[..n], b, 0, min.X, true);
        n = Clip(b[..n], a, 0, max.X, false);
        n = Clip(a[..n], b, 1, min.Y, true);
        n = Clip(b[..n], a, 1, max.Y, false);
        a[..n].CopyTo(output);
        return n;
    }

    /// <summary>Area of a polygon.</summary>
    public static float Area(ReadOnlySpan<Vector2> polygon) => polygon.Length < 3 ? 0f : MathF.Abs(NavRegion.SignedArea(polygon));

    /// <summary>A point spread evenly over a convex polygon of at least three corners.</summary>
    public static Vector2 RandomPoint(ReadOnlySpan<Vector2> polygon, Rng rng)
    {
        var total = Area(polygon);
        var pick = rng.Value * total;
        var triangle = 1;
        for (; triangle < polygon.Length - 2; triangle++)
        {
            var area = MathF.Abs(NavRegion.Cross(polygon[triangle] - polygon[0], polygon[triangle + 1] - polygon[0])) * 0.5f;
            if (pick <= area)
            {
                break;
            }
            pick -= area;
        }
        var u = rng.Value;
        var v = rng.Value;
        if (u + v > 1f)
        {
            u = 1f - u;
            v = 1f - v;
        }
        var o = polygon[0];
        return o + (polygon[triangle] - o) * u + (polygon[triangle + 1] - o) * v;
    }

    private static int Clip(ReadOnlySpan<Vector2> input, Span<Vector2> output, int axis, float limit, bool keepAbove)
    {
        var n = 0;
        if (input.Length == 0)
        {
            return 0;
        }
        var prev = input[^1];
        var prevIn = Inside(prev, axis, limit, keepAbove);
        foreach (var cur in input)
        {
            var curIn = Inside(cur, axis, limit, keepAbove);
            if (curIn != prevIn)
            {
                var pa = axis == 0 ? prev.X : prev.Y;
                var ca = axis == 0 ? cur.X : cur.Y;
                var t = (limit - pa) / (ca - pa);
                output[n++] = prev + (cur - prev) * t;
            }
            if (curIn)
            {
                output[n++] = cur;
            }
            prev = cur;
            prevIn = curIn;
        }
        return n;
    }

    private static bool Inside(Vector2 p, int axis, float limit, bool keepAbove)
    {
        var v = axis == 0 ? p.X : p.Y;
        return keepAbove ? v >= limit : v <= limit;
    }
}
