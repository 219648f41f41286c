/*
 * Checks the pedestrian network, made of routes whose waypoints are chained by Next and Previous
 * and joined to other routes by Branches. One test verifies the links and walks the whole graph
 * from waypoint 0. Another samples the ground along each link through an AreaIndex, and the last
 * looks at branching and park loops. A negative link means there is none, and waypoint Ids double
 * as list indices.
 */
using System.Numerics;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Tests.Scenes.City;

public sealed class CityPedestrianTests
{
    /// <summary>
    /// Lists each connection once whatever its direction: a branch from 7 to 3 and one from 3 to 7
    /// both become (3, 7). Previous is not needed, since it only repeats a Next link from the other
    /// end.
    /// </summary>
    private static IEnumerable<(int A, int B)> Links(CityLayout city) =>
        city.Waypoints.SelectMany(w => w.Branches.Append(w.Next).Where(n => n >= 0).Select(n => (Math.Min(w.Id, n), Math.Max(w.Id, n)))).Distinct();

    [Theory]
    [MemberData(nameof(Cities.Seeds), MemberType = typeof(Cities))]
    public void The_waypoint_graph_is_one_network_of_consistent_routes(int seed)
    {
        var city = Cities.Get(seed);
        var w = city.Waypoints;

        foreach (var route in city.PedestrianRoutes)
        {
            for (var k = 0; k < route.Waypoints.Count; k++)
            {
                var p = w[route.Waypoints[k]];
                Assert.Equal(route.Id, p.Route);
                // The last waypoint leads back to the first on a loop and to -1 on an open route.
                // For waypoints 4, 5, 6, the Next of 6 is 4 or -1.
                var next = k + 1 < route.Waypoints.Count ? route.Waypoints[k + 1] : route.IsLoop ? route.Waypoints[0] : -1;
                Assert.Equal(next, p.Next);
                if (next >= 0)
                {
                    Assert.Equal(p.Id, w[next].Previous);
                }
            }
        }
        // Branches must be mutual, or a walker could cross over with no matching way back; the
        // next check makes them join different routes.
        Assert.All(w, p => Assert.All(p.Branches, b => Assert.Contains(p.Id, w[b].Branches)));
        Assert.All(w, p => Assert.All(p.Branches, b => Assert.NotEqual(p.Route, w[b].Route)));

        var seen = new bool[w.Count];
        var queue = new Queue<int>([0]);
        seen[0] = true;
        while (queue.Count > 0)
        {
            var p = w[queue.Dequeue()];
            // Previous is followed too, so open routes are searched both ways. The n >= 0 test
            // must come first, as -1 would be an invalid index into seen.
            foreach (var n in p.Branches.Append(p.Next).Append(p.Previous).Where(n => n >= 0 && !seen[n]))
            {
                seen[n] = true;
                queue.Enqueue(n);
            }
        }
        Assert.All(w, p => Assert.True(seen[p.Id], $"waypoint {p.Id} at {p.Position} cannot be walked to"));
    }

    [Fact]
    public void Pedestrians_walk_only_on_pavements_crossings_and_parks_and_cross_roads_at_crossings()
    {
        var city = Cities.Get(1);
        var index = new AreaIndex(city);

        foreach (var (a, b) in Links(city))
        {
            var from = city.Waypoints[a].Position;
            var to = city.Waypoints[b].Position;
            // A 10 m link gives 13 steps of about 0.77 m. The minimum of 1 avoids dividing by zero
            // on links shorter than 0.75 m.
            var steps = Math.Max(1, (int)(Vector3.Distance(from, to) / 0.75f));
            for (var s = 0; s <= steps; s++)
            {
                var p = Vector3.Lerp(from, to, s / (float)steps);
                Assert.True(index.Under(p).Any(x => x.IsForPedestrians), $"the walk from {a} to {b} leaves the pavement at {p}");
            }
        }
        foreach (var p in city.Waypoints)
        {
            // Walkers may spread over the width of the band, so both of its ends are tested, half
            // a width to either side.
            foreach (var end in new[] { p.Position + p.Right * (p.Width * 0.5f), p.Position - p.Right * (p.Width * 0.5f) })
            {
                Assert.True(index.Under(end).Any(x => x.IsForPedestrians), $"the band of waypoint {p.Id} reaches off the pavement at {end}");
            }
        }
        // Every zebra crossing is walked over by some branch.
        var walked = Links(city).Select(l => (city.Waypoints[l.A].Position + city.Waypoints[l.B].Position) * 0.5f).ToList();
        // The midpoint of a link stands for the walk, so a crossing counts as used when some link
        // is centred on it.
        Assert.All(city.Crossings, c => Assert.Contains(walked, m => c.Bounds.Contains(m.X, m.Z)));
    }

    [Fact]
    public void Routes_branch_at_intersections_and_into_the_parks()
    {
        var city = Cities.Get(1);

        var corners = city.Waypoints.Where(p => p.Branches.Count > 0).ToList();
        Assert.True(corners.Count > 200);
        foreach (var park in city.Parks)
        {
            var loop = city.PedestrianRoutes[park.PathRoute];
            Assert.True(loop.IsLoop);
            Assert.All(loop.Waypoints, id => Assert.True(park.Bounds.Contains(city.Waypoints[id].Position.X, city.Waypoints[id].Position.Z)));
            Assert.Contains(loop.Waypoints, id => city.Waypoints[id].Branches.Count > 0);
        }
        Assert.True(city.PedestrianRoutes.Count(r => r.IsLoop) > 60);
        Assert.Contains(city.SpawnPoints, s => s.Kind == SpawnKind.Pedestrian);
    }
}
