/*
 * Adds the greenery and stonework of the city to the per-area mesh batches. Build places each tree
 * by its own area, then goes through the parks: those of kind Park get a path along their
 * pedestrian route, squares get a fountain. Solid parts share one surface, while the fountain's
 * water goes to a separate batch with the water surface. FountainOf is the one source of a
 * fountain's position, for callers as well as for the mesh.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Environment;

/// <summary>Trees, the gravel paths round the parks and the fountains of the squares.</summary>
internal static class ParkMeshes
{
    /// <summary>Radius of a square's fountain basin, metres.</summary>
    public const float FountainRadius = 3.2f;

    /// <summary>Adds the trees, paths and fountains.</summary>
    public static void Build(CityLayout city, AreaBatches batches)
    {
        foreach (var tree in city.Trees)
        {
            Tree(batches.For(tree.Area, CitySurface.Solid, 260), tree);
        }
        foreach (var park in city.Parks)
        {
            // A route index outside the list, such as a negative one, means no path is drawn.
            if (park.Kind == ParkKind.Park && park.PathRoute >= 0 && park.PathRoute < city.PedestrianRoutes.Count)
            {
                Path(city, batches, city.PedestrianRoutes[park.PathRoute]);
            }
            if (park.Kind == ParkKind.Square)
            {
                Fountain(batches, park);
            }
        }
    }

    /// <summary>Where a square's fountain stands.</summary>
    public static Vector3 FountainOf(Park square) => square.Bounds.Center;

    private static void Tree(MeshBuilder b, Tree tree)
    {
        var p = tree.Position;
        if (tree.Kind == TreeKind.Conifer)
        {
            b.Column(p, 0.2f, tree.Height * 0.25f, 5, CityPalette.Trunk, capped: false);
            // At height 10 the trunk ends at 2.5, this cone spans 2 to 7.5 and the next 5 to 10;
            // the overlaps hide the joints.
            b.Cone(p + new Vector3(0f, tree.Height * 0.2f, 0f), tree.CrownRadius, tree.Height * 0.55f, 7, CityPalette.Conifer);
            b.Cone(p + new Vector3(0f, tree.Height * 0.5f, 0f), tree.CrownRadius * 0.7f, tree.Height * 0.5f, 7, CityPalette.Conifer);
            return;
        }
        b.Column(p, 0.22f, tree.Height * 0.5f, 5, CityPalette.Trunk, capped: false);
        var crown = tree.Height * 0.42f;
        // The shade comes from the position, not from chance, so a rebuild gives the same tree the
        // same colour: X 3, Z 2 gives 27, odd, so the light one.
        var colour = (int)(MathF.Abs(p.X * 7.1f + p.Z * 3.3f)) % 2 == 0 ? CityPalette.Leaves : CityPalette.LeavesLight;
        b.Ball(p + new Vector3(0f, tree.Height - crown * 0.5f, 0f), new Vector3(tree.CrownRadius, crown * 0.55f, tree.CrownRadius), colour);
    }

    private static void Path(CityLayout city, AreaBatches batches, PedestrianRoute route)
    {
        var points = route.Waypoints;
        // Four points make four strips on a loop, the last leading back to the first, but three on
        // an open route.
        var count = route.IsLoop ? points.Count : points.Count - 1;
        for (var i = 0; i < count; i++)
        {
            var a = city.Waypoints[points[i]];
            var c = city.Waypoints[points[(i + 1) % points.Count]];
            var b = batches.For(a.Area, CitySurface.Solid, 8);
            b.Strip(a.Position, c.Position, 2.4f, 0.03f, CityPalette.Path);
            // The square fills the notch where two strips meet at an angle, 0.001 higher so the
            // surfaces do not coincide.
            b.Top(CityRect.FromCenter(a.Position.X, a.Position.Z, 2.4f, 2.4f), 0.031f, CityPalette.Path);
        }
    }

    private static void Fountain(AreaBatches batches, Park square)
    {
        var c = FountainOf(square);
        var area = CityAreas.IndexOf(c);
        var b = batches.For(area, CitySurface.Solid, 400);
        b.Column(c, FountainRadius, 0.6f, 14, CityPalette.Stone);
        b.Column(c, 0.45f, 2.2f, 8, Color.FromHex("#CFC8B8"));
        b.Column(c + new Vector3(0f, 2.2f, 0f), 1.2f, 0.25f, 10, Color.FromHex("#CFC8B8"));
        // The water lies just above the 0.6 high basin and is 0.25 smaller in radius, which leaves
        // a stone rim showing.
        batches.For(area, CitySurface.Water, 40).Column(c + new Vector3(0f, 0.62f, 0f), FountainRadius - 0.25f, 0.01f, 14, CityPalette.PondWater);
    }
}
