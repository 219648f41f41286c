using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// The buildings: walls and roofs by district (steep gables and chimneys in the old town, hipped
/// houses in the suburbs, sawtooth and barrel sheds at the docks, stepped towers in the centre,
/// flat roofs with parapets and plant elsewhere; ribbed containers, shop fronts with awnings and
/// signs), and the windows of their
/// facades by pattern, each with a sill that stands out from the wall. Walls stand on a darker
/// plinth (the shade where wall meets pavement, baked into the batch), taller blocks carry a
/// cornice at the roof line and floor ledges, and roofs carry plant, water tanks and masts.
/// By night a share of the windows glows; the rest stay dark.
/// </summary>
internal static class BuildingMeshes
{
    private const float WindowProud = 0.04f;

    /// <summary>
    /// Adds every building of the city (landmarks get their details from <see cref="LandmarkMeshes"/>):
    /// walls, roofs and shop windows to <paramref name="batches"/>; parapets, roof plant, doors,
    /// canopies and awnings to <paramref name="details"/>; the windows one by one to
    /// <paramref name="near"/> and as one band of glass a floor (by night, only the lit ones) to <paramref name="far"/>.
    /// </summary>
    public static void Build(CityLayout city, AreaBatches batches, AreaBatches details, AreaBatches near, AreaBatches far, bool night)
    {
        var ownBodies = LandmarkMeshes.OwnBodies(city);
        foreach (var building in city.Buildings)
        {
            if (ownBodies.Contains(building.Id))
            {
                continue;
            }
            var rng = new Rng(unchecked(city.Seed * 7919 + building.Id * 104_729 + 17));
            Body(batches.For(building.Area, CitySurface.Solid, 200), details.At(building.Footprint.Center, CitySurface.Solid, 400), building, rng);
            if (building.Kind is not (BuildingKind.Container or BuildingKind.Warehouse))
            {
                Windows(city, batches, details, near, far, building, rng, night);
            }
        }
    }

    /// <summary>The facade of <paramref name="building"/> that looks onto the street: the one nearest its block's edge.</summary>
    public static int StreetFacade(CityLayout city, Building building)
    {
        var block = building.BlockId >= 0 && building.BlockId < city.Blocks.Count ? city.Blocks[building.BlockId].Bounds : city.GridBounds;
        var f = building.Footprint;
        Span<float> gaps = [f.MinZ - block.MinZ, f.MinX - block.MinX, block.MaxZ - f.MaxZ, block.MaxX - f.MaxX];
        var best = 0;
        for (var i = 1; i < 4; i++)
        {
            if (gaps[i] < gaps[best])
            {
                best = i;
            }
        }
        return best;
    }

    private static void Body(MeshBuilder b, MeshBuilder detail, Building building, Rng rng)
    {
        var f = building.Footprint;
        var h = building.Height;
        var wall = building.Colour;
        var plinth = Shade(wall, 0.72f);
        var ledge = Shade(wall, 0.86f);
        var tall = building.Kind is not (BuildingKind.House or BuildingKind.Townhouse or BuildingKind.Container or BuildingKind.Warehouse);
        foreach (var (a, c, n) in Shapes.Facades(f))
        {
            b.Wall(a, c, 0f, h, wall);
            // The foot of the wall is in shade where it meets the pavement.
            b.Wall(a + n * 0.03f, c + n * 0.03f, 0f, 0.9f, plinth);
            if (tall && h > 9f)
            {
                Ledge(detail, a, c, n, h - 0.45f, 0.45f, 0.35f, ledge);
                if (building.Floors >= 3)
                {
                    Ledge(detail, a, c, n, h / building.Floors - 0.12f, 0.16f, 0.18f, ledge);
                }
            }
        }
        var shortSide = MathF.Min(f.Width, f.Depth);
        switch (RoofOf(building))
        {
            case RoofShape.SteepGable:
                // Old town: steep tiled gables with a chimney on the ridge.
                b.Top(f, h, Shade(wall, 0.8f));
                var rise = MathF.Min(6f, shortSide * 0.6f);
                b.GableRoof(f.Inset(-0.3f), h, rise, OldTownTiles(building.RoofColour, rng), Shade(wall, 0.9f));
                Chimney(detail, f, h, rise, rng);
                break;
            case RoofShape.Hipped:
                // Suburbs: low hipped roofs overhanging the walls.
                b.Top(f, h, Shade(wall, 0.8f));
                b.HipRoof(f.Inset(-0.4f), h, MathF.Min(3.2f, shortSide * 0.3f), building.RoofColour, Shade(building.RoofColour, 0.9f));
                break;
            case RoofShape.Sawtooth:
                b.Top(f, h, building.RoofColour);
                var along = MathF.Max(f.Width, f.Depth);
                b.SawtoothRoof(f, h, MathF.Min(2.6f, shortSide * 0.14f), Math.Clamp((int)(along / 5f), 2, 8), building.RoofColour, Shade(CityPalette.WindowDark, 1.4f), Shade(wall, 0.85f));
                Doors(detail, f, Shade(wall, 0.55f), 4f, 4.5f);
                break;
            case RoofShape.Barrel:
                b.Top(f, h, building.RoofColour);
                b.BarrelRoof(f, h, MathF.Min(4f, shortSide * 0.22f), 6, Shade(building.RoofColour, 1.1f), Shade(wall, 0.85f));
                Doors(detail, f, Shade(wall, 0.55f), 4f, 4.5f);
                break;
            case RoofShape.ContainerTop:
                b.Top(f, h, Shade(wall, 0.9f));
                Container(detail, building);
                break;
            case RoofShape.SetbackTower:
                // The centre's towers step in at the top, each tier flat with its own parapet and plant.
                b.Top(f, h, building.RoofColour);
                Parapet(detail, f, h, Shade(wall, 0.85f));
                var (crown, top) = detail.SetbackCrown(f, h, rng.Chance(0.5f) ? 2 : 1, rng, Shade(wall, 0.93f), CityPalette.WindowDark, building.RoofColour);
                Parapet(detail, crown, top, Shade(wall, 0.85f));
                RoofPlant(detail, crown, top, rng);
                if (crown.Width > 6f && crown.Depth > 6f && rng.Chance(0.6f))
                {
                    Mast(detail, crown, top, rng);
                }
                break;
            default:
                b.Top(f, h, building.RoofColour);
                Parapet(detail, f, h, Shade(wall, 0.85f));
                RoofPlant(detail, f, h, rng);
                break;
        }
    }

    /// <summary>
    /// The roof a building gets: its district's character, told by its kind (old town houses,
    /// suburban houses, dock sheds) and, for offices, by height (only the centre builds above 28 m).
    /// Sheds are sawtooth or barrel by their footprint, so the choice never shifts the random stream.
    /// </summary>
    public static RoofShape RoofOf(Building building) => building.Kind switch
    {
        BuildingKind.Townhouse => RoofShape.SteepGable,
        BuildingKind.House => RoofShape.Hipped,
        BuildingKind.Warehouse => building.Id % 3 == 0 ? RoofShape.Barrel : RoofShape.Sawtooth,
        BuildingKind.Container => RoofShape.ContainerTop,
        BuildingKind.Office when building.Height >= TowerHeight => RoofShape.SetbackTower,
        _ => RoofShape.Flat,
    };

    /// <summary>Offices at least this tall are the centre's towers.</summary>
    public const float TowerHeight = 28f;

    // Old town tiles: the roof's grey warmed to terracotta or slate, by chance.
    private static Color OldTownTiles(Color grey, Rng rng) =>
        rng.Chance(0.65f) ? new Color(0.62f + grey.R * 0.3f, 0.3f + grey.G * 0.25f, 0.22f + grey.B * 0.2f) : Shade(grey, 0.8f);

    private static void Chimney(MeshBuilder b, CityRect f, float eaves, float rise, Rng rng)
    {
        var alongX = f.Width >= f.Depth;
        var t = rng.Range(0.18f, 0.32f) * (rng.Chance(0.5f) ? 1f : -1f) + 0.5f;
        var at = alongX
            ? new Vector3(f.MinX + f.Width * t, eaves, (f.MinZ + f.MaxZ) * 0.5f)
            : new Vector3((f.MinX + f.MaxX) * 0.5f, eaves, f.MinZ + f.Depth * t);
        b.Block(at, new Vector3(0.7f, rise + 0.9f, 0.7f), Color.FromHex("#6B4A3A"), Color.FromHex("#7E5644"), 0f);
    }

    // A band standing out from the wall: a cornice under the roof or a ledge between floors.
    private static void Ledge(MeshBuilder b, Vector3 a, Vector3 c, Vector3 n, float bottom, float height, float depth, Color colour)
    {
        var along = Vector3.Normalize(c - a);
        var outA = a + n * depth - along * depth;
        var outC = c + n * depth + along * depth;
        b.Wall(outA, outC, bottom, bottom + height, colour);
        b.AddQuad(new(outA.X, bottom + height, outA.Z), new(outC.X, bottom + height, outC.Z), new(c.X, bottom + height, c.Z), new(a.X, bottom + height, a.Z), Shade(colour, 1.08f));
        b.AddQuad(new(a.X, bottom, a.Z), new(c.X, bottom, c.Z), new(outC.X, bottom, outC.Z), new(outA.X, bottom, outA.Z), Shade(colour, 0.7f));
        b.Wall(a, outA, bottom, bottom + height, colour);
        b.Wall(outC, c, bottom, bottom + height, colour);
    }

    private static void Parapet(MeshBuilder b, CityRect f, float h, Color colour)
    {
        const float t = 0.35f;
        const float up = 0.8f;
        b.Slab(new CityRect(f.MinX, f.MinZ, f.MaxX, f.MinZ + t), h, h + up, colour, colour);
        b.Slab(new CityRect(f.MinX, f.MaxZ - t, f.MaxX, f.MaxZ), h, h + up, colour, colour);
        b.Slab(new CityRect(f.MinX, f.MinZ + t, f.MinX + t, f.MaxZ - t), h, h + up, colour, colour);
        b.Slab(new CityRect(f.MaxX - t, f.MinZ + t, f.MaxX, f.MaxZ - t), h, h + up, colour, colour);
    }

    private static void RoofPlant(MeshBuilder b, CityRect f, float h, Rng rng)
    {
        var units = rng.Range(1, 4);
        for (var i = 0; i < units; i++)
        {
            var size = new Vector3(rng.Range(2f, 4.5f), rng.Range(1.2f, 2.6f), rng.Range(2f, 4f));
            if (size.X > f.Width - 2f || size.Z > f.Depth - 2f)
            {
                continue;
            }
            var x = rng.Range(f.MinX + 1f + size.X * 0.5f, f.MaxX - 1f - size.X * 0.5f);
            var z = rng.Range(f.MinZ + 1f + size.Z * 0.5f, f.MaxZ - 1f - size.Z * 0.5f);
            if (rng.Chance(0.3f) && h > 20f)
            {
                b.Column(new Vector3(x, h, z), size.X * 0.45f, size.Y * 1.6f, 8, CityPalette.DarkMetal);
            }
            else if (rng.Chance(0.3f) && h < 30f)
            {
                // A water tank on legs, as old blocks have.
                for (var leg = 0; leg < 4; leg++)
                {
                    var lx = x + (leg % 2 == 0 ? -0.8f : 0.8f);
                    var lz = z + (leg < 2 ? -0.8f : 0.8f);
                    b.Block(new Vector3(lx, h, lz), new Vector3(0.16f, 1.4f, 0.16f), CityPalette.DarkMetal);
                }
                b.Column(new Vector3(x, h + 1.4f, z), 1.2f, 2f, 8, Color.FromHex("#7A5A40"));
                b.Cone(new Vector3(x, h + 3.4f, z), 1.25f, 0.6f, 8, Color.FromHex("#5C4432"));
            }
            else
            {
                b.Block(new Vector3(x, h, z), size, CityPalette.Metal, CityPalette.DarkMetal, 0f);
            }
        }
    }

    private static void Mast(MeshBuilder b, CityRect f, float h, Rng rng)
    {
        var at = new Vector3(rng.Range(f.MinX + 2f, f.MaxX - 2f), h, rng.Range(f.MinZ + 2f, f.MaxZ - 2f));
        var height = rng.Range(5f, 11f);
        b.Column(at, 0.12f, height, 5, CityPalette.DarkMetal);
        b.Block(at + new Vector3(0f, height * 0.6f, 0f), new Vector3(1.4f, 0.08f, 0.08f), CityPalette.Metal);
        b.Block(at + new Vector3(0f, height * 0.8f, 0f), new Vector3(0.08f, 0.08f, 1.1f), CityPalette.Metal);
    }

    private static void Doors(MeshBuilder b, CityRect f, Color colour, float width, float height)
    {
        foreach (var (a, c, n) in Shapes.Facades(f))
        {
            var length = Vector3.Distance(a, c);
            if (length < width + 4f)
            {
                continue;
            }
            var dir = (c - a) / length;
            var mid = (a + c) * 0.5f + n * WindowProud;
            b.Wall(mid - dir * (width * 0.5f), mid + dir * (width * 0.5f), 0f, height, colour);
        }
    }

    private static void Container(MeshBuilder b, Building building)
    {
        var f = building.Footprint;
        var stripe = Shade(building.Colour, 0.7f);
        var tiers = Math.Max(1, building.Floors);
        foreach (var (a, c, n) in Shapes.Facades(f))
        {
            var length = Vector3.Distance(a, c);
            var dir = (c - a) / length;
            // Dark seams between the stacked boxes and ribs along the long sides.
            for (var t = 1; t < tiers; t++)
            {
                var y = building.Height * t / tiers;
                b.Wall(a + n * WindowProud, c + n * WindowProud, y - 0.08f, y + 0.08f, stripe);
            }
            if (length < 8f)
            {
                continue;
            }
            for (var s = 1.2f; s < length - 0.6f; s += 1.8f)
            {
                var p = a + dir * s + n * WindowProud;
                b.Wall(p, p + dir * 0.25f, 0.1f, building.Height - 0.1f, stripe);
            }
        }
    }

    private static void Windows(CityLayout city, AreaBatches batches, AreaBatches details, AreaBatches near, AreaBatches far, Building building, Rng rng, bool night)
    {
        var w = building.Windows;
        if (w.Style == WindowStyle.None || w.FloorHeight <= 0f)
        {
            return;
        }
        var floors = building.Floors;
        var floorHeight = building.Height / floors;
        var street = StreetFacade(city, building);
        var facades = Shapes.Facades(building.Footprint);
        var shop = building.Kind == BuildingKind.Shop;
        var day = Shade(w.Glass, 0.85f);
        for (var side = 0; side < 4; side++)
        {
            var (a, c, n) = facades[side];
            var length = Vector3.Distance(a, c);
            var dir = (c - a) / length;
            var first = 0;
            if (shop)
            {
                ShopFront(batches, details, building, a, dir, n, length, side == street, night, rng);
                first = 1;
            }
            else if (side == street)
            {
                Entrance(details.At(building.Footprint.Center, CitySurface.Solid, 16), building, a, dir, n, length);
            }
            var spacing = MathF.Max(0.8f, w.Spacing);
            var count = (int)((length - 1.2f) / spacing);
            if (count < 1)
            {
                continue;
            }
            var offset = (length - (count - 1) * spacing) * 0.5f;
            var width = MathF.Min(w.WindowWidth, spacing - 0.2f);
            var height = MathF.Min(w.WindowHeight, floorHeight - 0.3f);
            var bands = w.Style == WindowStyle.Bands;
            var columns = w.Style == WindowStyle.Columns;
            // The run of glass across the facade, the same for every floor.
            var left = bands ? offset - spacing * 0.5f + 0.1f : offset - width * 0.5f;
            var right = bands ? left + count * spacing - 0.2f : offset + (count - 1) * spacing + width * 0.5f;
            for (var floor = first; floor < floors; floor++)
            {
                var y0 = columns ? floor * floorHeight + 0.05f : floor * floorHeight + (floorHeight - height) * 0.55f;
                var y1 = columns ? (floor + 1) * floorHeight - 0.05f : y0 + height;
                for (var i = 0; i < count; i++)
                {
                    // Bands are one ribbon a floor, cut into panes so that only some glow at night.
                    var p0 = bands ? left + i * spacing : offset + i * spacing - width * 0.5f;
                    var p1 = bands ? p0 + spacing - 0.2f : p0 + width;
                    var lit = Pane(near, building, a + dir * p0 + n * WindowProud, a + dir * p1 + n * WindowProud, y0, y1, night, w.LitFraction, day, rng);
                    if (!bands && !columns)
                    {
                        // A sill standing out under the pane gives the window its depth: one face,
                        // as every corner of the many windows costs drawing.
                        near.At(building.Footprint.Center, CitySurface.Solid, 4).Wall(a + dir * (p0 - 0.08f) + n * 0.14f, a + dir * (p1 + 0.08f) + n * 0.14f, y0 - 0.14f, y0, Shade(building.Colour, 0.78f));
                    }
                    if (night && lit is { } warm)
                    {
                        far.At(building.Footprint.Center, CitySurface.Glow, 4).Wall(a + dir * p0 + n * WindowProud, a + dir * p1 + n * WindowProud, y0, y1, warm);
                    }
                }
                if (!night && !columns)
                {
                    far.At(building.Footprint.Center, CitySurface.Solid, 4).Wall(a + dir * left + n * WindowProud, a + dir * right + n * WindowProud, y0, y1, day);
                }
            }
            if (!night && columns)
            {
                for (var i = 0; i < count; i++)
                {
                    var p0 = offset + i * spacing - width * 0.5f;
                    far.At(building.Footprint.Center, CitySurface.Solid, 4).Wall(a + dir * p0 + n * WindowProud, a + dir * (p0 + width) + n * WindowProud, first * floorHeight + 0.05f, floors * floorHeight - 0.05f, day);
                }
            }
        }
    }

    // One window; by night lit or dark by chance. Returns the colour it glows with, or null.
    private static Color? Pane(AreaBatches batches, Building building, Vector3 a, Vector3 c, float bottom, float top, bool night, float lit, Color day, Rng rng)
    {
        var at = building.Footprint.Center;
        if (!night)
        {
            batches.At(at, CitySurface.Solid, 4).Wall(a, c, bottom, top, day);
            return null;
        }
        if (rng.Chance(lit))
        {
            var warm = Color.Lerp(CityPalette.WindowLight, Color.FromHex("#FFF1D0"), rng.Value);
            batches.At(at, CitySurface.Glow, 4).Wall(a, c, bottom, top, warm);
            return warm;
        }
        batches.At(at, CitySurface.Solid, 4).Wall(a, c, bottom, top, CityPalette.WindowDark);
        return null;
    }

    private static void Entrance(MeshBuilder b, Building building, Vector3 a, Vector3 dir, Vector3 n, float length)
    {
        if (length < 4f)
        {
            return;
        }
        var mid = a + dir * (length * 0.5f) + n * WindowProud;
        b.Wall(mid - dir * 0.9f, mid + dir * 0.9f, 0f, 2.3f, Shade(building.Colour, 0.45f));
        // A small canopy over the door.
        var foot = mid + n * 0.6f;
        b.Block(foot with { Y = 2.5f }, new Vector3(2.8f, 0.15f, 1.2f), Shade(building.Colour, 0.7f), Shade(building.Colour, 0.7f), CityHeading.FromDirection(n));
    }

    private static void ShopFront(AreaBatches batches, AreaBatches details, Building building, Vector3 a, Vector3 dir, Vector3 n, float length, bool street, bool night, Rng rng)
    {
        var inset = 0.6f;
        if (length < 2f * inset + 1f)
        {
            return;
        }
        var from = a + dir * inset + n * WindowProud;
        var to = a + dir * (length - inset) + n * WindowProud;
        var glass = night ? CityPalette.WindowLight : Shade(building.Windows.Glass, 0.8f);
        batches.For(building.Area, night ? CitySurface.Glow : CitySurface.Solid, 4).Wall(from, to, 0.4f, 2.7f, glass);
        if (!street)
        {
            return;
        }
        // A striped awning along the street front.
        var b = details.At(building.Footprint.Center, CitySurface.Solid, 40);
        Color[] stripes = [CityPalette.HospitalRed, Color.FromHex("#F2F2EE"), Color.FromHex("#2E7D5B"), Color.FromHex("#E8A33A")];
        var colour = stripes[rng.Range(0, stripes.Length)];
        var lowOut = n * 1.6f;
        var pieces = Math.Max(1, (int)((length - 2f * inset) / 1.5f));
        var step = (length - 2f * inset) / pieces;
        for (var i = 0; i < pieces; i++)
        {
            var p0 = from + dir * (i * step);
            var p1 = from + dir * ((i + 1) * step);
            var c = i % 2 == 0 ? colour : Color.FromHex("#F5F1E6");
            b.AddQuad(p0 + lowOut + new Vector3(0f, 2.8f, 0f), p1 + lowOut + new Vector3(0f, 2.8f, 0f), p1 + new Vector3(0f, 3.4f, 0f), p0 + new Vector3(0f, 3.4f, 0f), c);
        }
        // The shop's sign board over the awning, lit at night.
        var signWidth = MathF.Min(length - 2f * inset, 6f);
        var signMid = a + dir * (length * 0.5f) + n * (WindowProud + 0.06f);
        Color[] boards = [Color.FromHex("#1F3A6B"), Color.FromHex("#7A1F2B"), Color.FromHex("#23553F"), Color.FromHex("#3A2F5C")];
        var board = boards[rng.Range(0, boards.Length)];
        b.Wall(signMid - dir * (signWidth * 0.5f), signMid + dir * (signWidth * 0.5f), 3.55f, 4.35f, board);
        var letters = details.At(building.Footprint.Center, night ? CitySurface.Glow : CitySurface.Solid, 8);
        var lettering = Color.FromHex("#F2D27A");
        letters.Wall(signMid - dir * (signWidth * 0.35f) + n * 0.02f, signMid + dir * (signWidth * 0.35f) + n * 0.02f, 3.8f, 4.1f, lettering);
    }

    /// <summary>A colour darkened (below 1) or lightened (above 1) by <paramref name="k"/>.</summary>
    public static Color Shade(Color c, float k) => new(MathF.Min(1f, c.R * k), MathF.Min(1f, c.G * k), MathF.Min(1f, c.B * k), c.A);
}
