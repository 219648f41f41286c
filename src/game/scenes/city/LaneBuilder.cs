/*
 * Turns the road segments of a CityDraft into directed lanes, painted markings and the links that
 * join lanes through the nodes. Build first runs AddLanes and AddMarkings for each road, then
 * visits the nodes and lets Connect pair arriving lanes with departing ones. Both passes share the
 * links table: each entry is the very list that a Lane holds as Next, so filling it later
 * completes lanes already stored in the draft.
 */
using System.Numerics;

namespace Kovra.Game.Scenes.City;

/// <summary>Lanes of every road, their links through the nodes, and the road markings.</summary>
internal static class LaneBuilder
{
    private const float LineWidth = 0.15f;
    private const float StopLineWidth = 0.4f;

    public static void Build(CityDraft d)
    {
        // Both arrays are filled by road.Id but read by the road indices kept in the nodes, so a
        // road's Id must equal its place in d.Roads. The links table is read by lane Id, so
        // d.Lanes must be empty on entry.
        var forward = new List<int>[d.Roads.Count];
        var backward = new List<int>[d.Roads.Count];
        var links = new List<List<LaneLink>>();
        foreach (var road in d.Roads)
        {
            forward[road.Id] = AddLanes(d, road, true, links);
            backward[road.Id] = AddLanes(d, road, false, links);
            AddMarkings(d, road);
        }
        for (var n = 0; n < d.Nodes.Count; n++)
        {
            var arms = d.Nodes[n].Roads;
            foreach (var a in arms)
            {
                // A road that ends at this node brings its forward lanes here; one that starts
                // here brings its backward lanes.
                var incoming = d.Roads[a].ToNode == n ? forward[a] : backward[a];
                var travel = -RoadNetworkBuilder.DirectionAway(d, a, n);
                var exits = new List<(int Road, TurnKind Turn)>();
                foreach (var b in arms)
                {
                    var leave = RoadNetworkBuilder.DirectionAway(d, b, n);
                    var dot = Vector3.Dot(travel, leave);
                    // For unit vectors, a dot below -0.9 is a turn sharper than about 154 degrees,
                    // and one above 0.5 a bend of less than 60 degrees, which counts as straight.
                    if (b == a || dot < -0.9f)
                    {
                        continue; // no U-turns
                    }
                    exits.Add((b, dot > 0.5f ? TurnKind.Straight
                        : Vector3.Dot(leave, CityHeading.RightOf(travel)) > 0f ? TurnKind.Right : TurnKind.Left));
                }
                foreach (var (b, turn) in exits)
                {
                    var outgoing = d.Roads[b].FromNode == n ? forward[b] : backward[b];
                    // Round a corner with no other way on, every lane follows the bend.
                    Connect(incoming, outgoing, exits.Count == 1 ? TurnKind.Straight : turn, turn, links);
                }
            }
        }
    }

    private static void Connect(List<int> incoming, List<int> outgoing, TurnKind lanes, TurnKind turn, List<List<LaneLink>> links)
    {
        void Add(int from, int to)
        {
            var list = links[from];
            var link = new LaneLink(to, turn);
            if (!list.Contains(link))
            {
                list.Add(link);
            }
        }
        switch (lanes)
        {
            case TurnKind.Straight:
                // Into the lane ahead or the one beside it: lanes are changed at the nodes.
                for (var k = 0; k < incoming.Count; k++)
                {
                    for (var j = 0; j < outgoing.Count; j++)
                    {
                        // The clamps fan lanes in or out when the counts differ. From one lane
                        // into three, the second test gives |0 - min(2, 0)| = 0, so even the
                        // farthest lane is linked; from three into three, lane 0 reaches lanes 0
                        // and 1 but not 2.
                        if (Math.Abs(j - Math.Min(k, outgoing.Count - 1)) <= 1 || Math.Abs(k - Math.Min(j, incoming.Count - 1)) <= 1)
                        {
                            Add(incoming[k], outgoing[j]);
                        }
                    }
                }
                break;
            case TurnKind.Right:
                Add(incoming[^1], outgoing[^1]);
                break;
            default:
                Add(incoming[0], outgoing[0]);
                break;
        }
    }

    private static List<int> AddLanes(CityDraft d, RoadSegment road, bool isForward, List<List<LaneLink>> links)
    {
        var ids = new List<int>();
        var along = road.Direction;
        var right = CityHeading.RightOf(isForward ? along : -along);
        var first = road.PointAt(road.FromInset);
        var last = road.PointAt(road.Length - road.ToInset);
        var (start, end) = isForward ? (first, last) : (last, first);
        for (var k = 0; k < road.LanesPerDirection; k++)
        {
            // Lane centres start half a lane from the centre line and lie one width apart: 1.75 m
            // and 5.25 m for lanes 3.5 m wide.
            var offset = right * ((k + 0.5f) * road.LaneWidth);
            var next = new List<LaneLink>();
            links.Add(next);
            var lane = new Lane(d.Lanes.Count, road.Id, isForward, k, k == road.LanesPerDirection - 1,
                start + offset, end + offset, road.LaneWidth, road.SpeedLimit, next,
                CityAreas.IndexOf((start + end) * 0.5f + offset));
            d.Lanes.Add(lane);
            ids.Add(lane.Id);
        }
        return ids;
    }

    private static void AddMarkings(CityDraft d, RoadSegment road)
    {
        var from = road.FromInset;
        var to = road.Length - road.ToInset;
        // The insets can use up nearly the whole road; with under 1 m left nothing is painted,
        // though the lanes still exist.
        if (to - from < 1f)
        {
            return;
        }
        var right = CityHeading.RightOf(road.Direction);
        var a = road.PointAt(from);
        var b = road.PointAt(to);
        void Line(MarkingKind kind, float offset, float width) =>
            d.Markings.Add(new LaneMarking(kind, a + right * offset, b + right * offset, width, road.Id, road.Area));
        Line(road.Class == RoadClass.Street ? MarkingKind.CentreDashed : MarkingKind.CentreDouble, 0f, LineWidth);
        for (var k = 1; k < road.LanesPerDirection; k++)
        {
            Line(MarkingKind.LaneDivider, k * road.LaneWidth, LineWidth);
            Line(MarkingKind.LaneDivider, -k * road.LaneWidth, LineWidth);
        }
        var half = road.Width * 0.5f;
        if (road.PavementWidth == 0f)
        {
            Line(MarkingKind.EdgeLine, half - 0.3f, LineWidth);
            Line(MarkingKind.EdgeLine, -(half - 0.3f), LineWidth);
        }
        // Stop lines across the lanes that arrive at a junction.
        if (d.Nodes[road.ToNode].Kind == RoadNodeKind.Junction)
        {
            // Forward lanes arrive at the end node on the right half of the road. At the start
            // node the backward lanes arrive on the other half, so the sign flips there.
            d.Markings.Add(new LaneMarking(MarkingKind.StopLine, b + right * 0.1f, b + right * half, StopLineWidth, road.Id, road.Area));
        }
        if (d.Nodes[road.FromNode].Kind == RoadNodeKind.Junction)
        {
            d.Markings.Add(new LaneMarking(MarkingKind.StopLine, a - right * 0.1f, a - right * half, StopLineWidth, road.Id, road.Area));
        }
    }
}
