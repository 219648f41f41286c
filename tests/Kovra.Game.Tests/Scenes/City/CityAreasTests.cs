/*
 * Checks the mapping from ground points to numbered city areas, and the conversion between
 * headings in degrees and directions. The area tests send points through CityAreas.IndexOf and
 * back through CityAreas.Bounds, while the heading tests take the engine's own rotation as
 * reference. No generated city is needed.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Tests.Scenes.City;

public sealed class CityAreasTests
{
    [Theory]
    [InlineData(-399f, -399f, 0)]
    [InlineData(399f, -399f, 3)]
    [InlineData(-399f, 399f, 12)]
    [InlineData(0f, 0f, 10)]
    [InlineData(-0.01f, -0.01f, 5)]
    [InlineData(-5000f, 5000f, 12)]
    [InlineData(400f, 400f, 15)]
    public void A_point_belongs_to_the_area_of_its_quarter_and_far_points_to_the_nearest(float x, float z, int area)
    {
        // The expected numbers fit row * 4 + column with 200 m cells counted from -400: (0, 0) is
        // column 2, row 2, so 10, while -0.01 is still column 1, row 1, so 5.
        Assert.Equal(area, CityAreas.IndexOf(x, z));
        if (MathF.Abs(x) < 400f && MathF.Abs(z) < 400f)
        {
            Assert.True(CityAreas.Bounds(area).Contains(x, z));
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(16)]
    public void An_area_index_outside_the_grid_is_refused(int index)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => CityAreas.Bounds(index));
        Assert.Contains("0 to 15", error.Message);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    [InlineData(33f)]
    public void A_heading_faces_where_the_engine_turns_an_object_with_that_yaw(float yaw)
    {
        var forward = Vector3.Transform(Transform.ForwardAxis, EulerMath.FromEuler(new Vector3(0f, yaw, 0f)));

        var direction = CityHeading.ToDirection(yaw);

        Assert.Equal(forward.X, direction.X, 4);
        Assert.Equal(forward.Z, direction.Z, 4);
        Assert.Equal(yaw, CityHeading.FromDirection(forward), 2);
    }

    [Fact]
    public void The_right_of_north_is_east()
    {
        Assert.Equal(Vector3.UnitX, CityHeading.RightOf(-Vector3.UnitZ));
        Assert.Equal(-Vector3.UnitZ, CityHeading.RightOf(-Vector3.UnitX));
    }
}
