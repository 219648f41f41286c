using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// The edge of the city: a sea wall of stone along all four sides of the land, standing in the
/// river where it runs out of the map, so nothing drives or walks off the edge of the world. The
/// river and the harbour stay open from the banks and quays inside the wall. Its colliders reach
/// well above the parapet one sees, so a car thrown at it cannot hop over.
/// </summary>
internal static class CityRim
{
    /// <summary>Thickness of the wall, metres.</summary>
    public const float Thickness = 1.2f;

    /// <summary>Height of the parapet above the ground, metres.</summary>
    public const float Height = 1.4f;

    /// <summary>Height the colliders reach above the ground, metres.</summary>
    public const float SolidHeight = 12f;

    private const float Foot = -6f;

    /// <summary>The four runs of wall, each just inside the city's bounds.</summary>
    public static CityRect[] Runs(CityLayout city)
    {
        var b = city.Bounds;
        return
        [
            new CityRect(b.MinX, b.MinZ, b.MaxX, b.MinZ + Thickness),
            new CityRect(b.MinX, b.MaxZ - Thickness, b.MaxX, b.MaxZ),
            new CityRect(b.MinX, b.MinZ + Thickness, b.MinX + Thickness, b.MaxZ - Thickness),
            new CityRect(b.MaxX - Thickness, b.MinZ + Thickness, b.MaxX, b.MaxZ - Thickness),
        ];
    }

    /// <summary>Adds the wall's faces to <paramref name="batches"/>, a piece per cell so culling keeps working.</summary>
    public static void BuildMeshes(CityLayout city, AreaBatches batches)
    {
        foreach (var run in Runs(city))
        {
            var alongX = run.Width >= run.Depth;
            var length = alongX ? run.Width : run.Depth;
            var pieces = Math.Max(1, (int)MathF.Ceiling(length / 40f));
            for (var i = 0; i < pieces; i++)
            {
                var t0 = i / (float)pieces;
                var t1 = (i + 1) / (float)pieces;
                var piece = alongX
                    ? run with { MinX = run.MinX + run.Width * t0, MaxX = run.MinX + run.Width * t1 }
                    : run with { MinZ = run.MinZ + run.Depth * t0, MaxZ = run.MinZ + run.Depth * t1 };
                var b = batches.At(piece.Center, CitySurface.Solid, 40);
                b.Slab(piece, Foot, Height, CityPalette.Concrete, CityPalette.Stone);
                // A coping stone along the top reads as a finished wall rather than a box.
                b.Slab(piece.Inset(-0.12f), Height, Height + 0.18f, CityPalette.Barrier, CityPalette.Concrete);
            }
        }
    }

    /// <summary>Creates the wall's colliders under <paramref name="parent"/>.</summary>
    public static SceneObject BuildColliders(CityLayout city, Transform parent, int layer)
    {
        var rim = new SceneObject("City Rim", parent) { Layer = layer };
        foreach (var run in Runs(city))
        {
            rim.AddComponent<BoxCollider>(c =>
            {
                c.Center = run.Center with { Y = (Foot + SolidHeight) * 0.5f };
                c.Size = new Vector3(run.Width, SolidHeight - Foot, run.Depth);
            });
        }
        return rim;
    }
}
