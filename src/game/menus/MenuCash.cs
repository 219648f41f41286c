using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Game.Core;

namespace Kovra.Game.Menus;

/// <summary>
/// The cash balance as the menu screens read and change it: straight from the store, every time.
/// A first launch reaches the menus before any <see cref="CurrencyManager"/> has run, so the
/// balance is created here with the same starting purse when it does not exist yet; otherwise a
/// menu writing its first change would create it from 0. Cash paid is announced
/// (<see cref="GrantNotice"/>).
/// </summary>
public static class MenuCash
{
    /// <summary>The purse of a first launch.</summary>
    public const int StartingCash = 1000;

    /// <summary>The stored balance.</summary>
    public static int Balance()
    {
        EnsureCreated();
        return Prefs.GetInt(ConstantData.CashPref);
    }

    /// <summary>Adds <paramref name="amount"/> (negative to spend) to the stored balance; returns the stored balance after it.</summary>
    public static int Add(int amount)
    {
        var before = Prefs.GetInt(ConstantData.CashPref);
        var had = Prefs.HasKey(ConstantData.CashPref);
        // Creating the purse and changing it are one save.
        Prefs.Batch(() => Prefs.SetInt(ConstantData.CashPref, Balance() + amount));
        var after = Prefs.GetInt(ConstantData.CashPref);
        // What was stored is told, so a save that failed announces nothing.
        GrantNotice.Cash(after - (had ? before : StartingCash));
        return after;
    }

    /// <summary>Creates the balance with <see cref="StartingCash"/> when the store has none.</summary>
    public static void EnsureCreated()
    {
        if (!Prefs.HasKey(ConstantData.CashPref))
        {
            Prefs.SetInt(ConstantData.CashPref, StartingCash);
        }
    }
}
