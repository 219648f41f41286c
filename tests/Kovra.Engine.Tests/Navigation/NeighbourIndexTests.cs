/*
 * Checks NeighbourIndex, which answers "who is near this point" with positions in the caller's
 * list. A query may return members beyond the radius but must not miss one within it, and its
 * results are ascending and free of duplicates. The index keeps its hash of the crowd for a frame
 * number, so the tests also move, add and replace members to see when it is built again. The last
 * test covers allocation and a centre that is not a number.
 */
using System.Numerics;
using Kovra.Engine;

namespace Kovra.Engine.Tests.Navigation;

public sealed class NeighbourIndexTests
{
    private sealed class Member(Vector3 at)
    {
        /// <summary>
        /// Writable, so a test can move a member without touching the list, which the index can
        /// notice only by reading positions again.
        /// </summary>
        public Vector3 At = at;
    }

    [Theory]
    [InlineData(4f, 3f)] // queries smaller than a cell
    [InlineData(16f, 40f)] // queries many cells wide
    [InlineData(16f, 5000f)] // wider than the crowd: every member
    public void A_query_holds_every_member_within_reach_in_list_order(float cell, float radius)
    {
        var rng = new Rng(3);
        var crowd = new List<Member>();
        for (var i = 0; i < 300; i++)
        {
            crowd.Add(new Member(new Vector3(rng.Range(-200f, 200f), rng.Range(-5f, 5f), rng.Range(-200f, 200f))));
        }
        var index = new NeighbourIndex<Member>(cell, static m => m.At) { Margin = 0f };
        var results = new List<int>();
        for (var q = 0; q < 200; q++)
        {
            // Centres range 50 further out than the crowd, so some queries lie partly or wholly
            // beyond it. The frame number stays 1, so all 200 queries run within a single frame.
            var centre = new Vector3(rng.Range(-250f, 250f), 0f, rng.Range(-250f, 250f));
            index.Query(crowd, 1, centre, radius, results);
            var within = Enumerable.Range(0, crowd.Count)
                .Where(i => new Vector2(crowd[i].At.X - centre.X, crowd[i].At.Z - centre.Z).Length() <= radius).ToList();
            // Only misses are an error here: extra candidates are allowed, and callers that need
            // the exact circle must test the distance themselves. Reach is measured in x and z, so
            // the members' differing heights play no part.
            Assert.Empty(within.Except(results));
            Assert.Equal(results.OrderBy(i => i), results);
            Assert.Equal(results.Count, results.Distinct().Count());
        }
    }

    [Fact]
    public void The_crowd_is_hashed_again_in_a_new_frame_and_when_members_come_go_or_swap_places()
    {
        var a = new Member(new Vector3(0f, 0f, 0f));
        var b = new Member(new Vector3(100f, 0f, 0f));
        // Far-off members after the first two, so a query's few cells do not outnumber the crowd.
        var crowd = new List<Member> { a, b };
        crowd.AddRange(Enumerable.Range(0, 20).Select(i => new Member(new Vector3(1000f + i * 50f, 0f, 1000f))));
        var index = new NeighbourIndex<Member>(16f, static m => m.At) { Margin = 1f };
        var results = new List<int>();
        Assert.Equal([0], Near(index, crowd, 1, Vector3.Zero, results));

        // Moved within the frame: the frame's hash stands; the next frame sees it.
        a.At = new Vector3(100f, 0f, 0f);
        Assert.Equal([0], Near(index, crowd, 1, Vector3.Zero, results));
        Assert.Empty(Near(index, crowd, 2, Vector3.Zero, results));

        // One comes; one goes and another takes its place in the same frame.
        var c = new Member(new Vector3(2f, 0f, 2f));
        crowd.Add(c);
        // The crowd had 22 members, so the new one has index 22. It must be found although frame 2
        // was already queried.
        Assert.Equal([22], Near(index, crowd, 2, Vector3.Zero, results));
        var d = new Member(new Vector3(200f, 0f, 0f));
        // The count stays at 23, so comparing counts would not show this change; the index has to
        // notice that a different object holds the place.
        crowd[22] = d;
        Assert.Empty(Near(index, crowd, 2, Vector3.Zero, results));
        Assert.Equal([0, 1], Near(index, crowd, 2, new Vector3(100f, 0f, 0f), results));
    }

    [Fact]
    public void Steady_queries_allocate_nothing_and_a_bad_centre_finds_nobody()
    {
        var crowd = Enumerable.Range(0, 200).Select(i => new Member(new Vector3(i, 0f, i % 17))).ToList();
        var index = new NeighbourIndex<Member>(8f, static m => m.At);
        var results = new List<int>(256);
        // This first query lets the index set up its storage before counting starts, and the
        // list's capacity of 256 exceeds the 200 members, so it need not grow. Each pass of the
        // loop is a new frame, so hashing again is measured along with the query.
        index.Query(crowd, 1, Vector3.Zero, 30f, results);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 2; frame < 50; frame++)
        {
            index.Query(crowd, frame, new Vector3(frame, 0f, 3f), 30f, results);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, index.Query(crowd, 60, new Vector3(float.NaN, 0f, 0f), 30f, results));
    }

    private static List<int> Near(NeighbourIndex<Member> index, List<Member> crowd, long frame, Vector3 centre, List<int> results)
    {
        index.Query(crowd, frame, centre, 10f, results);
        // Copied because the next query reuses the same results list.
        return [.. results];
    }
}
