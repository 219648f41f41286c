namespace Kovra.Engine.Tests.Core;

public sealed class EulerMathTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(180f, 180f)] // half a turn stays positive
    [InlineData(-180f, 180f)]
    [InlineData(181f, -179f)]
    [InlineData(-181f, 179f)]
    [InlineData(359f, -1f)]
    [InlineData(540f, 180f)]
    [InlineData(-725f, -5f)]
    [InlineData(10f - 350f, 20f)] // a difference across north: the short way round
    public void A_signed_wrap_takes_the_shorter_way_round(float degrees, float expected)
    {
        Assert.Equal(expected, EulerMath.WrapSigned(degrees), 3);
    }
}
