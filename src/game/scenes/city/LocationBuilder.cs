/*
 * Fills the draft's Locations and Spawns from landmarks, parks, bridges, ramps, the race and the
 * lanes already in it. Build must run after those are in place, since it relies on Race and Ring
 * being set and looks up routes and grid cells. Locations go through Add, which pairs the standing
 * point with the nearest kerb lane. Spawns bypass Add and take their poses from an entrance,
 * parking bays, lane midpoints and route waypoints.
 */
using System.Numerics;

namespace Kovra.Game.Scenes.City;

/// <summary>The named places of the city and the spawn points, once everything else stands.</summary>
internal static class LocationBuilder
{
    private const int PedestrianEvery = 4;
    private const float MinTrafficLane = 20f;

    public static void Build(CityDraft d, IReadOnlyList<PedestrianWaypoint> waypoints)
    {
        AddLandmarks(d);
        AddParks(d);
        AddBridges(d);
        AddRamps(d);
        var start = d.Race!.Checkpoints[0];
        Add(d, "Street Circuit Start", LocationKind.RaceStart, start.Position, start.Heading);
        AddCorners(d);
        AddSpawns(d, waypoints);
    }

    /// <summary>
    /// Compares the closest point of each kerb lane; on a tie the earlier lane wins. Distance is
    /// measured in 3D, so a place on a raised deck favours lanes at its own height. At least one
    /// kerb lane must exist, because best starts at -1 and is used as an index at the end.
    /// </summary>
    private static void Add(CityDraft d, string name, LocationKind kind, Vector3 position, float heading)
    {
        var best = -1;
        var bestDistance = float.MaxValue;
        var bestPoint = position;
        foreach (var lane in d.Lanes)
        {
            if (!lane.IsKerb)
            {
                continue;
            }
            var point = lane.ClosestPoint(position);
            var distance = Vector3.Distance(point, position);
            if (distance < bestDistance)
            {
                best = lane.Id;
                bestDistance = distance;
                bestPoint = point;
            }
        }
        d.Locations.Add(new NamedLocation(name, kind, position, heading, best, bestPoint, d.Lanes[best].Heading, CityAreas.IndexOf(position)));
    }

    private static void AddLandmarks(CityDraft d)
    {
        foreach (var landmark in d.Landmarks)
        {
            if (landmark.Kind == LandmarkKind.Docks)
            {
                // The quay's west end, where Union Bridge comes ashore, looking along the quay.
                var quay = landmark.Lot;
                Add(d, landmark.Name, LocationKind.Landmark, new Vector3(quay.MinX + 6f, 0f, quay.Center.Z), CityHeading.FromDirection(Vector3.UnitX));
                continue;
            }
            var outward = CityHeading.ToDirection(landmark.Heading);
            var lot = landmark.Lot;
            // The lot's extent along the outward axis. With the lot centre at x = 50, a width of
            // 40 and a door at x = 60 facing +X, toFront is -10 + 20 = 10, so the place lands 5 m
            // in front of the door.
            var reach = MathF.Abs(outward.X) > 0.5f ? lot.Width : lot.Depth;
            // Halfway between the door and the street side of the lot.
            var toFront = Vector3.Dot(lot.Center - landmark.Entrance, outward) + reach * 0.5f;
            Add(d, landmark.Name, LocationKind.Landmark, landmark.Entrance + outward * (toFront * 0.5f), landmark.Heading);
        }
    }

    private static void AddParks(CityDraft d)
    {
        foreach (var park in d.Parks)
        {
            if (park.Name.Length == 0)
            {
                continue;
            }
            var route = d.Routes[park.PathRoute];
            // The gate is the first waypoint of the route that has a branch; First throws when a
            // named park has none.
            var gate = route.Waypoints.First(id => d.Waypoints[id].Branches.Count > 0);
            var inside = d.Waypoints[gate].Position;
            var pavement = d.Waypoints[d.Waypoints[gate].Branches[0]].Position;
            var kind = park.Kind == ParkKind.Square ? LocationKind.Square : LocationKind.Park;
            // Just inside the park, on the path from the pavement, facing in.
            var edgeDistance = MathF.Min(MathF.Min(inside.X - park.Bounds.MinX, park.Bounds.MaxX - inside.X),
                MathF.Min(inside.Z - park.Bounds.MinZ, park.Bounds.MaxZ - inside.Z));
            var into = Vector3.Normalize(inside - pavement);
            // Stepping back half of the gap to the nearest side keeps the place within the bounds:
            // a gap of 7 m puts it 3.5 m from the gate.
            Add(d, park.Name, kind, inside - into * (edgeDistance * 0.5f), CityHeading.FromDirection(into));
        }
    }

    private static void AddBridges(CityDraft d)
    {
        foreach (var bridge in d.Bridges)
        {
            var road = d.Roads[bridge.RoadId];
            // Only the road's starting X and the mean Z of the banks are used, which suits a
            // bridge running straight along Z. On a viaduct the place is on the side facing x = 0:
            // a 16 m deck with 4 m lanes gives 8 - 2 = 6 m from the centre line.
            var middle = (d.Plan.NorthBank + d.Plan.SouthBank) * 0.5f;
            // On the east footway of a street bridge; on the deck of a viaduct, inside its kerb lane.
            var x = bridge.IsElevated
                ? road.Start.X + (road.Start.X < 0f ? 1f : -1f) * (road.Width * 0.5f - road.LaneWidth * 0.5f)
                : road.Start.X + road.Width * 0.5f + road.PavementWidth * 0.5f;
            Add(d, bridge.Name, LocationKind.Bridge, new Vector3(x, bridge.DeckY, middle), 0f);
        }
    }

    private static void AddRamps(CityDraft d)
    {
        foreach (var id in d.Ring!.Ramps)
        {
            var road = d.Roads[id];
            var right = CityHeading.RightOf(road.Direction);
            // One lane width to the right is the outer edge of lane 0, whose centre lies at half
            // that width.
            var point = road.PointAt(road.FromInset + 12f) + right * road.LaneWidth;
            Add(d, road.Name, LocationKind.Ramp, point, CityHeading.FromDirection(road.Direction));
        }
    }

    private static void AddCorners(CityDraft d)
    {
        var cells = d.Cells;
        foreach (var (i, j) in CityPlan.NamedCorners)
        {
            // The pavement corner on the north-east of the intersection, else the first corner there is.
            foreach (var (sx, sz) in new[] { (1, -1), (-1, -1), (1, 1), (-1, 1) })
            {
                // IndexOf throws when the grid has no such band, but a corner with no pavement
                // cell on any of its four sides is left out silently.
                var kx = IndexOf(cells.XBands, i, sx);
                var kz = IndexOf(cells.ZBands, j, sz);
                if (cells.Kinds[kx, kz] == CellKind.Pavement)
                {
                    var at = new Vector3(cells.XBands[kx].Mid, 0f, cells.ZBands[kz].Mid);
                    Add(d, $"{CityPlan.NorthSouthNames[i]} and {CityPlan.EastWestNames[j]}", LocationKind.Corner, at, 0f);
                    break;
                }
            }
        }
    }

    private static int IndexOf(IReadOnlyList<GridBand> bands, int line, int side)
    {
        for (var k = 0; k < bands.Count; k++)
        {
            if (bands[k].Kind == BandKind.Pavement && bands[k].Line == line && bands[k].Side == side)
            {
                return k;
            }
        }
        throw new InvalidOperationException($"No pavement band for line {line}, side {side}.");
    }

    private static void AddSpawns(CityDraft d, IReadOnlyList<PedestrianWaypoint> waypoints)
    {
        // The reference is the Id of what the spawn belongs to: a landmark, a lane or a waypoint,
        // depending on the kind.
        void Spawn(SpawnKind kind, Placement at, int reference) =>
            d.Spawns.Add(new SpawnPoint(kind, at.Position, at.Heading, reference, CityAreas.IndexOf(at.Position)));
        var police = d.Landmarks.First(l => l.Kind == LandmarkKind.PoliceStation);
        Spawn(SpawnKind.Player, new Placement(police.Entrance, police.Heading), police.Id);
        // Bay 0 goes to the player's car and the police take the rest, so the station needs at
        // least one bay.
        Spawn(SpawnKind.PlayerCar, police.Bays[0], police.Id);
        foreach (var bay in police.Bays.Skip(1))
        {
            Spawn(SpawnKind.Police, bay, police.Id);
        }
        var hospital = d.Landmarks.First(l => l.Kind == LandmarkKind.Hospital);
        foreach (var bay in hospital.Bays.Take(2))
        {
            Spawn(SpawnKind.Ambulance, bay, hospital.Id);
        }
        foreach (var lane in d.Lanes)
        {
            if (lane.Length >= MinTrafficLane)
            {
                Spawn(SpawnKind.Traffic, new Placement(lane.PointAt(0.5f), lane.Heading), lane.Id);
            }
        }
        foreach (var route in d.Routes)
        {
            // A route of ten waypoints puts pedestrians at indices 0, 4 and 8.
            for (var k = 0; k < route.Waypoints.Count; k += PedestrianEvery)
            {
                var w = waypoints[route.Waypoints[k]];
                // Without a next waypoint the facing comes from Right: a further quarter turn to
                // the right points backwards, and the minus sign turns that into forwards.
                var facing = w.Next >= 0 ? waypoints[w.Next].Position - w.Position : -CityHeading.RightOf(w.Right);
                Spawn(SpawnKind.Pedestrian, new Placement(w.Position, CityHeading.FromDirection(facing)), w.Id);
            }
        }
    }
}
