using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// The city's navigation mesh, made of its walkable areas: carriageways (bridges, ramps and the
/// ring included) on the "Road" area, zebra crossings on their own area, lawns on "Grass", and
/// pavements, squares and lots on "Walkable". Walking on the road costs more than anywhere
/// else, so walkers keep to the pavements and cross at the zebras, while cars path on the
/// roads and crossings alone.
/// </summary>
public static class CityNavigation
{
    /// <summary>The navigation area of zebra crossings: carriageway that walkers take at no extra cost.</summary>
    public const int CrossingArea = 5;

    /// <summary>What a metre of carriageway costs a walker, against 1 on a pavement.</summary>
    public const float RoadCost = 6f;

    /// <summary>The navigation area a kind of walkable ground is given.</summary>
    public static int AreaOf(WalkableKind kind) => kind switch
    {
        WalkableKind.Road or WalkableKind.Intersection or WalkableKind.Bridge or WalkableKind.Ramp or WalkableKind.Ring => NavArea.Road,
        WalkableKind.Crossing => CrossingArea,
        WalkableKind.Park => NavArea.Grass,
        _ => NavArea.Walkable,
    };

    /// <summary>The mask of the areas cars drive on (crossings are carriageway too).</summary>
    public static int CarMask => NavArea.Mask(NavArea.Road) | NavArea.Mask(CrossingArea);

    /// <summary>Builds the mesh of <paramref name="city"/>.</summary>
    public static NavMesh Build(CityLayout city)
    {
        var builder = new NavMeshBuilder { StepHeight = 0.35f };
        foreach (var area in city.Walkable)
        {
            var kind = AreaOf(area.Kind);
            var flat = area.IsAxisAligned && area.Corners.All(c => c.Y == area.Corners[0].Y);
            if (flat)
            {
                var r = area.Bounds;
                builder.AddRectangle(r.MinX, r.MinZ, r.MaxX, r.MaxZ, area.Corners[0].Y, kind);
            }
            else
            {
                builder.AddPolygon(area.Corners.ToArray().AsSpan(), kind);
            }
        }
        var mesh = builder.Build();
        mesh.SetAreaCost(NavArea.Road, RoadCost);
        return mesh;
    }

    /// <summary>True when a car could drive on the mesh from <paramref name="from"/> to <paramref name="to"/> (both sampled onto it first).</summary>
    public static bool CarCanReach(NavMesh mesh, Vector3 from, Vector3 to, NavPath path) =>
        mesh.SamplePosition(from, out var start, 3f, CarMask) && mesh.SamplePosition(to, out var goal, 3f, CarMask)
        && mesh.CalculatePath(start, goal, path, CarMask) && path.Status == NavPathStatus.Complete;
}
