/*
 * Times path queries on a generated street-grid navigation mesh and reports the build time, the
 * query times and the mean corner count. Run builds the mesh once through BuildCity, draws the
 * start and end points up front, warms up on some of them and then times each query on its own.
 * Fixed seeds for the city and the points keep the workload repeatable, and one NavPath is reused
 * for the results.
 */
using System.Diagnostics;
using System.Numerics;
using Kovra.Engine;

namespace Kovra.Bench;

/// <summary>Path queries across a city-sized mesh: 800 m of streets, pavements and blocks of buildings.</summary>
public sealed class NavPathBenchmark : IBenchmark
{
    private const int Queries = 4_000;

    /// <inheritdoc />
    public string Name => "nav-path";

    /// <inheritdoc />
    public void Run(BenchReport report)
    {
        var build = Stopwatch.StartNew();
        var mesh = BuildCity(800f, 80f, seed: 5);
        report.Figure("nav-city-build", build.Elapsed.TotalMilliseconds, "ms");
        report.Figure("nav-city-regions", mesh.Regions.Count, "regions");

        var rng = new Rng(9);
        var path = new NavPath();
        var pairs = new (Vector3 From, Vector3 To)[Queries];
        for (var i = 0; i < Queries; i++)
        {
            // Drawing the points before timing starts keeps the cost of sampling them out of the
            // query figures.
            mesh.RandomPoint(Vector3.Zero, 400f, rng, out var from);
            mesh.RandomPoint(Vector3.Zero, 400f, rng, out var to);
            pairs[i] = (from, to);
        }
        // Untimed queries first, so that compilation and first-use costs don't land in the
        // samples.
        foreach (var (from, to) in pairs.Take(200))
        {
            mesh.CalculatePath(from, to, path);
        }
        var times = new double[Queries];
        var corners = 0L;
        for (var i = 0; i < Queries; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            mesh.CalculatePath(pairs[i].From, pairs[i].To, path);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            corners += path.CornerCount;
        }
        Array.Sort(times);
        report.Figure("nav-path-median", times[Queries / 2], "ms");
        // Multiplying before dividing keeps the index exact: 4000 * 99 / 100 = 3960, which leaves
        // 39 slower samples above it.
        report.Figure("nav-path-p99", times[Queries * 99 / 100], "ms");
        report.Figure("nav-path-corners", corners / (double)Queries, "corners");
    }

    /// <summary>
    /// A grid city <paramref name="size"/> across: roads every <paramref name="block"/> metres with
    /// pavements beside them, and buildings of random footprints on the blocks between.
    /// </summary>
    internal static NavMesh BuildCity(float size, float block, int seed)
    {
        var rng = new Rng(seed);
        var half = size / 2f;
        const float road = 12f;
        const float pavement = 4f;
        var builder = new NavMeshBuilder { AgentRadius = 0.3f };
        builder.AddRectangle(-half, -half, half, half);
        // The 0.01 keeps the last road if the float steps round upwards. For 800 and 80 the lines
        // run from -400 to 400, 11 each way, and the outermost roads reach 6 m past the base
        // rectangle.
        for (var line = -half; line <= half + 0.01f; line += block)
        {
            builder.AddRectangle(line - road / 2, -half, line + road / 2, half, area: NavArea.Road);
            builder.AddRectangle(-half, line - road / 2, half, line + road / 2, area: NavArea.Road);
        }
        for (var bx = -half; bx < half - 1f; bx += block)
        {
            for (var bz = -half; bz < half - 1f; bz += block)
            {
                var x0 = bx + road / 2 + pavement;
                var z0 = bz + road / 2 + pavement;
                // An 80 m block leaves 60 m here, so two, three or four buildings get slots 30, 20
                // or 15 m wide.
                var inner = block - road - 2 * pavement;
                if (rng.Chance(0.12f))
                {
                    continue; // a park: open ground
                }
                // Two to four buildings along the block, with alleys between them.
                var count = rng.Range(2, 5);
                var width = inner / count;
                for (var i = 0; i < count; i++)
                {
                    var depth = rng.Range(inner * 0.45f, inner);
                    // Sets the building flush with either the low or the high z edge of the inner
                    // block.
                    var bz0 = rng.Chance(0.5f) ? z0 : z0 + inner - depth;
                    // Taking 1 m off both ends of each slot leaves 2 m alleys between neighbours.
                    builder.AddObstacle(new Bounds(
                        new Vector3(x0 + i * width + 1f, 0, bz0),
                        new Vector3(x0 + (i + 1) * width - 1f, rng.Range(8f, 40f), bz0 + depth)));
                }
            }
        }
        return builder.Build();
    }
}
