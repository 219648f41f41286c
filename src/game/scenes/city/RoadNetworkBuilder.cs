/*
 * Fills a CityDraft with streets, nodes and roads, then turns its road drafts into RoadSegment
 * records. Build works in a fixed order: streets first, because roads refer to them by index, then
 * nodes, because a road needs both its ends, then the grid roads, the ring roads and Finish.
 * Finish comes last because insets and node kinds depend on all the roads at a node. GridNode,
 * NsRoad and EwRoad hold -1 where the plan has nothing, so test an entry before using it as an
 * index.
 */
using System.Numerics;

namespace Kovra.Game.Scenes.City;

/// <summary>Builds the streets, the intersections and the road segments of the grid and the ring.</summary>
internal static class RoadNetworkBuilder
{
    public static void Build(CityDraft d)
    {
        var plan = d.Plan;
        for (var i = 0; i < plan.X.Length; i++)
        {
            d.Streets.Add(new Street(d.Streets.Count, CityPlan.NorthSouthNames[i], StreetAxis.NorthSouth, plan.NsClass(i), plan.X[i]));
        }
        for (var j = 0; j < plan.Z.Length; j++)
        {
            d.Streets.Add(new Street(d.Streets.Count, CityPlan.EastWestNames[j], StreetAxis.EastWest, plan.EwClass(j), plan.Z[j]));
        }
        for (var j = 0; j < plan.Z.Length; j++)
        {
            for (var i = 0; i < plan.X.Length; i++)
            {
                d.GridNode[i, j] = plan.HasAny(i, j) ? d.AddNode(new Vector3(plan.X[i], 0f, plan.Z[j])) : -1;
            }
        }
        for (var i = 0; i < plan.X.Length; i++)
        {
            for (var r = 0; r < plan.Rows; r++)
            {
                // Road r runs from line r to line r + 1, so both nodes must exist wherever plan.Ns
                // is true.
                d.NsRoad[i, r] = !plan.Ns[i, r] ? -1 : d.AddRoad(new RoadDraft
                {
                    Name = CityPlan.NorthSouthNames[i],
                    StreetId = i,
                    Class = plan.NsClass(i),
                    From = d.GridNode[i, r],
                    To = d.GridNode[i, r + 1],
                    IsBridge = r == CityPlan.RiverRow,
                });
            }
        }
        for (var j = 0; j < plan.Z.Length; j++)
        {
            for (var c = 0; c < plan.Cols; c++)
            {
                d.EwRoad[j, c] = !plan.Ew[j, c] ? -1 : d.AddRoad(new RoadDraft
                {
                    Name = CityPlan.EastWestNames[j],
                    StreetId = plan.X.Length + j,
                    Class = plan.EwClass(j),
                    From = d.GridNode[c, j],
                    To = d.GridNode[c + 1, j],
                });
            }
        }
        RingBuilder.AddRoads(d);
        Finish(d);
    }

    /// <summary>The road crossed by the crossing cell of node (i, j) on the given arm, ramps included.</summary>
    public static int NsRoadOrRamp(CityDraft d, int i, int row) =>
        row < 0 ? d.Ramps[0] : row >= d.Plan.Rows ? d.Ramps[2] : d.NsRoad[i, row];

    /// <summary>The east-west road of column <paramref name="col"/> on line j, ramps included.</summary>
    public static int EwRoadOrRamp(CityDraft d, int j, int col) =>
        col < 0 ? d.Ramps[3] : col >= d.Plan.Cols ? d.Ramps[1] : d.EwRoad[j, col];

    /// <summary>Unit ground direction of a road leaving a node.</summary>
    public static Vector3 DirectionAway(CityDraft d, int road, int node)
    {
        // The node must be one of the road's two ends. Height is dropped, so a ramp is compared by
        // its ground direction alone.
        var r = d.RoadDrafts[road];
        var from = d.Nodes[node].Position;
        var to = d.Nodes[r.From == node ? r.To : r.From].Position;
        return Vector3.Normalize(new Vector3(to.X - from.X, 0f, to.Z - from.Z));
    }

    private static void Finish(CityDraft d)
    {
        // Lanes stop beyond the crossings of the roads that meet them (or the kerb where there are none).
        for (var n = 0; n < d.Nodes.Count; n++)
        {
            var node = d.Nodes[n];
            foreach (var a in node.Roads)
            {
                var away = DirectionAway(d, a, n);
                var inset = 0f;
                foreach (var b in node.Roads)
                {
                    // A dot product of -0.9 is about 154 degrees, so a road running nearly
                    // straight on is skipped. At a T with arms east, west and south, the east arm
                    // ignores west (-1) and counts south (0).
                    if (b != a && Vector3.Dot(away, DirectionAway(d, b, n)) > -0.9f)
                    {
                        inset = MathF.Max(inset, d.RoadDrafts[b].HalfWidth + d.RoadDrafts[b].Pavement);
                    }
                }
                if (d.RoadDrafts[a].From == n)
                {
                    d.RoadDrafts[a].FromInset = inset;
                }
                else
                {
                    d.RoadDrafts[a].ToInset = inset;
                }
            }
            // A node with fewer than two roads also ends up as a Bend.
            node.Kind = node.Roads.Count >= 3 ? RoadNodeKind.Junction
                : node.Roads.Count == 2 && Vector3.Dot(DirectionAway(d, node.Roads[0], n), DirectionAway(d, node.Roads[1], n)) < -0.9f
                    ? RoadNodeKind.Through
                    : RoadNodeKind.Bend;
        }
        for (var id = 0; id < d.RoadDrafts.Count; id++)
        {
            var r = d.RoadDrafts[id];
            var start = d.Nodes[r.From].Position;
            var end = d.Nodes[r.To].Position;
            // The insets are copied into the segment here, so the loop above must have set them
            // for both ends.
            d.Roads.Add(new RoadSegment(
                id, r.Name, r.StreetId, r.Class, r.From, r.To, start, end,
                RoadMetrics.LanesPerDirection(r.Class), RoadMetrics.LaneWidth, r.Pavement, RoadMetrics.SpeedLimit(r.Class),
                r.FromInset, r.ToInset, r.IsBridge, r.Class is RoadClass.Ring or RoadClass.Ramp,
                CityAreas.IndexOf((start + end) * 0.5f)));
        }
    }
}
