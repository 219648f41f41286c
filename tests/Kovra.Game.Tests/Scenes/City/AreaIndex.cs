using System.Numerics;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Tests.Scenes.City;

/// <summary>The walkable areas of a city bucketed on a 25 m grid, for quick "what is under this point" checks.</summary>
internal sealed class AreaIndex
{
    private const float Cell = 25f;
    private readonly Dictionary<(int, int), List<WalkableArea>> buckets = [];

    public AreaIndex(CityLayout city)
    {
        foreach (var area in city.Walkable)
        {
            for (var x = Key(area.Bounds.MinX); x <= Key(area.Bounds.MaxX); x++)
            {
                for (var z = Key(area.Bounds.MinZ); z <= Key(area.Bounds.MaxZ); z++)
                {
                    if (!buckets.TryGetValue((x, z), out var list))
                    {
                        buckets[(x, z)] = list = [];
                    }
                    list.Add(area);
                }
            }
        }
    }

    /// <summary>The areas whose surface is within <paramref name="height"/> of the point.</summary>
    public IEnumerable<WalkableArea> Under(Vector3 p, float height = 1.5f) =>
        buckets.TryGetValue((Key(p.X), Key(p.Z)), out var list)
            ? list.Where(a => a.Contains(p.X, p.Z) && MathF.Abs(a.SurfaceY(p.X, p.Z) - p.Y) <= height)
            : [];

    /// <summary>Every area that could overlap a rectangle.</summary>
    public IEnumerable<WalkableArea> Near(CityRect r)
    {
        var seen = new HashSet<int>();
        for (var x = Key(r.MinX); x <= Key(r.MaxX); x++)
        {
            for (var z = Key(r.MinZ); z <= Key(r.MaxZ); z++)
            {
                if (buckets.TryGetValue((x, z), out var list))
                {
                    foreach (var a in list.Where(a => seen.Add(a.Id)))
                    {
                        yield return a;
                    }
                }
            }
        }
    }

    private static int Key(float v) => (int)MathF.Floor(v / Cell);
}
