/*
 * Exercises the point queries of the mesh: SamplePosition, which finds the nearest mesh point
 * within a radius, and RandomPoint, which draws one from a circle. Expected positions come from
 * the known walls of the maze or from two rectangles side by side. Random draws use fixed seeds
 * and are checked for bounds, area and even spread.
 */
using System.Numerics;

namespace Kovra.Engine.Tests.Navigation;

public sealed class NavQueryTests
{
    /// <summary>
    /// At x = 11 both faces of the wall are 1 away, and the tie is expected to go to x = 10; at
    /// 11.5 the face at 12 is nearer. The last two rows show that height counts towards the radius:
    /// 2.5 above the ground is found within 3 but not within 2.
    /// </summary>
    [Theory]
    [InlineData(11, 0, 10, 3, true, 10, 10)]
    [InlineData(11.5f, 0, 10, 3, true, 12, 10)]
    [InlineData(20, 0, -2, 3, true, 20, 0)]
    [InlineData(20, 0, -2, 1.5f, false, 0, 0)]
    [InlineData(20, 2.5f, 20, 3, true, 20, 20)]
    [InlineData(20, 2.5f, 20, 2, false, 0, 0)]
    public void Sampling_returns_the_nearest_mesh_point_within_the_radius(float x, float y, float z, float radius, bool found, float ex, float ez)
    {
        var mesh = NavField.Maze().Mesh;
        Assert.Equal(found, mesh.SamplePosition(new Vector3(x, y, z), out var hit, radius));
        if (found)
        {
            Assert.True(Vector3.Distance(new Vector3(ex, 0, ez), hit.Position) < 1e-4f, $"got {hit.Position}");
            Assert.Equal(Vector3.Distance(new Vector3(x, y, z), hit.Position), hit.Distance, 4);
        }
    }

    [Fact]
    public void Random_points_lie_on_the_mesh_within_the_radius_and_spread_over_it()
    {
        var field = NavField.Maze();
        var rng = new Rng(11);
        // The centre is inside the first wall, half-way between its faces at 10 and 12, so the
        // circle holds equal ground on both sides.
        var centre = new Vector3(11, 0, 20);
        var left = 0;
        var right = 0;
        for (var i = 0; i < 1000; i++)
        {
            Assert.True(field.Mesh.RandomPoint(centre, 6, rng, out var p));
            Assert.False(field.Blocked(p.X, p.Z), $"{p} is inside an obstacle");
            Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(centre.X, centre.Z)) <= 6.0001f, $"{p} is outside the radius");
            if (p.X < 10)
            {
                left++;
            }
            else if (p.X > 12)
            {
                right++;
            }
        }
        // The wall takes the middle of the circle; the two sides hold about the same ground.
        Assert.InRange(left / (float)(left + right), 0.42f, 0.58f);
    }

    [Fact]
    public void A_random_point_respects_the_area_mask_and_fails_where_no_mesh_is_near()
    {
        var mesh = new NavMeshBuilder()
            .AddRectangle(0, 0, 10, 10)
            .AddRectangle(10, 0, 20, 10, area: NavArea.Road)
            .Build();
        var rng = new Rng(5);
        for (var i = 0; i < 200; i++)
        {
            Assert.True(mesh.RandomPoint(new Vector3(10, 0, 5), 8, rng, out var p, NavArea.Mask(NavArea.Walkable)));
            Assert.True(p.X <= 10, $"{p} lies on the road");
        }
        // The nearest mesh corner, (20, 10), is 50 away. Below, a radius of zero on the mesh must
        // give back the centre itself.
        Assert.False(mesh.RandomPoint(new Vector3(50, 0, 50), 8, rng, out _));
        Assert.True(mesh.RandomPoint(new Vector3(5, 0, 5), 0, rng, out var same));
        Assert.Equal(new Vector3(5, 0, 5), same);
    }
}
