/*
 * Places the planned landmarks on blocks that GroundBuilder has already added to the draft. Build
 * pairs each landmark block with its plan entry and sends it to BuildDocks or BuildOnLot; both add
 * buildings, walkable lots and props, then finish with a Landmark record that ties them together
 * by id. One random stream serves all landmarks in block order, so an extra or moved draw can
 * change the ones that follow. Building ids are list positions, so entries must not be removed or
 * reordered.
 */
using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Scenes.City;

/// <summary>
/// Builds each landmark on its planned block: a lot (forecourt or car park) along the front street
/// and the landmark building behind it, with parking bays, fuel pumps and the docks' quay.
/// </summary>
internal static class LandmarkBuilder
{
    private const float SideMargin = 3f;
    private const float BayPitch = 3.2f;

    /// <summary>
    /// Width runs along the front street and Depth away from it; both are upper limits that
    /// BuildOnLot cuts down to fit the block.
    /// </summary>
    private sealed record Design(float LotDepth, float Width, float Depth, float Height, string Colour, WindowStyle Windows);

    /// <summary>
    /// The docks take the default arm, and BuildDocks reads only its lot depth, so the zero sizes
    /// never reach a footprint.
    /// </summary>
    private static Design DesignOf(LandmarkKind kind) => kind switch
    {
        LandmarkKind.PoliceStation => new(18f, 46f, 26f, 14.4f, "#2F4A7A", WindowStyle.Grid),
        LandmarkKind.CityHall => new(16f, 50f, 28f, 21.6f, "#E8E0CC", WindowStyle.Columns),
        LandmarkKind.Bank => new(12f, 40f, 30f, 50.4f, "#B8A77A", WindowStyle.Curtain),
        LandmarkKind.Hospital => new(16f, 44f, 40f, 28.8f, "#F2F2EE", WindowStyle.Bands),
        LandmarkKind.FuelStation => new(30f, 16f, 10f, 4.5f, "#D94A3A", WindowStyle.Bands),
        LandmarkKind.ShoppingMall => new(18f, 110f, 30f, 14f, "#C9B79C", WindowStyle.Bands),
        LandmarkKind.Stadium => new(20f, 118f, 84f, 24f, "#D0D4D8", WindowStyle.None),
        LandmarkKind.Garage => new(16f, 36f, 24f, 8f, "#6B6F75", WindowStyle.Columns),
        _ => new(14f, 0f, 0f, 0f, "#8A8F94", WindowStyle.Columns),
    };

    public static void Build(CityDraft d)
    {
        var rng = d.Stream(RngStream.Landmarks);
        foreach (var block in d.Blocks.ToArray())
        {
            if (block.Kind != BlockKind.Landmark)
            {
                continue;
            }
            // The name is the only link from block to plan, so landmark names must be unique in
            // CityPlan.Blocks; First throws when none matches.
            var plan = CityPlan.Blocks.First(p => p.Name == block.Name);
            if (plan.Landmark == LandmarkKind.Docks)
            {
                BuildDocks(d, rng, block, plan);
            }
            else
            {
                BuildOnLot(d, rng, block, plan);
            }
        }
    }

    /// <summary>Splits a block into the lot on its front side and the zone behind it.</summary>
    private static (CityRect Lot, CityRect Zone) Split(CityRect b, Side front, float depth) => front switch
    {
        Side.North => (b with { MaxZ = b.MinZ + depth }, b with { MinZ = b.MinZ + depth }),
        Side.South => (b with { MinZ = b.MaxZ - depth }, b with { MaxZ = b.MaxZ - depth }),
        Side.East => (b with { MinX = b.MaxX - depth }, b with { MaxX = b.MaxX - depth }),
        _ => (b with { MaxX = b.MinX + depth }, b with { MinX = b.MinX + depth }),
    };

    /// <summary>
    /// Z grows to the south, so north is the negative direction.
    /// </summary>
    public static Vector3 Outward(Side side) => side switch
    {
        Side.North => -Vector3.UnitZ,
        Side.South => Vector3.UnitZ,
        Side.East => Vector3.UnitX,
        _ => -Vector3.UnitX,
    };

    private static void BuildOnLot(CityDraft d, Rng rng, CityBlock block, BlockPlan plan)
    {
        var design = DesignOf(plan.Landmark);
        var (lot, zone) = Split(block.Bounds, plan.Front, design.LotDepth);
        var outward = Outward(plan.Front);
        var across = CityHeading.RightOf(outward);
        // The front is parallel to an axis, so this tells whether street-side lengths are measured
        // along X or Z.
        var alongX = MathF.Abs(across.X) > 0.5f;
        var zoneAcross = alongX ? zone.Width : zone.Depth;
        var zoneDeep = alongX ? zone.Depth : zone.Width;
        // Leaves 3 m free at each end: a 46 m design on a 50 m zone shrinks to 44 m. Depth gives
        // up 3 m at the back and the half-metre gap in front.
        var width = MathF.Min(design.Width, zoneAcross - 2f * SideMargin);
        var depth = MathF.Min(design.Depth, zoneDeep - SideMargin - 0.5f);
        // The building stands against the lot, centred on the front, half a metre back.
        var frontEdge = lot.Center - outward * (design.LotDepth * 0.5f + 0.5f);
        var centre = frontEdge - outward * (depth * 0.5f);
        // FromCenter wants the X size first, so width and depth swap when the street runs along Z.
        var footprint = alongX
            ? CityRect.FromCenter(centre.X, centre.Z, width, depth)
            : CityRect.FromCenter(centre.X, centre.Z, depth, width);
        var colour = BuildingBuilder.Tint(rng, Color.FromHex(design.Colour));
        var style = DistrictStyle.Of(block.District);
        // The with expression makes a copy, so the shared district style keeps its own floor
        // height and glass.
        var windows = BuildingBuilder.Windows(rng, design.Windows, style with { FloorHeight = 3.6f, Glass = Color.FromHex("#9FC4E0") });
        // Read before the Add, so it is both the new building's id and its index.
        var building = d.Buildings.Count;
        d.Buildings.Add(new Building(building, BuildingKind.Landmark, footprint, design.Height, colour, BuildingBuilder.Roof(rng), windows, block.Id, CityAreas.IndexOf(footprint.Center)));
        d.AddWalkable(WalkableKind.Lot, lot);

        var heading = CityHeading.FromDirection(outward);
        // The front edge lies 0.5 m behind the lot, so 2.5 m outwards puts the entrance 2 m inside
        // it.
        var entrance = frontEdge + outward * 2.5f;
        var lotFront = lot.Center + outward * (design.LotDepth * 0.5f);
        var bays = new List<Placement>();
        var span = alongX ? lot.Width : lot.Depth;
        if (plan.Landmark == LandmarkKind.FuelStation)
        {
            // Fractions of the lot depth from the street: on the 30 m lot the rows stand 10.5 m
            // and 21 m in, three pumps each, 9 m apart.
            foreach (var row in new[] { 0.35f, 0.7f })
            {
                for (var k = -1; k <= 1; k++)
                {
                    var pump = lotFront - outward * (design.LotDepth * row) + across * (k * 9f);
                    d.Props.Add(new Prop(PropKind.FuelPump, pump, heading, CityAreas.IndexOf(pump)));
                    // The vehicle waits 2.6 m to the side of the pump and faces it.
                    var bay = pump + across * 2.6f;
                    bays.Add(new Placement(bay, CityHeading.FromDirection(-across)));
                }
            }
        }
        else
        {
            // Keeps 10 m of the frontage free and caps the row: a 40 m span gives 9 places, 60 m
            // gives 12, and under 10 m gives none.
            var count = Math.Min(12, (int)((span - 10f) / BayPitch));
            var middle = lotFront - outward * (design.LotDepth * 0.5f);
            for (var k = 0; k < count; k++)
            {
                // Centres the row on the door. With 12 places the offsets run from -17.6 to 17.6
                // m, and the two at -1.6 and 1.6 are dropped, leaving 10 bays.
                var offset = (k - (count - 1) * 0.5f) * BayPitch;
                if (MathF.Abs(offset) < 3f)
                {
                    continue; // keep the walk from the door to the street clear
                }
                bays.Add(new Placement(middle + across * offset, heading));
            }
        }
        foreach (var side in new[] { -1f, 1f })
        {
            // Each lamp stands 1.2 m in from the street edge and from one end of the lot.
            var lamp = lotFront - outward * 1.2f + across * side * (span * 0.5f - 1.2f);
            d.Props.Add(new Prop(PropKind.Lamp, lamp, heading, CityAreas.IndexOf(lamp)));
        }
        d.Landmarks.Add(new Landmark(d.Landmarks.Count, plan.Landmark, plan.Name, block.Id, building, lot, entrance, heading, bays, block.Area));
    }

    private static void BuildDocks(CityDraft d, Rng rng, CityBlock block, BlockPlan plan)
    {
        var design = DesignOf(plan.Landmark);
        var b = block.Bounds;
        // The quay is the southern strip, on the river side, since the docks are planned on the
        // north bank.
        var quay = b with { MinZ = b.MaxZ - design.LotDepth };
        var cx = b.Center.X;
        // A 10 m drive links the street to the quay and splits the rest into a building plot to
        // the west and a container yard to the east.
        var drive = new CityRect(cx - 5f, b.MinZ, cx + 5f, quay.MinZ);
        d.AddWalkable(WalkableKind.Lot, quay);
        d.AddWalkable(WalkableKind.Lot, drive);
        var west = new CityRect(b.MinX, b.MinZ, drive.MinX, quay.MinZ);
        var east = new CityRect(drive.MaxX, b.MinZ, b.MaxX, quay.MinZ);
        var first = d.Buildings.Count;
        BuildingBuilder.FillLots(d, rng, block.Id, west, District.Industrial);
        // When FillLots adds nothing, one warehouse fills the plot. The size limits ensure that
        // the 2 m inset still leaves more than 6 by 4 m.
        if (d.Buildings.Count == first && west.Width > 10f && west.Depth > 8f)
        {
            var footprint = west.Inset(2f);
            var style = DistrictStyle.Of(District.Industrial);
            d.Buildings.Add(new Building(first, BuildingKind.Warehouse, footprint, 9f, BuildingBuilder.Tint(rng, style.Colours[0]),
                BuildingBuilder.Roof(rng), BuildingBuilder.Windows(rng, WindowStyle.Columns, style), block.Id, CityAreas.IndexOf(footprint.Center)));
        }
        var main = -1;
        for (var i = first; i < d.Buildings.Count; i++)
        {
            // Picks the largest footprint, the earlier one on a tie; testing main first avoids
            // indexing with -1. With no building at all, main stays -1 and goes into the Landmark
            // as its building id.
            if (main < 0 || d.Buildings[i].Footprint.SurfaceArea > d.Buildings[main].Footprint.SurfaceArea)
            {
                main = i;
            }
        }
        if (main >= 0)
        {
            d.Buildings[main] = d.Buildings[main] with { Kind = BuildingKind.Landmark };
        }
        // Containers also go into d.Buildings, so they must follow the search above or they would
        // compete for the main building.
        AddContainers(d, rng, block.Id, east.Inset(2f));

        var bays = new List<Placement>();
        for (var x = quay.MinX + 8f; x < quay.MaxX - 8f; x += 6f)
        {
            // Keeps 7 m clear on both sides of the drive's centre line. On a 60 m quay, offsets -4
            // and 2 are skipped and six bays remain.
            if (MathF.Abs(x - cx) > 7f)
            {
                bays.Add(new Placement(new Vector3(x, 0f, quay.Center.Z), 0f));
            }
        }
        for (var x = quay.MinX + 1.5f; x < quay.MaxX - 1f; x += 2.5f)
        {
            var barrier = new Vector3(x, 0f, quay.MaxZ - 0.6f);
            d.Props.Add(new Prop(PropKind.Barrier, barrier, 0f, CityAreas.IndexOf(barrier)));
        }
        foreach (var corner in new[] { quay.MinX + 3f, quay.MaxX - 3f })
        {
            for (var k = 0; k < 3; k++)
            {
                // Both rows of cones run inwards from their corner, at 0, 1.2 and 2.4 m.
                var cone = new Vector3(corner + (corner < cx ? k : -k) * 1.2f, 0f, quay.MinZ + 1.5f);
                d.Props.Add(new Prop(PropKind.Cone, cone, 0f, CityAreas.IndexOf(cone)));
            }
        }
        // The entrance is where the drive meets the quay, 2 m in, and not at a building's door.
        var entrance = new Vector3(cx, 0f, quay.MinZ + 2f);
        d.Landmarks.Add(new Landmark(d.Landmarks.Count, plan.Landmark, plan.Name, block.Id, main, quay, entrance,
            CityHeading.FromDirection(Vector3.UnitZ), bays, block.Area));
    }

    private static readonly Color[] ContainerColours =
    [
        Color.FromHex("#B23A2E"), Color.FromHex("#2E5FA8"), Color.FromHex("#3C8C4A"), Color.FromHex("#D9822B"), Color.FromHex("#7A7F85"),
    ];

    private static void AddContainers(CityDraft d, Rng rng, int blockId, CityRect yard)
    {
        const float length = 12.2f;
        const float width = 2.44f;
        const float gapX = 2f;
        const float gapZ = 1.5f;
        var none = new WindowPattern(WindowStyle.None, 2.6f, 0f, 0f, 0f, Color.Black, 0f);
        // Only whole containers are placed: a 30 m wide yard fits two per row, starting at 0 and
        // 14.2 m, and a yard that is too small stays empty.
        for (var z = yard.MinZ; z + width <= yard.MaxZ; z += width + gapZ)
        {
            for (var x = yard.MinX; x + length <= yard.MaxX; x += length + gapX)
            {
                if (rng.Chance(0.2f))
                {
                    continue;
                }
                var footprint = new CityRect(x, z, x + length, z + width);
                // The upper bound is excluded, so a stack is 1 to 3 high and is stored as one
                // building of 2.6 to 7.8 m.
                var stack = rng.Range(1, 4);
                d.Buildings.Add(new Building(d.Buildings.Count, BuildingKind.Container, footprint, stack * 2.6f,
                    ContainerColours[rng.Range(0, ContainerColours.Length)], Color.FromHex("#55595E"), none, blockId, CityAreas.IndexOf(footprint.Center)));
            }
        }
    }
}
