using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Scenes.City;

/// <summary>Everything the generator has made so far; the builders add to it in order.</summary>
internal sealed class CityDraft
{
    public CityDraft(int seed)
    {
        Seed = seed;
        Plan = GridPlan.Create(Stream(RngStream.Grid));
        Cells = new CellGrid(Plan);
        GridNode = new int[Plan.X.Length, Plan.Z.Length];
        NsRoad = new int[Plan.X.Length, Plan.Rows];
        EwRoad = new int[Plan.Z.Length, Plan.Cols];
    }

    public int Seed { get; }

    public GridPlan Plan { get; }

    public CellGrid Cells { get; }

    /// <summary>Node id of grid intersection [i, j], -1 where none.</summary>
    public int[,] GridNode { get; }

    /// <summary>Road id of north-south segment [line, row], -1 where none.</summary>
    public int[,] NsRoad { get; }

    /// <summary>Road id of east-west segment [line, column], -1 where none.</summary>
    public int[,] EwRoad { get; }

    /// <summary>Ramp road ids by side (north, east, south, west).</summary>
    public int[] Ramps { get; } = [-1, -1, -1, -1];

    public List<Street> Streets { get; } = [];

    public List<NodeDraft> Nodes { get; } = [];

    public List<RoadDraft> RoadDrafts { get; } = [];

    public List<RoadSegment> Roads { get; } = [];

    public List<Lane> Lanes { get; } = [];

    public List<LaneMarking> Markings { get; } = [];

    public List<Crossing> Crossings { get; } = [];

    public List<WalkableArea> Walkables { get; } = [];

    public List<CityBlock> Blocks { get; } = [];

    /// <summary>Band index box of each block: first X band, first Z band, last X band, last Z band.</summary>
    public List<(int X0, int Z0, int X1, int Z1)> BlockCells { get; } = [];

    public List<Building> Buildings { get; } = [];

    public List<Park> Parks { get; } = [];

    public List<Tree> Trees { get; } = [];

    public List<WaterBody> Water { get; } = [];

    public List<Bridge> Bridges { get; } = [];

    public List<Landmark> Landmarks { get; } = [];

    public List<Prop> Props { get; } = [];

    public List<WaypointDraft> Waypoints { get; } = [];

    /// <summary>Pavement waypoints made inside long pavement cells: waypoint, on an X band (true) or Z band, band index.</summary>
    public List<(int Waypoint, bool OnXBand, int Band)> SideWaypoints { get; } = [];

    public List<PedestrianRoute> Routes { get; } = [];

    public List<SpawnPoint> Spawns { get; } = [];

    public List<NamedLocation> Locations { get; } = [];

    public RingRoad? Ring { get; set; }

    public RaceLoop? Race { get; set; }

    /// <summary>An independent random stream per stage, so changing one stage leaves the others as they were.</summary>
    public Rng Stream(RngStream stream)
    {
        var x = ((ulong)(uint)Seed << 32) | (uint)stream;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        return new Rng((int)(x ^ (x >> 31)));
    }

    public int AddNode(Vector3 position)
    {
        Nodes.Add(new NodeDraft(position));
        return Nodes.Count - 1;
    }

    public int AddRoad(RoadDraft road)
    {
        RoadDrafts.Add(road);
        Nodes[road.From].Roads.Add(RoadDrafts.Count - 1);
        Nodes[road.To].Roads.Add(RoadDrafts.Count - 1);
        return RoadDrafts.Count - 1;
    }

    /// <summary>Adds a flat ground rectangle.</summary>
    public int AddWalkable(WalkableKind kind, CityRect rect, float y = 0f)
    {
        Vector3[] corners =
        [
            new(rect.MinX, y, rect.MinZ), new(rect.MaxX, y, rect.MinZ),
            new(rect.MaxX, y, rect.MaxZ), new(rect.MinX, y, rect.MaxZ),
        ];
        Walkables.Add(new WalkableArea(Walkables.Count, kind, rect, corners, true, CityAreas.IndexOf(rect.Center)));
        return Walkables.Count - 1;
    }

    /// <summary>Adds a convex quad, turned to the same winding as the rectangles.</summary>
    public int AddQuad(WalkableKind kind, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Vector3[] corners = [a, b, c, d];
        var twice = 0f;
        for (var i = 0; i < 4; i++)
        {
            var p = corners[i];
            var q = corners[(i + 1) % 4];
            twice += p.X * q.Z - q.X * p.Z;
        }
        if (twice < 0f)
        {
            Array.Reverse(corners);
        }
        var bounds = new CityRect(corners.Min(p => p.X), corners.Min(p => p.Z), corners.Max(p => p.X), corners.Max(p => p.Z));
        var axisAligned = corners.All(p => (p.X == bounds.MinX || p.X == bounds.MaxX) && (p.Z == bounds.MinZ || p.Z == bounds.MaxZ));
        Walkables.Add(new WalkableArea(Walkables.Count, kind, bounds, corners, axisAligned, CityAreas.IndexOf(bounds.Center)));
        return Walkables.Count - 1;
    }

    public int AddWaypoint(Vector3 position, float width)
    {
        Waypoints.Add(new WaypointDraft(position, width));
        return Waypoints.Count - 1;
    }

    /// <summary>A pavement link between two waypoints of the same route.</summary>
    public void Link(int a, int b)
    {
        Waypoints[a].Links.Add(b);
        Waypoints[b].Links.Add(a);
    }

    /// <summary>A branch both ways between waypoints of different routes.</summary>
    public void Branch(int a, int b)
    {
        Waypoints[a].Branches.Add(b);
        Waypoints[b].Branches.Add(a);
    }
}
