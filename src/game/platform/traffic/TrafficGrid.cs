using System.Numerics;

namespace Kovra.Game.Platform.Traffic;

/// <summary>
/// A rectangular street grid: straight roads every <see cref="Spacing"/> metres both ways,
/// junctions where they cross, and the traffic network on them (traffic keeps right).
/// Scenes use its measurements to lay the roads, pavements and blocks under the lanes.
/// </summary>
/// <param name="Columns">Blocks from west to east (roads running north-south: Columns + 1).</param>
/// <param name="Rows">Blocks from north to south (roads running east-west: Rows + 1).</param>
/// <param name="Spacing">Metres between neighbouring roads' centre lines.</param>
/// <param name="RoadWidth">Kerb to kerb, metres.</param>
/// <param name="LanesPerDirection">Lanes each way on every road.</param>
/// <param name="SpeedLimit">Metres per second on every lane.</param>
/// <param name="Origin">Centre of the grid on the ground.</param>
public sealed record TrafficGrid(int Columns, int Rows, float Spacing, float RoadWidth = 12f, int LanesPerDirection = 1, float SpeedLimit = 13.9f, Vector3 Origin = default)
{
    /// <summary>West edge's centre line (X).</summary>
    public float MinX => Origin.X - Columns * Spacing * 0.5f;

    /// <summary>North edge's centre line (Z).</summary>
    public float MinZ => Origin.Z - Rows * Spacing * 0.5f;

    /// <summary>East edge's centre line (X).</summary>
    public float MaxX => MinX + Columns * Spacing;

    /// <summary>South edge's centre line (Z).</summary>
    public float MaxZ => MinZ + Rows * Spacing;

    /// <summary>Centre of the junction of north-south road <paramref name="i"/> and east-west road <paramref name="j"/>.</summary>
    public Vector3 Junction(int i, int j) => new(MinX + i * Spacing, Origin.Y, MinZ + j * Spacing);

    /// <summary>Builds the lanes and junctions.</summary>
    public TrafficNetwork BuildNetwork()
    {
        if (Columns < 1 || Rows < 1 || !(Spacing > RoadWidth + 2f) || LanesPerDirection < 1 || RoadWidth < 2f * LanesPerDirection)
        {
            throw new ArgumentException($"A street grid needs at least one block each way, roads wider than their lanes and blocks between them; got {this}.");
        }
        var network = new TrafficNetwork();
        var half = RoadWidth * 0.5f;
        var ids = new int[Columns + 1, Rows + 1];
        for (var i = 0; i <= Columns; i++)
        {
            for (var j = 0; j <= Rows; j++)
            {
                ids[i, j] = network.AddNode(Junction(i, j), half);
            }
        }
        var laneWidth = half / LanesPerDirection;
        for (var i = 0; i <= Columns; i++)
        {
            for (var j = 0; j <= Rows; j++)
            {
                if (i < Columns)
                {
                    Road(network, ids[i, j], ids[i + 1, j], laneWidth);
                }
                if (j < Rows)
                {
                    Road(network, ids[i, j], ids[i, j + 1], laneWidth);
                }
            }
        }
        network.ConnectAtNodes();
        return network;
    }

    private void Road(TrafficNetwork network, int a, int b, float laneWidth)
    {
        var pa = network.Nodes[a].Centre;
        var pb = network.Nodes[b].Centre;
        foreach (var (from, to, fromNode, toNode) in new[] { (pa, pb, a, b), (pb, pa, b, a) })
        {
            var dir = Vector3.Normalize(to - from);
            var right = Vector3.Cross(dir, Vector3.UnitY);
            var inset = RoadWidth * 0.5f + 1f;
            for (var k = 0; k < LanesPerDirection; k++)
            {
                var offset = right * ((k + 0.5f) * laneWidth);
                network.AddLane(from + dir * inset + offset, to - dir * inset + offset, SpeedLimit, laneWidth, fromNode, toNode);
            }
        }
    }
}
