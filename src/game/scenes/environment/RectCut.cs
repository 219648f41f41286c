using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Environment;

/// <summary>Cuts holes (the river, the pond) out of rectangles of ground, leaving rectangles.</summary>
internal static class RectCut
{
    /// <summary>What is left of <paramref name="ground"/> outside every hole, as rectangles that do not overlap.</summary>
    public static List<CityRect> Subtract(CityRect ground, IEnumerable<CityRect> holes)
    {
        var pieces = new List<CityRect> { ground };
        foreach (var hole in holes)
        {
            var next = new List<CityRect>(pieces.Count + 4);
            foreach (var p in pieces)
            {
                if (!p.Overlaps(hole, 0f))
                {
                    next.Add(p);
                    continue;
                }
                // North and south strips span the piece; west and east strips fill the middle band.
                var minZ = MathF.Max(p.MinZ, hole.MinZ);
                var maxZ = MathF.Min(p.MaxZ, hole.MaxZ);
                AddIfAny(next, new CityRect(p.MinX, p.MinZ, p.MaxX, minZ));
                AddIfAny(next, new CityRect(p.MinX, maxZ, p.MaxX, p.MaxZ));
                AddIfAny(next, new CityRect(p.MinX, minZ, MathF.Max(p.MinX, hole.MinX), maxZ));
                AddIfAny(next, new CityRect(MathF.Min(p.MaxX, hole.MaxX), minZ, p.MaxX, maxZ));
            }
            pieces = next;
        }
        return pieces;
    }

    private static void AddIfAny(List<CityRect> into, CityRect r)
    {
        if (r.Width > 0.01f && r.Depth > 0.01f)
        {
            into.Add(r);
        }
    }
}
