using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Scenery;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// The outskirts: the verges between the street grid and the ring road (clear of the ring, its
/// ramps, the river and every walkable area) get small houses and trees scattered by one
/// <see cref="HouseGenerator"/> per piece of ground, seeded from the city's seed, merged into
/// static batches once placed.
/// </summary>
internal static class OutskirtsScenery
{
    /// <summary>Ground kept clear round the ring, ramps, river and pavements, metres.</summary>
    public const float Clearance = 4f;

    /// <summary>Pieces narrower than this hold nothing, metres.</summary>
    public const float NarrowestPiece = 14f;

    /// <summary>Ground per house, square metres.</summary>
    public const float HouseArea = 850f;

    /// <summary>Ground per tree, square metres.</summary>
    public const float TreeArea = 400f;

    /// <summary>Least distance between two spots, metres.</summary>
    public const float Spacing = 10.5f;

    /// <summary>The pieces of ground the outskirts scatter over, each already inset so a house at its edge stays on it.</summary>
    public static List<CityRect> Pieces(CityLayout city)
    {
        var holes = new List<CityRect>();
        holes.AddRange(city.Walkable.Where(w => !city.GridBounds.Contains(w.Bounds.Center.X, w.Bounds.Center.Z)).Select(w => w.Bounds.Inset(-Clearance)));
        holes.AddRange(city.Water.Select(w => w.Bounds.Inset(-Clearance)));
        var (all, grid) = (city.Bounds, city.GridBounds.Inset(-Clearance));
        var pieces = new List<CityRect>();
        // The west and east verges run north-south, the north and south ones east-west: each is cut
        // across its length (the cut keeps whole strips in one direction), so no piece is a sliver.
        pieces.AddRange(RectCut.Subtract(new CityRect(all.MinX, grid.MinZ, grid.MinX, grid.MaxZ), holes));
        pieces.AddRange(RectCut.Subtract(new CityRect(grid.MaxX, grid.MinZ, all.MaxX, grid.MaxZ), holes));
        var across = holes.Select(Swap).ToList();
        pieces.AddRange(RectCut.Subtract(Swap(new CityRect(all.MinX, all.MinZ, all.MaxX, grid.MinZ)), across).Select(Swap));
        pieces.AddRange(RectCut.Subtract(Swap(new CityRect(all.MinX, grid.MaxZ, all.MaxX, all.MaxZ)), across).Select(Swap));
        return pieces
            .Select(p => p.Inset(OutskirtsModels.HalfSpan))
            .Where(p => p.Width >= NarrowestPiece && p.Depth >= NarrowestPiece)
            .ToList();
    }

    private static CityRect Swap(CityRect r) => new(r.MinZ, r.MinX, r.MaxZ, r.MaxX);

    /// <summary>Builds the templates, ground planes and generators under <paramref name="parent"/>.</summary>
    public static SceneObject Build(CityLayout city, Transform parent)
    {
        var root = new SceneObject("Outskirts", parent);
        var templates = new SceneObject("Outskirts Templates", root.Transform);
        var (houses, trees) = OutskirtsModels.Build(templates.Transform);
        templates.SetActive(false);
        var pieces = Pieces(city);
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var holder = new SceneObject($"Outskirts {i:00}", root.Transform);
            var ground = new SceneObject($"Outskirts Ground {i:00}", holder.Transform);
            ground.Transform.Position = piece.Center;
            ground.Transform.LocalScale = new Vector3(piece.Width / 10f, 1f, piece.Depth / 10f);
            // The plane only gives the area its size; the city's own ground is drawn beneath.
            ground.AddComponent<MeshRenderer>(r => r.Mesh = Mesh.Plane).Enabled = false;
            var area = piece.SurfaceArea;
            var index = i;
            holder.AddComponent<HouseGenerator>(g =>
            {
                g.groundPlane = ground;
                g.houseParent = holder;
                g.treeParent = holder;
                g.houses = houses;
                g.trees = trees;
                g.totalHouses = (int)(area / HouseArea);
                g.totalTrees = (int)(area / TreeArea);
                g.seed = unchecked(city.Seed * 7919 + index);
                g.minimumSpacing = Spacing;
                g.combineMeshes = true;
            });
        }
        return root;
    }
}
