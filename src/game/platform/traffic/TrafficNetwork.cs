using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Platform.Traffic;

/// <summary>
/// The lanes traffic drives on and the junctions between them. Build it in a scene's builder
/// (from the city's lanes, or with <see cref="TrafficGrid"/>), then give it to a <see cref="TrafficSystem"/>.
/// </summary>
public sealed class TrafficNetwork
{
    private const float CellSize = 32f;

    private readonly List<TrafficLane> lanes = [];
    private readonly List<TrafficNode> nodes = [];
    private Dictionary<long, List<int>>? cells;

    /// <summary>Every lane, indexed by <see cref="TrafficLane.Id"/>.</summary>
    public IReadOnlyList<TrafficLane> Lanes => lanes;

    /// <summary>Every junction, indexed by <see cref="TrafficNode.Id"/>.</summary>
    public IReadOnlyList<TrafficNode> Nodes => nodes;

    /// <summary>Adds a junction; returns its id.</summary>
    public int AddNode(Vector3 centre, float radius)
    {
        nodes.Add(new TrafficNode(nodes.Count, centre, radius));
        return nodes.Count - 1;
    }

    /// <summary>Adds a lane from <paramref name="start"/> to <paramref name="end"/>; returns it.</summary>
    public TrafficLane AddLane(Vector3 start, Vector3 end, float speedLimit, float width = 3.2f, int startNode = -1, int endNode = -1)
    {
        if (!(Vector3.Distance(start, end) > 0.5f) || !float.IsFinite(start.X + start.Y + start.Z + end.X + end.Y + end.Z))
        {
            throw new ArgumentException($"A traffic lane needs two distinct finite ends at least half a metre apart; got {start} to {end}.");
        }
        if (!(speedLimit > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(speedLimit), speedLimit, "A lane's speed limit is above 0 m/s.");
        }
        CheckNode(startNode, nameof(startNode));
        CheckNode(endNode, nameof(endNode));
        var lane = new TrafficLane(lanes.Count, start, end, speedLimit, width, startNode, endNode);
        lanes.Add(lane);
        cells = null;
        return lane;
    }

    /// <summary>Lets cars at the end of lane <paramref name="from"/> go on into lane <paramref name="to"/>.</summary>
    public void Connect(int from, int to)
    {
        if ((uint)from >= (uint)lanes.Count || (uint)to >= (uint)lanes.Count)
        {
            throw new ArgumentOutOfRangeException(from >= lanes.Count || from < 0 ? nameof(from) : nameof(to), $"Lane ids run from 0 to {lanes.Count - 1}.");
        }
        if (!lanes[from].Next.Contains(to))
        {
            lanes[from].Next.Add(to);
        }
    }

    /// <summary>
    /// Joins every lane ending at a junction to the lanes leaving it, except the way straight back
    /// (kept only where there is no other way on); junctions where three or more roads meet get lights.
    /// </summary>
    public void ConnectAtNodes()
    {
        var leaving = new List<int>[nodes.Count];
        var arriving = new int[nodes.Count];
        for (var i = 0; i < nodes.Count; i++)
        {
            leaving[i] = [];
        }
        foreach (var lane in lanes)
        {
            if (lane.StartNode >= 0)
            {
                leaving[lane.StartNode].Add(lane.Id);
            }
            if (lane.EndNode >= 0)
            {
                arriving[lane.EndNode]++;
            }
        }
        foreach (var lane in lanes)
        {
            if (lane.EndNode < 0)
            {
                continue;
            }
            var back = -1;
            foreach (var next in leaving[lane.EndNode])
            {
                if (Vector3.Dot(lanes[next].Direction, lane.Direction) < -0.9f)
                {
                    back = next;
                    continue;
                }
                Connect(lane.Id, next);
            }
            if (lane.Next.Count == 0 && back >= 0)
            {
                Connect(lane.Id, back);
            }
        }
        for (var i = 0; i < nodes.Count; i++)
        {
            var roads = Directions(leaving[i]);
            nodes[i].Signals = roads >= 3;
            nodes[i].CycleOffset = i * 3.7f % (2 * (nodes[i].GreenSeconds + nodes[i].ClearanceSeconds));
        }
    }

    /// <summary>The lanes passing within <paramref name="radius"/> of <paramref name="position"/> (on the ground plane).</summary>
    public void LanesNear(Vector3 position, float radius, List<int> output)
    {
        output.Clear();
        var index = Index();
        var c0x = (long)MathF.Floor((position.X - radius) / CellSize);
        var c1x = (long)MathF.Floor((position.X + radius) / CellSize);
        var c0z = (long)MathF.Floor((position.Z - radius) / CellSize);
        var c1z = (long)MathF.Floor((position.Z + radius) / CellSize);
        for (var x = c0x; x <= c1x; x++)
        {
            for (var z = c0z; z <= c1z; z++)
            {
                if (!index.TryGetValue(Key(x, z), out var list))
                {
                    continue;
                }
                foreach (var id in list)
                {
                    if (!output.Contains(id) && FlatDistance(lanes[id], position) <= radius)
                    {
                        output.Add(id);
                    }
                }
            }
        }
    }

    /// <summary>The lane nearest <paramref name="position"/> within <paramref name="radius"/>, or -1.</summary>
    public int NearestLane(Vector3 position, float radius)
    {
        var near = new List<int>();
        LanesNear(position, radius, near);
        var best = -1;
        var bestDistance = float.MaxValue;
        foreach (var id in near)
        {
            var d = FlatDistance(lanes[id], position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = id;
            }
        }
        return best;
    }

    /// <summary>Checks the network and logs what is wrong; false when a car could not drive it at all.</summary>
    public bool Validate()
    {
        if (lanes.Count == 0)
        {
            Log.Warning("Traffic network has no lanes; no cars will spawn.");
            return false;
        }
        var deadEnds = lanes.Count(l => l.Next.Count == 0);
        if (deadEnds > 0)
        {
            Log.Warning($"Traffic network: {deadEnds} of {lanes.Count} lanes lead nowhere; cars reaching their ends stop there and are cleared away.");
        }
        return true;
    }

    /// <summary>Number of distinct headings among <paramref name="leaving"/> (side-by-side lanes of one road count once).</summary>
    private int Directions(List<int> leaving)
    {
        var headings = new List<Vector3>();
        foreach (var id in leaving)
        {
            var d = lanes[id].Direction;
            if (!headings.Exists(h => Vector3.Dot(h, d) > 0.9f))
            {
                headings.Add(d);
            }
        }
        return headings.Count;
    }

    private Dictionary<long, List<int>> Index()
    {
        if (cells is not null)
        {
            return cells;
        }
        cells = [];
        foreach (var lane in lanes)
        {
            var steps = (int)MathF.Ceiling(lane.Length / (CellSize * 0.5f)) + 1;
            for (var i = 0; i <= steps; i++)
            {
                var p = Vector3.Lerp(lane.Start, lane.End, i / (float)steps);
                var key = Key((long)MathF.Floor(p.X / CellSize), (long)MathF.Floor(p.Z / CellSize));
                if (!cells.TryGetValue(key, out var list))
                {
                    cells[key] = list = [];
                }
                if (list.Count == 0 || list[^1] != lane.Id)
                {
                    list.Add(lane.Id);
                }
            }
        }
        return cells;
    }

    private static float FlatDistance(TrafficLane lane, Vector3 p)
    {
        var q = lane.PointAt(lane.DistanceAlong(p));
        var dx = q.X - p.X;
        var dz = q.Z - p.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private static long Key(long x, long z) => (x << 32) ^ (z & 0xFFFFFFFFL);

    private void CheckNode(int node, string name)
    {
        if (node < -1 || node >= nodes.Count)
        {
            throw new ArgumentOutOfRangeException(name, node, $"A junction id is -1 (none) or 0 to {nodes.Count - 1}; add the junction first.");
        }
    }
}
