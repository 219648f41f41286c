using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Scenes.City;

/// <summary>
/// The generated city of Kovra as data: everything the scene builders turn into meshes and
/// colliders, and what traffic, pedestrians, navigation, levels and missions read of the city.
/// Metres, Y up, +X east, -Z north, centred on the origin. Every item carries the index of the
/// area it belongs to (see <see cref="CityAreas"/>), by which static geometry is merged. Ids are
/// indices into their own lists.
/// </summary>
public sealed class CityLayout
{
    internal CityLayout(CityDraft d, IReadOnlyList<PedestrianWaypoint> waypoints)
    {
        Seed = d.Seed;
        Bounds = new CityRect(-CityGenerator.HalfSize, -CityGenerator.HalfSize, CityGenerator.HalfSize, CityGenerator.HalfSize);
        GridBounds = d.Cells.Extent;
        Streets = d.Streets;
        Nodes = d.Nodes.Select((n, i) => new RoadNode(i, n.Position, n.Kind, n.Roads.ToArray(), CityAreas.IndexOf(n.Position))).ToArray();
        Roads = d.Roads;
        Lanes = d.Lanes;
        Markings = d.Markings;
        Crossings = d.Crossings;
        Walkable = d.Walkables;
        Blocks = d.Blocks;
        Buildings = d.Buildings;
        Parks = d.Parks;
        Trees = d.Trees;
        Water = d.Water;
        Bridges = d.Bridges;
        Landmarks = d.Landmarks;
        Props = d.Props;
        Waypoints = waypoints;
        PedestrianRoutes = d.Routes;
        SpawnPoints = d.Spawns;
        Locations = d.Locations;
        RaceLoop = d.Race!;
        RingRoad = d.Ring!;
    }

    /// <summary>The seed this city was generated from.</summary>
    public int Seed { get; }

    /// <summary>The whole city, ring road included: 800 m square.</summary>
    public CityRect Bounds { get; }

    /// <summary>The street grid, to the outer edge of its pavements; outside it lie the verges and the ring road.</summary>
    public CityRect GridBounds { get; }

    /// <summary>Named streets (north-south, east-west, the ring and its ramps).</summary>
    public IReadOnlyList<Street> Streets { get; }

    /// <summary>Intersections, bends and the ring's nodes.</summary>
    public IReadOnlyList<RoadNode> Nodes { get; }

    /// <summary>Two-way road segments between nodes.</summary>
    public IReadOnlyList<RoadSegment> Roads { get; }

    /// <summary>Directed traffic lanes; each lane's <see cref="Lane.Next"/> is the lane graph.</summary>
    public IReadOnlyList<Lane> Lanes { get; }

    /// <summary>Painted road lines.</summary>
    public IReadOnlyList<LaneMarking> Markings { get; }

    /// <summary>Zebra crossings at the intersections.</summary>
    public IReadOnlyList<Crossing> Crossings { get; }

    /// <summary>The convex regions the navigation mesh is built from; they never overlap.</summary>
    public IReadOnlyList<WalkableArea> Walkable { get; }

    /// <summary>Ground between the roads.</summary>
    public IReadOnlyList<CityBlock> Blocks { get; }

    /// <summary>Every building, landmarks and dock containers included.</summary>
    public IReadOnlyList<Building> Buildings { get; }

    /// <summary>Parks and squares.</summary>
    public IReadOnlyList<Park> Parks { get; }

    /// <summary>Trees of the parks and squares.</summary>
    public IReadOnlyList<Tree> Trees { get; }

    /// <summary>The river (in one piece per area column) and the pond.</summary>
    public IReadOnlyList<WaterBody> Water { get; }

    /// <summary>Street bridges and ring viaducts over the river.</summary>
    public IReadOnlyList<Bridge> Bridges { get; }

    /// <summary>Police station, hospital, fuel station, bank, mall, stadium, docks, city hall, garage.</summary>
    public IReadOnlyList<Landmark> Landmarks { get; }

    /// <summary>Street furniture.</summary>
    public IReadOnlyList<Prop> Props { get; }

    /// <summary>The pedestrian graph.</summary>
    public IReadOnlyList<PedestrianWaypoint> Waypoints { get; }

    /// <summary>The lines of waypoints the pedestrian graph is made of.</summary>
    public IReadOnlyList<PedestrianRoute> PedestrianRoutes { get; }

    /// <summary>Where the player, police, ambulances, traffic and pedestrians are placed.</summary>
    public IReadOnlyList<SpawnPoint> SpawnPoints { get; }

    /// <summary>The named places levels start at and objectives name.</summary>
    public IReadOnlyList<NamedLocation> Locations { get; }

    /// <summary>The street race circuit.</summary>
    public RaceLoop RaceLoop { get; }

    /// <summary>The elevated ring road.</summary>
    public RingRoad RingRoad { get; }

    /// <summary>Where every level starts: the police station.</summary>
    public NamedLocation Start
    {
        get
        {
            var name = GetLandmark(LandmarkKind.PoliceStation).Name;
            return Locations.First(l => l.Name == name);
        }
    }

    /// <summary>The landmark of a kind (each kind is built once).</summary>
    public Landmark GetLandmark(LandmarkKind kind) => Landmarks.First(l => l.Kind == kind);

    /// <summary>The named location called <paramref name="name"/> (ignoring case), if there is one.</summary>
    public bool TryGetLocation(string name, [MaybeNullWhen(false)] out NamedLocation location)
    {
        location = Locations.FirstOrDefault(l => string.Equals(l.Name, name, StringComparison.OrdinalIgnoreCase));
        return location is not null;
    }

    /// <summary>The named location called <paramref name="name"/>; an unknown name is logged and gives <see cref="Start"/>.</summary>
    public NamedLocation FindLocation(string name)
    {
        if (TryGetLocation(name, out var location))
        {
            return location;
        }
        Log.Warning($"City: no place is named '{name}'; using '{Start.Name}' instead.");
        return Start;
    }

    /// <summary>The walkable area under a position (within <paramref name="heightTolerance"/> of its surface), or null.</summary>
    public WalkableArea? WalkableAt(Vector3 position, float heightTolerance = 1.5f)
    {
        WalkableArea? best = null;
        var bestGap = float.MaxValue;
        foreach (var area in Walkable)
        {
            if (!area.Contains(position.X, position.Z))
            {
                continue;
            }
            var gap = MathF.Abs(area.SurfaceY(position.X, position.Z) - position.Y);
            if (gap <= heightTolerance && gap < bestGap)
            {
                best = area;
                bestGap = gap;
            }
        }
        return best;
    }

    /// <summary>The lane nearest to a position, measured in 3D so that the ring does not answer for the street below.</summary>
    public LanePosition NearestLane(Vector3 position)
    {
        var best = new LanePosition(-1, position, float.MaxValue);
        foreach (var lane in Lanes)
        {
            var point = lane.ClosestPoint(position);
            var distance = Vector3.Distance(point, position);
            if (distance < best.Distance)
            {
                best = new LanePosition(lane.Id, point, distance);
            }
        }
        return best;
    }
}
