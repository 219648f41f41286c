/*
 * Turns the city layout into static collision: boxes for nearly everything and one mesh for the
 * ring's deck, whose slopes and corners boxes would not follow. Build works through land, water,
 * bridges, ring, rim, buildings and scenery in turn, handing the ring to its own method and the
 * rim to CityRim. Pieces of one sort mostly share an owner object and so its layer, while
 * buildings, water volumes and ring barriers get an object each. Many shapes are written in city
 * coordinates straight into the owner's space, so the parent must sit unturned and unscaled at the
 * origin.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// What is solid in the city: the land (with the river and the pond cut out) and the water beds,
/// the bridge decks, parapets and piers, the ring's deck, barriers and pillars, every building,
/// the trees' trunks, the fountains, the fuel station's canopy posts and the wall round the city's rim; and the water itself as
/// trigger volumes on the "Water" layer. The street furniture brings its own (<see cref="PropObjects"/>).
/// </summary>
internal static class CityColliders
{
    /// <summary>
    /// Thickness of the ground boxes: land fills -10 to 0, and a bed at -4 fills -14 to -4.
    /// </summary>
    private const float GroundDepth = 10f;

    /// <summary>Creates the colliders under <paramref name="parent"/>; returns the water volumes.</summary>
    public static List<SceneObject> Build(CityLayout city, List<CityStructures.Barrier> barriers, Transform parent)
    {
        var ground = Layer("Ground");
        var buildings = Layer("Building");
        var water = Layer("Water");

        var land = new SceneObject("Ground", parent) { Layer = ground };
        // Land is cut round the water because its top at 0 would otherwise roof over the river and
        // pond; the beds below then close the holes.
        foreach (var piece in RectCut.Subtract(city.Bounds, city.Water.Select(w => w.Bounds)))
        {
            Box(land, piece, -GroundDepth, 0f);
        }
        foreach (var body in city.Water)
        {
            Box(land, body.Bounds, body.BottomY - GroundDepth, body.BottomY);
        }

        var volumes = new List<SceneObject>();
        var waterRoot = new SceneObject("Water", parent);
        foreach (var body in city.Water)
        {
            var o = new SceneObject(body.Name, waterRoot.Transform) { Layer = water };
            // Centred halfway between surface and bed, so the volume spans exactly the water's
            // depth: surface -1 and bed -5 give centre -3 and height 4.
            o.Transform.Position = body.Bounds.Center with { Y = (body.SurfaceY + body.BottomY) * 0.5f };
            o.AddComponent<BoxCollider>(c =>
            {
                c.Size = new Vector3(body.Bounds.Width, body.SurfaceY - body.BottomY, body.Bounds.Depth);
                c.IsTrigger = true;
            });
            volumes.Add(o);
        }

        var bridges = new SceneObject("Bridges", parent) { Layer = ground };
        foreach (var bridge in city.Bridges.Where(b => !b.IsElevated))
        {
            // The deck is a slab 1 thick with its top at DeckY; parapets start from its underside
            // and piers end there, leaving no gap.
            Box(bridges, bridge.Deck, bridge.DeckY - 1f, bridge.DeckY);
            foreach (var parapet in CityStructures.Parapets(bridge))
            {
                Box(bridges, parapet, bridge.DeckY - 1f, bridge.DeckY + CityStructures.BarrierHeight + 0.1f);
            }
            foreach (var pier in CityStructures.Piers(bridge))
            {
                Box(bridges, pier, -5.5f, bridge.DeckY - 1f);
            }
        }

        Ring(city, barriers, parent, ground, buildings);
        CityRim.BuildColliders(city, parent, buildings);

        var blocks = new SceneObject("Buildings", parent);
        // Landmarks are included here, even those whose walls BuildingMeshes leaves to
        // LandmarkMeshes.
        foreach (var building in city.Buildings)
        {
            var o = new SceneObject($"Building {building.Id}", blocks.Transform) { Layer = buildings };
            o.Transform.Position = building.Footprint.Center with { Y = building.Height * 0.5f };
            o.AddComponent<BoxCollider>(c => c.Size = new Vector3(building.Footprint.Width, building.Height, building.Footprint.Depth));
        }

        var scenery = new SceneObject("Scenery", parent);
        foreach (var tree in city.Trees)
        {
            // Only the lower part of a tree is solid: a 10 m conifer blocks up to 6 m, other kinds
            // up to 5 m.
            var trunk = tree.Kind == TreeKind.Conifer ? tree.Height * 0.6f : tree.Height * 0.5f;
            Box(scenery, CityRect.FromCenter(tree.Position.X, tree.Position.Z, 0.5f, 0.5f), tree.Position.Y, tree.Position.Y + trunk);
        }
        foreach (var square in city.Parks.Where(p => p.Kind == ParkKind.Square))
        {
            var c = ParkMeshes.FountainOf(square);
            // A square stands in for the round basin: at radius 2 the side is 3.6, so its faces
            // lie 0.2 inside the rim and its corners poke slightly out.
            var side = ParkMeshes.FountainRadius * 1.8f;
            Box(scenery, CityRect.FromCenter(c.X, c.Z, side, side), c.Y, c.Y + 0.6f);
        }
        foreach (var station in city.Landmarks.Where(l => l.Kind == LandmarkKind.FuelStation))
        {
            // Posts stand 1 inside the canopy's edge, hence 4 inside the lot: a lot from 0 to 30
            // has them at 4 and 26.
            var canopy = station.Lot.Inset(3f);
            foreach (var x in new[] { canopy.MinX + 1f, canopy.MaxX - 1f })
            {
                foreach (var z in new[] { canopy.MinZ + 1f, canopy.MaxZ - 1f })
                {
                    Box(scenery, CityRect.FromCenter(x, z, 0.5f, 0.5f), 0f, 5f);
                }
            }
        }
        return volumes;
    }

    private static void Ring(CityLayout city, List<CityStructures.Barrier> barriers, Transform parent, int ground, int buildings)
    {
        var ring = new SceneObject("Ring Road", parent) { Layer = ground };
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        foreach (var deck in city.Walkable.Where(w => w.Kind is WalkableKind.Ring or WalkableKind.Ramp))
        {
            var c = deck.Corners;
            // The cross product of the first two edges tells which way the corners wind; a deck
            // facing down is reversed so that its triangles face up.
            var up = Vector3.Cross(c[1] - c[0], c[2] - c[0]).Y >= 0f;
            // Taken before the corners are added, so it is this deck's first index: the third deck
            // starts at 8 and uses 8 to 11. Each deck must have four corners.
            var start = vertices.Count;
            vertices.AddRange(up ? c : c.Reverse());
            // Both diagonals: a wheel's ray straight down a quad's diagonal still lands inside a triangle.
            indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3, start, start + 1, start + 3, start + 1, start + 2, start + 3]);
        }
        ring.AddComponent<MeshCollider>(m => m.SetMesh(vertices, indices));

        var rails = new SceneObject("Ring Barriers", parent);
        foreach (var barrier in barriers)
        {
            var o = new SceneObject("Barrier", rails.Transform);
            // Shifted inward by half the thickness, so the outer face stays on the From–To line,
            // and up by half the height, so the foot rests on it.
            var centre = (barrier.From + barrier.To) * 0.5f + barrier.Inward * (CityStructures.BarrierThickness * 0.5f) + new Vector3(0f, CityStructures.BarrierHeight * 0.5f, 0f);
            // From and To must differ, as a zero length has no direction. The rotation points
            // local Z along the barrier, which is why its length is the box's Z size.
            var along = Vector3.Normalize(barrier.To - barrier.From);
            o.Transform.SetPositionAndRotation(centre, Transform.LookRotation(along, Vector3.UnitY));
            o.AddComponent<BoxCollider>(c => c.Size = new Vector3(CityStructures.BarrierThickness, CityStructures.BarrierHeight, barrier.Length));
        }

        var pillars = new SceneObject("Ring Pillars", parent) { Layer = buildings };
        foreach (var (p, underside) in CityStructures.Pillars(city))
        {
            // Starts 1 below the pillar's foot, so it is sunk in the ground, and stops at the
            // deck's underside.
            Box(pillars, CityRect.FromCenter(p.X, p.Z, CityStructures.PillarSize, CityStructures.PillarSize), p.Y - 1f, underside);
        }
    }

    /// <summary>
    /// Adds one more box to the owner at each call; bottom must lie below top, or the height is not
    /// positive.
    /// </summary>
    private static void Box(SceneObject owner, CityRect r, float bottom, float top) =>
        owner.AddComponent<BoxCollider>(c =>
        {
            c.Center = r.Center with { Y = (bottom + top) * 0.5f };
            c.Size = new Vector3(r.Width, top - bottom, r.Depth);
        });

    /// <summary>
    /// A negative result for an unknown name becomes layer 0.
    /// </summary>
    private static int Layer(string name) => Math.Max(0, Layers.NameToLayer(name));
}
