using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// String pulling through a corridor of portals (the "simple stupid funnel"): the shortest
/// line from start to end that stays inside the corridor, as its corners.
/// </summary>
internal static class NavFunnel
{
    /// <summary>Writes the corners into <paramref name="path"/>; portals are (left, right) seen in the direction of travel.</summary>
    public static void Pull(Vector3 start, Vector3 end, List<NavPortal> portals, NavPath path)
    {
        path.AddCorner(start);
        var apex = start;
        var left = start;
        var right = start;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        var count = portals.Count + 1;
        for (var i = 1; i <= count; i++)
        {
            var nextLeft = i < count ? portals[i - 1].Left : end;
            var nextRight = i < count ? portals[i - 1].Right : end;

            // The right side may only swing inwards (to the left).
            if (Side(apex, right, nextRight) >= 0f)
            {
                if (Same(apex, right) || Side(apex, left, nextRight) < 0f)
                {
                    right = nextRight;
                    rightIndex = i;
                }
                else
                {
                    // Crossed over the left side: its end is a corner of the path.
                    apex = left;
                    apexIndex = leftIndex;
                    path.AddCorner(apex);
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }

            if (Side(apex, left, nextLeft) <= 0f)
            {
                if (Same(apex, left) || Side(apex, right, nextLeft) > 0f)
                {
                    left = nextLeft;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    apexIndex = rightIndex;
                    path.AddCorner(apex);
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                }
            }
        }
        path.AddCorner(end);
    }

    /// <summary>Positive when <paramref name="p"/> lies left of the line from <paramref name="o"/> through <paramref name="a"/>.</summary>
    private static float Side(Vector3 o, Vector3 a, Vector3 p) =>
        (a.X - o.X) * (p.Z - o.Z) - (a.Z - o.Z) * (p.X - o.X);

    private static bool Same(Vector3 a, Vector3 b) =>
        MathF.Abs(a.X - b.X) < 1e-5f && MathF.Abs(a.Z - b.Z) < 1e-5f;
}
