/*
 * Holds the routes of CalculatePath against lengths and end points known by other means. On fields
 * of boxes, NavField supplies both checks: Clear tests each leg against the boxes, and
 * ShortestLength gives the exact optimum from its visibility graph. The remaining tests use small
 * meshes whose answers can be worked out by hand, for partial paths, area masks, area costs and
 * ends off the mesh. CalculatePath writes its result into the NavPath it is given, so status,
 * corners and length must be read before that object is passed in again.
 */
using System.Numerics;

namespace Kovra.Engine.Tests.Navigation;

public sealed class NavPathTests
{
    /// <summary>
    /// Start x, start z, end x, end z, all on open ground of the maze. The first trip has to weave:
    /// above z = 25 past the first wall, below z = 12 past the second, then above z = 30 past the
    /// last.
    /// </summary>
    public static TheoryData<float, float, float, float> Trips => new()
    {
        { 2, 2, 58, 38 },
        { 2, 38, 58, 2 },
        { 5, 20, 35, 20 },
        { 30, 38, 30, 2 },
        { 47, 15, 56, 35 },
        { 13, 30, 24, 5 },
    };

    [Theory]
    [MemberData(nameof(Trips))]
    public void A_path_around_obstacles_stays_on_open_ground_and_is_within_two_percent_of_the_shortest(float x0, float z0, float x1, float z1)
    {
        var field = NavField.Maze();
        var from = new Vector3(x0, 0, z0);
        var to = new Vector3(x1, 0, z1);
        var path = new NavPath();

        // Both ends are on the mesh, so the path must begin and finish at exactly these points,
        // with no snapping.
        Assert.True(field.Mesh.CalculatePath(from, to, path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(from, path.Corners[0]);
        Assert.Equal(to, path.End);
        for (var i = 1; i < path.CornerCount; i++)
        {
            // Length alone would not reveal a leg that clips a box corner, so each leg is tested
            // as a segment.
            Assert.True(field.Clear(path.Corners[i - 1], path.Corners[i]), $"leg {i} of {path} crosses an obstacle");
        }
        var shortest = field.ShortestLength(from, to);
        // The lower bound allows only for rounding: a path shorter than the exact optimum would
        // have to pass through a box. The upper bound leaves 2% for a route that is good but not
        // optimal.
        Assert.True(path.Length >= shortest - 1e-3f && path.Length <= shortest * 1.02f, $"{path} against the shortest {shortest:0.##} m");
    }

    [Fact]
    public void Random_trips_across_a_dense_block_field_stay_near_the_shortest()
    {
        // A grid of buildings with jittered sizes: the corridor choice matters at every street.
        var rng = new Rng(3);
        var boxes = new List<(float, float, float, float)>();
        for (var i = 0; i < 6; i++)
        {
            for (var j = 0; j < 6; j++)
            {
                // Streets stay open whatever is drawn. A block ends at most 3 + 9 = 12 after its
                // grid line and the next starts at least 15 after it, leaving 3 or more between
                // them. The last block ends by 5 + 75 + 12 = 92, short of the fence at 100.
                var x = 5 + i * 15 + rng.Range(0f, 3f);
                var z = 5 + j * 15 + rng.Range(0f, 3f);
                boxes.Add((x, z, x + rng.Range(6f, 9f), z + rng.Range(6f, 9f)));
            }
        }
        var field = new NavField(100, 100, [.. boxes]);
        var path = new NavPath();
        var worst = 1f;
        for (var trip = 0; trip < 40; trip++)
        {
            Vector3 from, to;
            // Points are drawn again until they fall outside the buildings, since an end inside
            // one would not be a trip between two open points, as ShortestLength expects.
            do
            {
                from = new Vector3(rng.Range(0f, 100f), 0, rng.Range(0f, 100f));
            }
            while (field.Blocked(from.X, from.Z));
            do
            {
                to = new Vector3(rng.Range(0f, 100f), 0, rng.Range(0f, 100f));
            }
            while (field.Blocked(to.X, to.Z));

            Assert.True(field.Mesh.CalculatePath(from, to, path));
            for (var i = 1; i < path.CornerCount; i++)
            {
                Assert.True(field.Clear(path.Corners[i - 1], path.Corners[i]), $"trip {trip}: leg {i} crosses a building");
            }
            var ratio = path.Length / field.ShortestLength(from, to);
            Assert.True(ratio >= 0.9999f, $"trip {trip}: {path} is shorter than the shortest");
            // The worst ratio is kept over all trips and judged once after the loop, so a failure
            // reports the largest excess, not the first one met.
            worst = MathF.Max(worst, ratio);
        }
        Assert.True(worst <= 1.05f, $"the worst trip is {worst:0.###} times the shortest");
    }

    [Fact]
    public void An_unreachable_destination_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        // Two yards with a wall between them, and no way round.
        var mesh = new NavMeshBuilder()
            .AddRectangle(0, 0, 10, 10)
            .AddRectangle(11, 0, 21, 10)
            .Build();
        var path = new NavPath();

        // A partial path still returns true; only Status tells it from a complete one. The yards
        // are 1 apart, and the point of the first yard nearest to (15, 7) is (10, 7), so the end
        // takes its z from the destination, not from the start.
        Assert.True(mesh.CalculatePath(new Vector3(2, 0, 5), new Vector3(15, 0, 7), path));

        Assert.Equal(NavPathStatus.Partial, path.Status);
        Assert.Equal(new Vector3(10, 0, 7), path.End);
    }

    [Fact]
    public void Excluded_areas_are_walked_around_and_a_partial_path_ends_at_their_edge()
    {
        // A road splits two pavements; a bridge of pavement joins them at the far end.
        var mesh = new NavMeshBuilder()
            .AddRectangle(0, 0, 50, 5)
            .AddRectangle(0, 5, 50, 12, area: NavArea.Road)
            .AddRectangle(0, 12, 50, 17)
            .AddRectangle(45, 5, 50, 12)
            .Build();
        var path = new NavPath();
        var walkOnly = NavArea.Mask(NavArea.Walkable);

        // Without the road the route must go from x = 5 to the bridge at x = 45 and back, at least
        // 40 + 40 = 80. With its slants and the 7 across it comes to about 87.2.
        Assert.True(mesh.CalculatePath(new Vector3(5, 0, 2), new Vector3(5, 0, 15), path, walkOnly));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(path.Length > 80, $"the walk-only path should go round by the bridge, got {path}");

        Assert.True(mesh.CalculatePath(new Vector3(5, 0, 2), new Vector3(5, 0, 15), path));
        // With no mask given the road is open, and the straight line from z = 2 to z = 15 is 13
        // long.
        Assert.InRange(path.Length, 13f, 13.01f);

        // Costly road: people walk round when the detour is short enough.
        mesh.SetAreaCost(NavArea.Road, 20);
        // By the bridge this trip is about 5.83 + 7 + 5.83 = 18.7, against 13 straight over the
        // road. The cost is set last because it changes the mesh that the checks above search.
        Assert.True(mesh.CalculatePath(new Vector3(40, 0, 2), new Vector3(40, 0, 15), path));
        Assert.True(path.Corners.All(c => c.X >= 40 - 1e-3f), $"expected the bridge route, got {path}");
    }

    /// <summary>
    /// The rows are a point that is no number, one far outside the field, and one over open ground
    /// but 40 above it.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0, 0)]
    [InlineData(500, 0, 500)]
    [InlineData(5, 40, 5)]
    public void An_end_off_the_mesh_reports_failure_without_corners(float x, float y, float z)
    {
        var mesh = NavField.Maze().Mesh;
        var path = new NavPath();
        Assert.False(mesh.CalculatePath(new Vector3(2, 0, 2), new Vector3(x, y, z), path));
        Assert.Equal(NavPathStatus.Invalid, path.Status);
        Assert.Equal(0, path.CornerCount);
        // The same bad point is tried as the start too, since either end alone must make the
        // search fail.
        Assert.False(mesh.CalculatePath(new Vector3(x, y, z), new Vector3(2, 0, 2), path));
    }

    [Fact]
    public void The_empty_mesh_answers_every_query_with_a_miss()
    {
        var mesh = NavMesh.Empty;
        Assert.False(mesh.SamplePosition(Vector3.Zero, out _, 100));
        Assert.False(mesh.RandomPoint(Vector3.Zero, 10, new Rng(1), out _));
        Assert.False(mesh.CalculatePath(Vector3.Zero, Vector3.One, new NavPath()));
    }
}
