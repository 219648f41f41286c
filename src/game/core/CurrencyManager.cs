using Kovra.Engine;
using Kovra.Engine.Storage;

namespace Kovra.Game.Core;

/// <summary>
/// The cash balance. Every change is a read-add-write of "TotalCash" in the store, so several
/// managers (or none cached anywhere) always agree; <see cref="TotalCash"/> is only the last read.
/// </summary>
public class CurrencyManager : Component
{
    /// <summary>The manager created last; every caller goes through it.</summary>
    public static CurrencyManager? instance;

    /// <summary>The balance as last read from the store.</summary>
    public int TotalCash = 1000;

    /// <summary>Adds <paramref name="cash"/> (negative to spend) to the stored balance and rereads it.</summary>
    public void UpdateCurrency(int cash)
    {
        var before = Prefs.GetInt(ConstantData.CashPref);
        Prefs.SetInt(ConstantData.CashPref, before + cash);
        TotalCash = Prefs.GetInt(ConstantData.CashPref);
        GrantNotice.Cash(TotalCash - before);
    }

    /// <summary>Rereads <see cref="TotalCash"/> from the store.</summary>
    public void UpdateCurrency()
    {
        TotalCash = Prefs.GetInt(ConstantData.CashPref);
    }

    /// <summary>The stored balance (rereads it first).</summary>
    public int TotalCurrency()
    {
        UpdateCurrency();
        return TotalCash;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        // A first launch starts with a purse of 1000.
        if (!Prefs.HasKey(ConstantData.CashPref))
        {
            Prefs.SetInt(ConstantData.CashPref, 1000);
        }
        TotalCash = Prefs.GetInt(ConstantData.CashPref);
        UpdateCurrency();
    }
}
