using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Environment;

/// <summary>The ring road's supports and crash barriers (its deck is drawn with the walkable areas).</summary>
internal static class RingRoadMeshes
{
    /// <summary>Adds the pillars and barriers.</summary>
    public static void Build(CityLayout city, List<CityStructures.Barrier> barriers, AreaBatches batches)
    {
        foreach (var (p, underside) in CityStructures.Pillars(city))
        {
            var b = batches.For(CityAreas.IndexOf(p), CitySurface.Solid, 40);
            b.Slab(CityRect.FromCenter(p.X, p.Z, CityStructures.PillarSize, CityStructures.PillarSize), p.Y - 5f, underside, CityPalette.Concrete, CityPalette.Concrete);
            b.Slab(CityRect.FromCenter(p.X, p.Z, CityStructures.PillarSize + 1.2f, CityStructures.PillarSize + 1.2f), underside - 0.6f, underside - 0.01f, CityPalette.DarkConcrete, CityPalette.DarkConcrete);
        }
        foreach (var barrier in barriers)
        {
            Rail(batches.For(barrier.Area, CitySurface.Solid, 24), barrier);
        }
    }

    /// <summary>A barrier's solid: a low wall set just inside the deck's edge.</summary>
    public static void Rail(MeshBuilder b, CityStructures.Barrier barrier)
    {
        var inner = barrier.Inward * CityStructures.BarrierThickness;
        var up = new Vector3(0f, CityStructures.BarrierHeight, 0f);
        var down = new Vector3(0f, -0.05f, 0f);
        var (p, q) = (barrier.From, barrier.To);
        var outward = -barrier.Inward;
        // Faces towards the outside and the inside of the deck, and the top.
        Face(b, p + down, q + down, q + up, p + up, outward, CityPalette.Concrete);
        Face(b, p + inner + down, q + inner + down, q + inner + up, p + inner + up, barrier.Inward, CityPalette.Barrier);
        Face(b, p + up, q + up, q + inner + up, p + inner + up, Vector3.UnitY, CityPalette.Barrier);
    }

    // A quad turned to face `normal` whichever way its corners were given.
    private static void Face(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d, Vector3 e, Vector3 normal, Color colour)
    {
        if (Vector3.Dot(Vector3.Cross(c - a, d - a), normal) >= 0f)
        {
            b.AddQuad(a, c, d, e, colour);
        }
        else
        {
            b.AddQuad(e, d, c, a, colour);
        }
    }
}
