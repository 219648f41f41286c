/*
 * Checks the player's cash balance, which lives in Prefs under TotalCash, with a copy in each
 * CurrencyManager. A manager becomes the static instance when it is added, and the first frame
 * creates the balance if none is stored. Updates work on the stored value and then refresh the
 * copy of the manager that was called.
 */
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Game.Core;

namespace Kovra.Game.Tests.Core;

public sealed class CurrencyManagerTests
{
    [Fact]
    public void The_first_frame_of_the_first_launch_creates_a_balance_of_1000()
    {
        using var t = GameTestWorld.Create();
        var manager = new SceneObject("cash").AddComponent<CurrencyManager>();
        Assert.Same(manager, CurrencyManager.instance);
        // Adding the manager stores nothing yet, and a missing key reads as 0, so cash must not be
        // relied on before the first frame.
        Assert.False(Prefs.HasKey("TotalCash"));
        Assert.Equal(0, Prefs.GetInt("TotalCash"));

        t.Frame();
        Assert.Equal(1000, Prefs.GetInt("TotalCash"));
        Assert.Equal(1000, manager.TotalCash);
    }

    /// <summary>
    /// A stored 0 stays 0: what brings the starting 1000 is a missing key, not an empty balance.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(35)]
    [InlineData(-400)] // a debt stays: no bound applies to the sum
    public void The_first_frame_keeps_a_stored_balance(int stored)
    {
        using var t = GameTestWorld.Create();
        Prefs.SetInt("TotalCash", stored);
        var manager = new SceneObject("cash").AddComponent<CurrencyManager>();
        t.Frame();
        Assert.Equal(stored, Prefs.GetInt("TotalCash"));
        Assert.Equal(stored, manager.TotalCash);
    }

    /// <summary>
    /// The first frame sets 1000, so -1500 leaves -500, with no floor at zero.
    /// </summary>
    [Theory]
    [InlineData(0, 1000)]
    [InlineData(300, 1300)]
    [InlineData(-1500, -500)]
    public void UpdateCurrency_adds_to_the_stored_balance_and_rereads_it(int cash, int expected)
    {
        using var t = GameTestWorld.Create();
        var manager = new SceneObject("cash").AddComponent<CurrencyManager>();
        t.Frame();
        manager.TotalCash = 12345; // a stale copy must not leak into the sum
        manager.UpdateCurrency(cash);
        Assert.Equal(expected, Prefs.GetInt("TotalCash"));
        Assert.Equal(expected, manager.TotalCash);
    }

    [Fact]
    public void Two_managers_share_the_stored_balance_and_calls_go_to_the_last_one()
    {
        using var t = GameTestWorld.Create();
        var first = new SceneObject("a").AddComponent<CurrencyManager>();
        var second = new SceneObject("b").AddComponent<CurrencyManager>();
        Assert.Same(second, CurrencyManager.instance);
        t.Frame();

        first.UpdateCurrency(200);
        CurrencyManager.instance!.UpdateCurrency(300);
        Prefs.SetInt("TotalCash", Prefs.GetInt("TotalCash") + 50); // another screen paid directly
        // 1000 + 200 + 300 + 50: the total is read from the store, so it includes cash the manager
        // never handled.
        Assert.Equal(1550, second.TotalCurrency());
        // The first manager's copy still holds the sum from its own last update, so TotalCash can
        // lag behind the store.
        Assert.Equal(1200, first.TotalCash);
    }
}
