/*
 * Builds the elevated ring in two stages on the shared CityDraft. AddRoads lays out the nodes, the
 * closed chain of segments and the ramps, and stores a RingRoad with no pillars yet; it needs the
 * grid nodes to be in the draft already. AddSurfaces runs once the road insets are set: it reads
 * that record back, adds the walkable quads and the viaduct bridges, and swaps in a copy that has
 * the pillars. The geometry relies on the loop running clockwise, which puts the city on the right
 * of each segment.
 */
using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Scenes.City;

/// <summary>
/// The elevated ring road: a loop with cut corners outside the grid, over the river on viaducts,
/// joined to the ends of Kovra Avenue and Central Boulevard by four ramps.
/// </summary>
internal static class RingBuilder
{
    public const string Name = "Kovra Ring";
    public const float Half = 384f;
    /// <summary>
    /// Length taken off both sides at a corner: the north-west one is cut from (-384, -344) to
    /// (-344, -384), a diagonal of about 56.6 m.
    /// </summary>
    public const float Chamfer = 40f;
    public const float Elevation = 6f;
    private const float PillarSpacing = 30f;

    private static readonly string[] RampNames = ["North Ramp", "East Ramp", "South Ramp", "West Ramp"];

    public static void AddRoads(CityDraft d)
    {
        var plan = d.Plan;
        var rampX = plan.X[CityPlan.RampNorthSouthLine];
        var rampZ = plan.Z[CityPlan.RampEastWestLine];
        // The viaduct nodes stand 8 m back from the banks, so the bridge segments outreach the
        // deck rectangle, which AddSurfaces draws from bank to bank.
        var north = plan.NorthBank - 8f;
        var south = plan.SouthBank + 8f;
        const float r = Half;
        const float c = Chamfer;
        // (x, z, ramp side or -1) around the loop, clockwise on the map.
        (float X, float Z, int Ramp)[] vertices =
        [
            (-r + c, -r, -1), (-200f, -r, -1), (rampX, -r, 0), (200f, -r, -1), (r - c, -r, -1),
            (r, -r + c, -1), (r, north, -1), (r, south, -1), (r, rampZ, 1), (r, 200f, -1), (r, r - c, -1),
            (r - c, r, -1), (200f, r, -1), (rampX, r, 2), (-200f, r, -1), (-r + c, r, -1),
            (-r, r - c, -1), (-r, 200f, -1), (-r, rampZ, 3), (-r, south, -1), (-r, north, -1), (-r, -r + c, -1),
        ];
        var ringStreet = d.Streets.Count;
        d.Streets.Add(new Street(ringStreet, Name, StreetAxis.Loop, RoadClass.Ring, 0f));
        var nodes = vertices.Select(v => d.AddNode(new Vector3(v.X, Elevation, v.Z))).ToList();
        var roads = new List<int>();
        for (var i = 0; i < nodes.Count; i++)
        {
            var a = vertices[i];
            var b = vertices[(i + 1) % vertices.Length];
            // Exact float comparison works because the vertices reuse these same values. Min and
            // Max make the test hold both ways: the east side crosses the river from north to
            // south, the west side from south to north.
            var overRiver = a.X == b.X && MathF.Min(a.Z, b.Z) == north && MathF.Max(a.Z, b.Z) == south;
            roads.Add(d.AddRoad(new RoadDraft
            {
                Name = Name,
                StreetId = ringStreet,
                Class = RoadClass.Ring,
                From = nodes[i],
                To = nodes[(i + 1) % nodes.Count],
                IsBridge = overRiver,
            }));
        }
        var last = plan.Z.Length - 1;
        // Same order as RampNames and the ramp sides in vertices: north, east, south, west. The
        // loop below pairs the three by index, so they must change together.
        int[] gridEnds =
        [
            d.GridNode[CityPlan.RampNorthSouthLine, 0], d.GridNode[plan.X.Length - 1, CityPlan.RampEastWestLine],
            d.GridNode[CityPlan.RampNorthSouthLine, last], d.GridNode[0, CityPlan.RampEastWestLine],
        ];
        for (var side = 0; side < 4; side++)
        {
            var top = nodes[Array.FindIndex(vertices, v => v.Ramp == side)];
            var street = d.Streets.Count;
            d.Streets.Add(new Street(street, RampNames[side], StreetAxis.Loop, RoadClass.Ramp, 0f));
            // Ramps run from the grid up to the ring; AddSurfaces counts on From being the low
            // end.
            d.Ramps[side] = d.AddRoad(new RoadDraft
            {
                Name = RampNames[side],
                StreetId = street,
                Class = RoadClass.Ramp,
                From = gridEnds[side],
                To = top,
            });
        }
        d.Ring = new RingRoad(Name, Elevation, 2f * RoadMetrics.HalfWidth(RoadClass.Ring), nodes, roads, [.. d.Ramps], []);
    }

    /// <summary>Decks, ramps, viaducts and pillars, once the segments are final.</summary>
    public static void AddSurfaces(CityDraft d)
    {
        var ring = d.Ring!;
        var half = ring.Width * 0.5f;
        var nodes = ring.Nodes;
        var count = nodes.Count;
        var inner = new Vector3[count];
        var outer = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var here = d.Nodes[nodes[i]].Position;
            var before = Vector3.Normalize(GroundPlane.Flat(here - d.Nodes[nodes[(i + count - 1) % count]].Position));
            var after = Vector3.Normalize(GroundPlane.Flat(d.Nodes[nodes[(i + 1) % count]].Position - here));
            // Mitred joints so that the deck quads meet edge to edge at the corners.
            var mitre = Vector3.Normalize(CityHeading.RightOf(before) + CityHeading.RightOf(after));
            // Dividing by the cosine between mitre and side keeps the full deck width: with a half
            // width of 7 m, a straight joint reaches 7 m and a 45 degree corner about 7.58 m.
            var reach = half / Vector3.Dot(mitre, CityHeading.RightOf(before));
            outer[i] = here - mitre * reach;
            inner[i] = here + mitre * reach;
        }
        var pillars = new List<Vector3>();
        for (var i = 0; i < count; i++)
        {
            var j = (i + 1) % count;
            d.AddQuad(WalkableKind.Ring, outer[i], outer[j], inner[j], inner[i]);
            var a = d.Nodes[nodes[i]].Position;
            var b = d.Nodes[nodes[j]].Position;
            var length = Vector3.Distance(a, b);
            // Starting half a spacing in keeps pillars off the joints: a 56.6 m chamfer gets them
            // at 15 m and 45 m, and a segment of 15 m or less gets none.
            for (var s = PillarSpacing * 0.5f; s < length; s += PillarSpacing)
            {
                pillars.Add(Vector3.Lerp(a, b, s / length) with { Y = 0f });
            }
        }
        foreach (var id in ring.Ramps)
        {
            var road = d.Roads[id];
            var right = CityHeading.RightOf(road.Direction) * (road.Width * 0.5f);
            // The insets trim the sloping quad at both ends, and the pillars stay within the same
            // stretch: if 60 m remain, they stand 20 m and 40 m up from the bottom edge.
            var bottom = road.PointAt(road.FromInset);
            var top = road.PointAt(road.Length - road.ToInset);
            d.AddQuad(WalkableKind.Ramp, bottom - right, bottom + right, top + right, top - right);
            for (var s = road.FromInset + 20f; s < road.Length - road.ToInset; s += 20f)
            {
                pillars.Add(road.PointAt(s) with { Y = 0f });
            }
        }
        foreach (var id in ring.Roads.Where(id => d.Roads[id].IsBridge))
        {
            var road = d.Roads[id];
            // The two viaducts run in opposite directions, so their ends are sorted by Z, the
            // smaller being north.
            var northEnd = road.Start.Z < road.End.Z ? road.Start : road.End;
            var southEnd = road.Start.Z < road.End.Z ? road.End : road.Start;
            var deck = new CityRect(road.Start.X - half, d.Plan.NorthBank, road.Start.X + half, d.Plan.SouthBank);
            var name = road.Start.X < 0f ? "West Ring Viaduct" : "East Ring Viaduct";
            d.Bridges.Add(new Bridge(d.Bridges.Count, name, id, deck, Elevation, northEnd, southEnd, true, CityAreas.IndexOf(deck.Center)));
        }
        // The record is replaced, not changed: a RingRoad taken from the draft earlier still has
        // the empty pillar list. A second run would add the quads and bridges again.
        d.Ring = ring with { Pillars = pillars };
    }
}
