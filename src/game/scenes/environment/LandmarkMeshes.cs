/*
 * Adds the geometry that sets each landmark apart from a plain building, writing it into mesh
 * builders shared per city area and surface. Build walks the landmarks, finds each one's building
 * and the façade that looks along the landmark's heading, then hands these to the helper for its
 * kind. Helpers place parts in metres along and out from that façade, or from the footprint or lot
 * when the front doesn't matter. OwnBodies names the stadiums, whose whole body comes from here,
 * so the code drawing ordinary building boxes has to leave those ids out. At night some parts go
 * to the glow surface instead of the solid one.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// What makes each landmark recognisable from the street: the police station's blue band and
/// roof lights, the hospital's red crosses and helipad, the fuel station's canopy, the bank's
/// and city hall's columns (and the hall's dome and clock tower), the mall's sign, the
/// stadium's stands and pitch, the cranes of the docks and the garage's roller doors.
/// </summary>
internal static class LandmarkMeshes
{
    /// <summary>Buildings whose whole body is drawn here instead of as a box.</summary>
    public static HashSet<int> OwnBodies(CityLayout city) =>
        city.Landmarks.Where(l => l.Kind == LandmarkKind.Stadium).Select(l => l.BuildingId).ToHashSet();

    /// <summary>Adds the details of every landmark.</summary>
    public static void Build(CityLayout city, AreaBatches batches, bool night)
    {
        foreach (var landmark in city.Landmarks)
        {
            // BuildingId must resolve in Buildings for every landmark, even the fuel station and
            // docks, whose helpers then work only from the lot.
            var building = city.Buildings[landmark.BuildingId];
            var b = batches.For(building.Area, CitySurface.Solid, 2000);
            var (a, c, n) = FrontOf(building.Footprint, landmark.Heading);
            var front = new Front(a, c, n);
            // There is no default case, so a kind not listed here gets no details.
            switch (landmark.Kind)
            {
                case LandmarkKind.PoliceStation:
                    PoliceStation(b, batches, building, landmark, front, night);
                    break;
                case LandmarkKind.Hospital:
                    Hospital(b, building, front);
                    break;
                case LandmarkKind.FuelStation:
                    FuelStation(b, batches, landmark, night);
                    break;
                case LandmarkKind.Bank:
                    Columns(b, front, 8, 0.55f, building.Height * 0.45f);
                    break;
                case LandmarkKind.CityHall:
                    Columns(b, front, 10, 0.6f, building.Height * 0.55f);
                    CityHall(b, building);
                    break;
                case LandmarkKind.ShoppingMall:
                    Sign(night ? batches.For(building.Area, CitySurface.Glow, 8) : b, building, front, Color.FromHex("#E8453C"), 2.4f);
                    break;
                case LandmarkKind.Stadium:
                    Stadium(b, building);
                    break;
                case LandmarkKind.Docks:
                    Docks(b, landmark);
                    break;
                case LandmarkKind.Garage:
                    Garage(b, building, front);
                    break;
            }
        }
    }

    /// <summary>
    /// One façade as a line from A to C with its outward normal. A and C must differ, because Dir
    /// divides by Length.
    /// </summary>
    private readonly record struct Front(Vector3 A, Vector3 C, Vector3 Normal)
    {
        public float Length => Vector3.Distance(A, C);

        public Vector3 Dir => (C - A) / Length;

        /// <summary>
        /// Turns façade coordinates into a world point: s metres from A towards C, then out_ metres
        /// away from the wall.
        /// </summary>
        public Vector3 At(float s, float out_ = 0.05f) => A + Dir * s + Normal * out_;
    }

    private static (Vector3 A, Vector3 C, Vector3 Normal) FrontOf(CityRect footprint, float heading)
    {
        var facing = CityHeading.ToDirection(heading);
        // The largest dot product marks the façade facing closest to the heading. With unit
        // vectors, a heading 30 degrees off one normal scores 0.87 there and 0.5 on the neighbour.
        // An empty façade list would throw.
        return Shapes.Facades(footprint).MaxBy(f => Vector3.Dot(f.Normal, facing));
    }

    private static void PoliceStation(MeshBuilder b, AreaBatches batches, Building building, Landmark landmark, Front front, bool night)
    {
        // A negative inset grows the footprint by 6 cm, which keeps the bands in front of the
        // building's walls instead of in the same plane.
        var f = building.Footprint.Inset(-0.06f);
        foreach (var (a, c, _) in Shapes.Facades(f))
        {
            b.Wall(a, c, 3.2f, 4.4f, CityPalette.PoliceBlue);
            b.Wall(a, c, 4.4f, 4.8f, Color.White);
        }
        Sign(night ? batches.For(building.Area, CitySurface.Glow, 8) : b, building, front, CityPalette.PoliceBlue, 1.6f);
        // Red and blue lamps on the roof and a flag by the door.
        var roof = building.Footprint.Center with { Y = building.Height + 0.8f };
        // The lamps are 2 m wide and centred 1.2 m either side of the middle, leaving a 0.4 m gap.
        // They lie along world X whichever way the station faces.
        b.Block(roof + new Vector3(-1.2f, 0f, 0f), new Vector3(2f, 0.6f, 0.8f), CityPalette.HospitalRed);
        b.Block(roof + new Vector3(1.2f, 0f, 0f), new Vector3(2f, 0.6f, 0.8f), CityPalette.PoliceBlue);
        var pole = landmark.Entrance + front.Normal * 2f + front.Dir * 6f;
        b.Column(pole, 0.08f, 9f, 6, CityPalette.Metal);
        // The 0.9 m shift is half the flag's width, so its edge meets the pole. Turning it to the
        // front's heading makes the cloth run along the façade.
        b.Block(pole + new Vector3(0f, 7.6f, 0f) + front.Dir * 0.9f, new Vector3(1.8f, 1.2f, 0.05f), CityPalette.PoliceBlue, CityPalette.PoliceBlue, CityHeading.FromDirection(front.Normal));
    }

    private static void Hospital(MeshBuilder b, Building building, Front front)
    {
        var top = building.Height + 0.05f;
        var centre = building.Footprint.Center;
        // Helipad: a dark square with a white H, and a red cross on the front.
        var pad = CityRect.FromCenter(centre.X, centre.Z, 14f, 14f);
        b.Top(pad, top, CityPalette.DarkConcrete);
        // The H lies 2 cm above the pad, and the pad 5 cm above the roof, so that no two colours
        // share a plane. The crossbar ends at the uprights' centre lines; the overlap is white on
        // white and doesn't show.
        b.Top(CityRect.FromCenter(centre.X - 2f, centre.Z, 0.8f, 6f), top + 0.02f, Color.White);
        b.Top(CityRect.FromCenter(centre.X + 2f, centre.Z, 0.8f, 6f), top + 0.02f, Color.White);
        b.Top(CityRect.FromCenter(centre.X, centre.Z, 4f, 0.8f), top + 0.02f, Color.White);
        var mid = front.At(front.Length * 0.5f, 0.08f);
        var y = building.Height - 5f;
        // Two overlapping bars of one colour form a cross 5 m each way. It reaches from 7.5 m to
        // 2.5 m below the roof, so a building under 7.5 m would push it into the ground.
        b.Wall(mid - front.Dir * 2.5f, mid + front.Dir * 2.5f, y - 0.8f, y + 0.8f, CityPalette.HospitalRed);
        b.Wall(mid - front.Dir * 0.8f, mid + front.Dir * 0.8f, y - 2.5f, y + 2.5f, CityPalette.HospitalRed);
    }

    private static void FuelStation(MeshBuilder b, AreaBatches batches, Landmark landmark, bool night)
    {
        // The lot must be over 8 m each way: the canopy takes 3 m off every side, and the posts
        // and night light another 1 m.
        var canopy = landmark.Lot.Inset(3f);
        const float height = 5f;
        b.Slab(canopy, height, height + 0.9f, Color.FromHex("#E8E4DA"), Color.FromHex("#D7263D"));
        // The lit quad hangs 2 cm under the canopy so the slab's underside doesn't hide it.
        if (night)
        {
            // The canopy's underside lights the forecourt.
            batches.For(landmark.Area, CitySurface.Glow, 4).AddQuad(
                new(canopy.MinX + 1f, height - 0.02f, canopy.MinZ + 1f), new(canopy.MaxX - 1f, height - 0.02f, canopy.MinZ + 1f),
                new(canopy.MaxX - 1f, height - 0.02f, canopy.MaxZ - 1f), new(canopy.MinX + 1f, height - 0.02f, canopy.MaxZ - 1f), Color.White);
        }
        foreach (var x in new[] { canopy.MinX + 1f, canopy.MaxX - 1f })
        {
            foreach (var z in new[] { canopy.MinZ + 1f, canopy.MaxZ - 1f })
            {
                b.Block(new Vector3(x, 0f, z), new Vector3(0.5f, height, 0.5f), CityPalette.Barrier);
            }
        }
        // The price-board-sized sign stands in the lot's lowest X and Z corner, regardless of the
        // landmark's heading.
        var sign = new Vector3(landmark.Lot.MinX + 1f, 0f, landmark.Lot.MinZ + 1f);
        b.Block(sign, new Vector3(0.4f, 6f, 0.4f), CityPalette.Metal);
        b.Block(sign + new Vector3(0f, 6f, 0f), new Vector3(2.4f, 2.6f, 0.4f), Color.FromHex("#D7263D"), Color.FromHex("#D7263D"), 0f);
    }

    private static void Columns(MeshBuilder b, Front front, int count, float radius, float height)
    {
        var depth = 3.2f;
        // Columns want 3.2 m each but leave at least 2 m of wall at both ends. Eight on a 24 m
        // front get 20 m instead of 25.6, so start is 2, the spacing 2.5, and the first stands at
        // 3.25. The front must be longer than 4 m.
        var portico = MathF.Min(front.Length - 4f, count * 3.2f);
        var start = (front.Length - portico) * 0.5f;
        for (var i = 0; i < count; i++)
        {
            var s = start + portico * (i + 0.5f) / count;
            b.Column(front.At(s, depth), radius, height, 8, Color.FromHex("#E9E4D8"));
        }
        // The roof of the portico and the steps below it.
        var p0 = front.At(start - 0.5f, 0f);
        var p1 = front.At(start + portico + 0.5f, depth + 1f);
        // The two points are opposite corners, but Dir or Normal may run towards negative X or Z,
        // so min and max put them in order. This holds only for fronts parallel to an axis.
        var roof = new CityRect(MathF.Min(p0.X, p1.X), MathF.Min(p0.Z, p1.Z), MathF.Max(p0.X, p1.X), MathF.Max(p0.Z, p1.Z));
        b.Slab(roof, height, height + 1.4f, Color.FromHex("#D8D2C4"), Color.FromHex("#E9E4D8"));
        var s0 = front.At(start - 0.5f, 0f);
        // The steps reach 1.2 m further out than the roof; the columns start at ground level and
        // pass through them.
        var s1 = front.At(start + portico + 0.5f, depth + 2.2f);
        var steps = new CityRect(MathF.Min(s0.X, s1.X), MathF.Min(s0.Z, s1.Z), MathF.Max(s0.X, s1.X), MathF.Max(s0.Z, s1.Z));
        b.Slab(steps, 0f, 0.35f, Color.FromHex("#CFC8B8"), Color.FromHex("#B9B2A2"));
    }

    private static void CityHall(MeshBuilder b, Building building)
    {
        var c = building.Footprint.Center with { Y = building.Height };
        b.Column(c, 7f, 3f, 12, Color.FromHex("#D8D2C4"));
        b.Ball(c + new Vector3(0f, 3f, 0f), new Vector3(6.5f, 6f, 6.5f), Color.FromHex("#5F8F86"));
        // The finial starts at 8.8 m, slightly below the dome's top at 9 m if Ball's size is read
        // as radii, so no gap shows.
        b.Column(c + new Vector3(0f, 8.8f, 0f), 0.5f, 2.5f, 6, Color.FromHex("#C9A74A"));
    }

    private static void Sign(MeshBuilder b, Building building, Front front, Color colour, float height)
    {
        // The bottom edge sits at 6.5 m, or 1 m below the roof on low buildings, where a tall sign
        // rises past the roofline. The sign covers the middle 60% of the front.
        var y = MathF.Min(building.Height - 1f, 6.5f);
        b.Wall(front.At(front.Length * 0.2f, 0.1f), front.At(front.Length * 0.8f, 0.1f), y, y + height, colour);
    }

    private static void Stadium(MeshBuilder b, Building building)
    {
        var f = building.Footprint;
        var h = building.Height;
        var wall = building.Colour;
        // Stands stepping down to the pitch, an outer wall, floodlights on the corners.
        const int tiers = 5;
        // Taking 30% of the shorter side from each edge leaves 40% of it for the pitch. A 100 by
        // 80 m footprint gives a ring of 24 m, five tiers of 4.8 m and a pitch of 52 by 32 m.
        var ring = MathF.Min(f.Width, f.Depth) * 0.3f;
        for (var t = 0; t < tiers; t++)
        {
            var outer = f.Inset(ring * t / tiers);
            var inner = f.Inset(ring * (t + 1) / tiers);
            // Each tier drops by a fifth of the height above 2 m: a 12 m stadium has tops at 12,
            // 10, 8, 6 and 4 m.
            var top = h - t * (h - 2f) / tiers;
            var seat = t % 2 == 0 ? Color.FromHex("#2E5FA8") : Color.FromHex("#D7263D");
            // The first two slabs take the corners; the other two fit between them, so the four
            // close the ring without overlapping.
            b.Slab(new CityRect(outer.MinX, outer.MinZ, outer.MaxX, inner.MinZ), 0f, top, seat, wall);
            b.Slab(new CityRect(outer.MinX, inner.MaxZ, outer.MaxX, outer.MaxZ), 0f, top, seat, wall);
            b.Slab(new CityRect(outer.MinX, inner.MinZ, inner.MinX, inner.MaxZ), 0f, top, seat, wall);
            b.Slab(new CityRect(inner.MaxX, inner.MinZ, outer.MaxX, inner.MaxZ), 0f, top, seat, wall);
        }
        var pitch = f.Inset(ring);
        b.Top(pitch, 0.4f, Color.FromHex("#3E9A45"));
        b.Top(CityRect.FromCenter(pitch.Center.X, pitch.Center.Z, 0.3f, pitch.Depth - 4f), 0.42f, Color.White);
        foreach (var (x, z) in new[] { (f.MinX, f.MinZ), (f.MaxX, f.MinZ), (f.MinX, f.MaxZ), (f.MaxX, f.MaxZ) })
        {
            // The sign of the offset to the centre moves each mast 3 m inwards on both axes,
            // whichever corner it starts from.
            var foot = new Vector3(x + MathF.Sign(f.Center.X - x) * 3f, 0f, z + MathF.Sign(f.Center.Z - z) * 3f);
            b.Column(foot, 0.5f, h + 14f, 6, CityPalette.Metal);
            b.Block(foot + new Vector3(0f, h + 14f, 0f), new Vector3(4f, 2.5f, 1f), CityPalette.Barrier, CityPalette.Barrier, CityHeading.FromDirection(f.Center - foot));
        }
    }

    private static void Docks(MeshBuilder b, Landmark landmark)
    {
        var quay = landmark.Lot;
        var yellow = Color.FromHex("#E8B22E");
        foreach (var t in new[] { 0.3f, 0.7f })
        {
            var x = quay.MinX + quay.Width * t;
            var z0 = quay.MinZ + 1f;
            var z1 = quay.MaxZ - 1f;
            foreach (var dx in new[] { -4f, 4f })
            {
                b.Block(new Vector3(x + dx, 0f, z0), new Vector3(0.8f, 16f, 0.8f), yellow);
                b.Block(new Vector3(x + dx, 0f, z1), new Vector3(0.8f, 16f, 0.8f), yellow);
                // Lengthening the beam by 18 m and shifting it by 6 m makes it overhang z0 by 15 m
                // and z1 by 3 m. The long arm points to lower Z whatever the landmark's heading.
                b.Block(new Vector3(x + dx, 16f, (z0 + z1) * 0.5f - 6f), new Vector3(0.9f, 1.4f, z1 - z0 + 18f), yellow, yellow, 0f);
            }
            b.Block(new Vector3(x, 15f, (z0 + z1) * 0.5f), new Vector3(9f, 1f, 3f), yellow, CityPalette.DarkMetal, 0f);
        }
    }

    private static void Garage(MeshBuilder b, Building building, Front front)
    {
        // One door per full 8 m, from one to four, so 5.2 m doors never touch. A 30 m front gets
        // three, centred at 5, 15 and 25 m.
        var doors = Math.Max(1, Math.Min(4, (int)(front.Length / 8f)));
        var span = front.Length / doors;
        for (var i = 0; i < doors; i++)
        {
            var s = span * (i + 0.5f);
            b.Wall(front.At(s - 2.6f, 0.06f), front.At(s + 2.6f, 0.06f), 0f, 4.5f, Color.FromHex("#6F757C"));
            // Seven dark grooves, from 0.6 to 4.2 m, drawn 2 cm in front of the door so they stay
            // visible.
            for (var y = 0.6f; y < 4.5f; y += 0.6f)
            {
                b.Wall(front.At(s - 2.6f, 0.08f), front.At(s + 2.6f, 0.08f), y - 0.04f, y + 0.04f, Color.FromHex("#4E5359"));
            }
        }
        Sign(b, building, front, Color.FromHex("#E8872E"), 1.4f);
    }
}
