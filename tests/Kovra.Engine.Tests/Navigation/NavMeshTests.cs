/*
 * Checks what NavMeshBuilder makes of rectangles, ramp polygons and obstacles: which ground is on
 * the mesh, at what height, in which area, and how the pieces join. Each test builds the mesh it
 * needs. Joins are read from IslandCount and from CalculatePath reaching Complete across the
 * seams, coverage from IsOnMesh and SamplePosition. The maze test compares the mesh with
 * NavField's own box arithmetic, which does not go through the mesh.
 */
using System.Numerics;

namespace Kovra.Engine.Tests.Navigation;

public sealed class NavMeshTests
{
    [Fact]
    public void Regions_cover_exactly_the_open_ground_and_join_into_one_island()
    {
        var field = NavField.Maze();
        var mesh = field.Mesh;
        // Plain subtraction works because the maze's boxes neither overlap nor leave the field:
        // 2400 - (50 + 56 + 48 + 56 + 60) = 2130. Ground shared by two boxes would be taken off
        // twice.
        var open = field.Width * field.Depth - field.Boxes.Sum(b => (b.MaxX - b.MinX) * (b.MaxZ - b.MinZ));
        Assert.Equal(open, mesh.Regions.Sum(r => r.SurfaceArea), 2);
        Assert.Equal(1, mesh.IslandCount);

        // Every probe is on the mesh exactly when it is on open ground.
        var rng = new Rng(7);
        for (var i = 0; i < 2000; i++)
        {
            // Probes keep 0.01 away from the fence, well clear of the 1e-3 tolerance in Blocked,
            // so rounding at the border does not decide the result.
            var p = new Vector3(rng.Range(0.01f, field.Width - 0.01f), 0, rng.Range(0.01f, field.Depth - 0.01f));
            Assert.Equal(!field.Blocked(p.X, p.Z), mesh.IsOnMesh(p));
        }
    }

    [Fact]
    public void Overlapping_and_t_joined_rectangles_become_one_connected_mesh_where_the_later_area_wins()
    {
        // A road crossing a pavement, a side street meeting the road half-way along its edge,
        // and a separate square: two islands.
        var mesh = new NavMeshBuilder()
            .AddRectangle(0, 0, 100, 4)
            .AddRectangle(40, -20, 48, 30, area: NavArea.Road)
            .AddRectangle(48, 20, 70, 25)
            .AddRectangle(200, 200, 210, 210)
            .Build();

        Assert.Equal(2, mesh.IslandCount);
        // (44, 2) lies in both the pavement and the road, and the road was added later. The 0.1
        // radius keeps the sample from picking up a neighbouring area.
        Assert.True(mesh.SamplePosition(new Vector3(44, 0, 2), out var crossing, 0.1f));
        Assert.Equal(NavArea.Road, crossing.Area);
        Assert.True(mesh.SamplePosition(new Vector3(10, 0, 2), out var pavement, 0.1f));
        Assert.Equal(NavArea.Walkable, pavement.Area);
        var path = new NavPath();
        // The only way into the side street is the seam at x = 48 from z = 20 to 25, a part of the
        // road's longer edge, so this fails if edges join only when their corners match.
        Assert.True(mesh.CalculatePath(new Vector3(1, 0, 1), new Vector3(69, 0, 24), path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
    }

    [Fact]
    public void A_ramp_polygon_joins_two_levels_and_gives_heights_along_it()
    {
        var mesh = new NavMeshBuilder()
            .AddRectangle(0, 0, 10, 10)
            .AddRectangle(20, 0, 30, 10, height: 3)
            .AddPolygon([new(10, 0, 0), new(20, 3, 0), new(20, 3, 10), new(10, 0, 10)])
            .Build();

        Assert.Equal(1, mesh.IslandCount);
        // The query point is 3.5 above the ramp, inside the radius of 5. The ramp rises 3 over x =
        // 10 to 20, so half-way along, at x = 15, its height is 1.5.
        Assert.True(mesh.SamplePosition(new Vector3(15, 5, 5), out var hit, 5));
        Assert.Equal(1.5f, hit.Position.Y, 3);
        var path = new NavPath();
        Assert.True(mesh.CalculatePath(new Vector3(2, 0, 5), new Vector3(28, 3, 5), path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(3f, path.End.Y, 3);
    }

    [Theory]
    [InlineData(3, "one line")]
    [InlineData(4, "convex")]
    public void Bad_polygons_are_refused_with_a_message_that_says_what_to_fix(int shape, string expected)
    {
        // Three corners lie on one line and enclose no area. With four, (2, 2) falls inside the
        // line from (10, 0) to (0, 10), which makes a dent there.
        Vector3[] corners = shape == 3
            ? [new(0, 0, 0), new(1, 0, 0), new(2, 0, 0)]
            : [new(0, 0, 0), new(10, 0, 0), new(2, 0, 2), new(0, 0, 10)];
        var error = Assert.Throws<ArgumentException>(() => new NavMeshBuilder().AddPolygon(corners));
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Obstacles_are_grown_by_the_agent_radius_and_only_cut_the_levels_they_stand_on()
    {
        var mesh = new NavMeshBuilder { AgentRadius = 0.5f }
            .AddRectangle(0, 0, 20, 20)
            .AddRectangle(0, 30, 20, 50, height: 10)
            .AddObstacle(new Bounds(new Vector3(5, 0, 5), new Vector3(8, 4, 8)))
            .AddObstacle(new Bounds(new Vector3(5, 0, 35), new Vector3(8, 4, 38)))
            .Build();

        // The box side at x = 5 moves out by the radius to 4.5, so 4.7 is cut away and 4.3 is
        // still open.
        Assert.False(mesh.IsOnMesh(new Vector3(4.7f, 0, 6)));
        Assert.True(mesh.IsOnMesh(new Vector3(4.3f, 0, 6)));
        // The second box stands on the ground below the upper level, not on it.
        Assert.True(mesh.IsOnMesh(new Vector3(6, 10, 36)));
    }
}
