/*
 * Checks that World.UseStore swaps the world's store until the returned loan is disposed. Prefs is
 * given no store, so where its values land shows that it follows the current one.
 */
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Testing;

namespace Kovra.Engine.Tests.Storage;

public sealed class StoreLoanTests
{
    [Fact]
    public void A_lent_store_takes_every_read_and_write_until_it_is_given_back()
    {
        var own = new MemoryStore();
        own.SetInt("cash", 500);
        using var t = new TestWorld(own);
        var standIn = new MemoryStore();

        using (t.World.UseStore(standIn))
        {
            Assert.Same(standIn, t.World.Store);
            Assert.False(Prefs.HasKey("cash"));
            Prefs.SetInt("cash", 9000);
            Prefs.SetInt("unlocked", 1);
        }

        Assert.Same(own, t.World.Store);
        Assert.Equal(500, Prefs.GetInt("cash"));
        Assert.False(own.HasKey("unlocked"));
        Assert.Equal(9000, standIn.GetInt("cash"));
    }

    [Fact]
    public void Nested_loans_come_back_one_by_one_and_a_second_give_back_changes_nothing()
    {
        var own = new MemoryStore();
        using var t = new TestWorld(own);
        var first = new MemoryStore();
        var second = new MemoryStore();

        var outer = t.World.UseStore(first);
        var inner = t.World.UseStore(second);
        Assert.Same(second, t.World.Store);
        inner.Dispose();
        Assert.Same(first, t.World.Store);
        // Disposing the same loan again must not undo the outer one: a second step back would
        // wrongly bring up the world's own store here.
        inner.Dispose();
        Assert.Same(first, t.World.Store);
        outer.Dispose();
        Assert.Same(own, t.World.Store);
    }
}
