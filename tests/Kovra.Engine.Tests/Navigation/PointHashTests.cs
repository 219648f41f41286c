using System.Numerics;
using Kovra.Engine;

namespace Kovra.Engine.Tests.Navigation;

public sealed class PointHashTests
{
    [Fact]
    public void Queries_give_each_near_point_once_in_ascending_order_and_nothing_from_earlier_queries()
    {
        // Enough points to spread over many 64-point words, queried again and again (near, far,
        // wide, empty spots), and the hash filled anew between rounds with fewer points.
        var rng = new Rng(11);
        var hash = new PointHash(10f);
        var results = new List<int>();
        foreach (var size in new[] { 700, 90, 3 })
        {
            var points = Enumerable.Range(0, size).Select(_ => new Vector3(rng.Range(-300f, 300f), 0f, rng.Range(-300f, 300f))).ToList();
            hash.Clear(points.Count);
            points.ForEach(p => hash.Add(p));
            for (var q = 0; q < 300; q++)
            {
                var centre = new Vector3(rng.Range(-350f, 350f), 0f, rng.Range(-350f, 350f));
                var radius = q % 3 == 0 ? rng.Range(0f, 4f) : rng.Range(5f, 60f);
                hash.Query(centre, radius, results);
                var within = Enumerable.Range(0, size).Where(i => Flat(points[i], centre) <= radius).ToList();
                Assert.Empty(within.Except(results));
                Assert.Equal(results.Order(), results);
                Assert.Equal(results.Count, results.Distinct().Count());
                // Candidates come from the cells that the square round the circle covers: none lies a cell
                // beyond it either way, unless the query took every point (wider than there are points).
                if (results.Count < size)
                {
                    Assert.All(results, i => Assert.True(
                        MathF.Abs(points[i].X - centre.X) <= radius + 10f + 1e-3f && MathF.Abs(points[i].Z - centre.Z) <= radius + 10f + 1e-3f, $"point {i} is far off"));
                }
            }
        }
    }

    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
