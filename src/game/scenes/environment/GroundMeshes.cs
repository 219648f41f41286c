using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// The ground of the city: the land round the water, the blocks, the carriageways, the raised
/// pavements with their kerbs, lots, squares and park lawns, the river and the pond with their
/// beds, and the bridge decks with parapets and piers.
/// </summary>
internal static class GroundMeshes
{
    /// <summary>Height of the kerb: pavements stand this much above the road.</summary>
    public const float KerbHeight = 0.1f;

    /// <summary>The land's top, a little under the blocks so the two never fight.</summary>
    public const float LandTop = -0.03f;

    private const float LandBottom = -6f;
    private const float OpenGroundLift = 0.02f;

    /// <summary>Adds the ground of every area.</summary>
    public static void Build(CityLayout city, AreaBatches batches)
    {
        var holes = city.Water.Select(w => w.Bounds).ToList();
        foreach (var area in city.Walkable)
        {
            Walkable(area, batches);
        }
        foreach (var block in city.Blocks)
        {
            var colour = block.Kind switch
            {
                BlockKind.Park => CityPalette.ParkGrass,
                BlockKind.Square => CityPalette.Square,
                BlockKind.Landmark => CityPalette.Lot,
                _ => CityPalette.Courtyard,
            };
            foreach (var piece in RectCut.Subtract(block.Bounds, holes))
            {
                batches.For(block.Area, CitySurface.Solid, 4).Top(piece, 0f, colour);
            }
        }
        foreach (var bridge in city.Bridges.Where(b => !b.IsElevated))
        {
            Bridge(bridge, batches);
        }
        // Last: what lies under everything else.
        Water(city, batches);
        Land(holes, batches);
    }

    private static void Land(List<CityRect> holes, AreaBatches batches)
    {
        for (var area = 0; area < CityAreas.Count; area++)
        {
            foreach (var piece in RectCut.Subtract(CityAreas.Bounds(area), holes))
            {
                batches.For(area, CitySurface.Solid, 20).Slab(piece, LandBottom, LandTop, CityPalette.Verge, CityPalette.Stone);
            }
        }
    }

    private static void Water(CityLayout city, AreaBatches batches)
    {
        foreach (var water in city.Water)
        {
            var bed = water.Kind == WaterKind.River ? CityPalette.RiverBed : CityPalette.DarkConcrete;
            batches.For(water.Area, CitySurface.Solid, 4).Top(water.Bounds, water.BottomY, bed);
            var colour = water.Kind == WaterKind.River ? CityPalette.Water : CityPalette.PondWater;
            batches.For(water.Area, CitySurface.Water, 4).Top(water.Bounds, water.SurfaceY, colour);
            if (water.Kind == WaterKind.Pond)
            {
                // The pond's walls: the park around it is a raised lawn, the hole needs its own sides.
                var r = water.Bounds;
                var b = batches.For(water.Area, CitySurface.Solid, 16);
                Vector3 nw = new(r.MinX, 0f, r.MinZ), ne = new(r.MaxX, 0f, r.MinZ), se = new(r.MaxX, 0f, r.MaxZ), sw = new(r.MinX, 0f, r.MaxZ);
                b.Wall(nw, ne, water.BottomY, OpenGroundLift, CityPalette.Stone);
                b.Wall(sw, nw, water.BottomY, OpenGroundLift, CityPalette.Stone);
                b.Wall(se, sw, water.BottomY, OpenGroundLift, CityPalette.Stone);
                b.Wall(ne, se, water.BottomY, OpenGroundLift, CityPalette.Stone);
            }
        }
    }

    private static void Walkable(WalkableArea area, AreaBatches batches)
    {
        var b = batches.For(area.Area, CitySurface.Solid, 24);
        var y = area.Corners[0].Y;
        switch (area.Kind)
        {
            case WalkableKind.Road:
            case WalkableKind.Crossing:
            case WalkableKind.Bridge:
                b.Top(area.Bounds, y, CityPalette.Asphalt);
                break;
            case WalkableKind.Intersection:
                b.Top(area.Bounds, y, CityPalette.AsphaltJunction);
                break;
            case WalkableKind.Ramp:
            case WalkableKind.Ring:
                b.Deck(area.Corners, 1.2f, CityPalette.RingAsphalt, CityPalette.Concrete);
                break;
            case WalkableKind.Pavement:
                b.Slab(area.Bounds, y - 0.2f, y + KerbHeight, CityPalette.Pavement, CityPalette.Kerb);
                break;
            case WalkableKind.Footway:
                b.Slab(area.Bounds, y - 1f, y + KerbHeight, CityPalette.Pavement, CityPalette.Kerb);
                break;
            case WalkableKind.Park:
                b.Top(area.Bounds, y + OpenGroundLift, CityPalette.ParkGrass);
                break;
            case WalkableKind.Square:
                b.Top(area.Bounds, y + OpenGroundLift, CityPalette.Square);
                break;
            case WalkableKind.Lot:
                b.Top(area.Bounds, y + OpenGroundLift, CityPalette.Lot);
                break;
        }
    }

    private static void Bridge(Bridge bridge, AreaBatches batches)
    {
        var b = batches.For(bridge.Area, CitySurface.Solid, 120);
        // The road on the bridge is drawn with the walkable areas; under it, the deck, its parapets and piers.
        b.Slab(bridge.Deck, bridge.DeckY - 1f, bridge.DeckY - 0.01f, CityPalette.Concrete, CityPalette.Concrete);
        foreach (var parapet in CityStructures.Parapets(bridge))
        {
            b.Slab(parapet, bridge.DeckY - 1f, bridge.DeckY + CityStructures.BarrierHeight + 0.1f, CityPalette.Barrier, CityPalette.Concrete);
        }
        foreach (var pier in CityStructures.Piers(bridge))
        {
            b.Slab(pier, -5.5f, bridge.DeckY - 1f, CityPalette.Stone, CityPalette.Stone);
        }
    }
}
