/*
 * Checks that Rng repeats its sequence for a given seed and keeps to the ranges asked for.
 */
namespace Kovra.Engine.Tests.Core;

public sealed class RngTests
{
    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_ranges_hold()
    {
        var a = new Rng(42);
        var b = new Rng(42);
        for (var i = 0; i < 1000; i++)
        {
            Assert.Equal(a.NextUInt(), b.NextUInt());
        }
        var r = new Rng(7);
        var seen = new bool[5];
        for (var i = 0; i < 10_000; i++)
        {
            // The upper bound is left out for whole numbers, so 0 to 5 must give each of 0 to 4.
            var n = r.Range(0, 5);
            Assert.InRange(n, 0, 4);
            seen[n] = true;
            Assert.InRange(r.Range(-2f, 3f), -2f, 3f);
        }
        Assert.All(seen, Assert.True);
        // An empty range gives its lower bound.
        Assert.Equal(3, r.Range(3, 3));
    }
}
