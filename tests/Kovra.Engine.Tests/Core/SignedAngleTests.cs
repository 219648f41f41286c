using Kovra.Engine;

namespace Kovra.Engine.Tests.Core;

public sealed class SignedAngleTests
{
    [Theory]
    [InlineData(45f, 45f)]
    [InlineData(190f, -170f)]
    [InlineData(-190f, 170f)]
    [InlineData(725f, 5f)]
    [InlineData(-725f, -5f)]
    [InlineData(180f, 180f)] // either end of the half turn stays as it is
    [InlineData(-180f, -180f)]
    [InlineData(540f, 180f)]
    [InlineData(360f, 0f)]
    [InlineData(359f, -1f)]
    [InlineData(10f - 350f, 20f)] // a difference across north: the short way round
    public void An_angle_is_brought_into_the_half_turn_either_side_the_shorter_way(float degrees, float expected) =>
        Assert.Equal(expected, EulerMath.Signed(degrees), 3);
}
