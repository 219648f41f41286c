using System.Globalization;
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Engine.UI;
using Kovra.Game.Core;

namespace Kovra.Game.Gameplay;

// The level clock and stars, what a completion records in the store, and the cash.
public partial class UIController
{
    /// <summary>Stars for a graded time: two below 350, one below 450, none after.</summary>
    public static int StarsFor(float graded) => graded < TwoStarTime ? 2 : graded < OneStarTime ? 1 : 0;

    /// <summary>Starts the level clock (the play button).</summary>
    public void StartLevelClock() => clockRunning = true;

    private int RecordProgress(int c)
    {
        switch (ConstantData.CurrentMode)
        {
            case 0:
                Prefs.SetInt(ConstantData.UnlockedLevelsPrefMode1, c);
                if (c == 5)
                {
                    Prefs.SetInt(ConstantData.UnlockedLevelsPrefMode1, 4);
                    scene = ModeSelectionScene;
                }
                break;
            case 1:
                Prefs.SetInt(ConstantData.UnlockedLevelsPrefMode2, c - 4);
                if (c == 10)
                {
                    Prefs.SetInt(ConstantData.UnlockedLevelsPrefMode2, 4);
                    scene = ModeSelectionScene;
                }
                break;
            case 2:
                Prefs.SetInt(ConstantData.UnlockedLevelsPrefMode3, c - 9);
                if (c == 15)
                {
                    Prefs.SetInt(ConstantData.UnlockedLevelsPrefMode3, 4);
                    scene = ModeSelectionScene;
                }
                break;
            case 3:
                Prefs.SetInt(ConstantData.UnlockedLevelsPrefMode4, c - 14);
                if (c == 20)
                {
                    Prefs.SetInt(ConstantData.UnlockedLevelsPrefMode4, 4);
                    ConstantData.CurrentLevel = 19;
                    c = 19;
                }
                break;
        }
        return c;
    }

    private static int AddCash(int amount)
    {
        if (CurrencyManager.instance is { } purse)
        {
            purse.UpdateCurrency(amount);
            return purse.TotalCash;
        }
        Prefs.SetInt(ConstantData.CashPref, Prefs.GetInt(ConstantData.CashPref) + amount);
        return Prefs.GetInt(ConstantData.CashPref);
    }

    private static int Entry(List<int> table, int index)
    {
        if (index >= 0 && index < table.Count)
        {
            return table[index];
        }
        Log.Warning($"UIController: the score table has no entry {index} ({table.Count} entries); 0 is shown");
        return 0;
    }

    private static void SetText(Text? widget, int value)
    {
        if (widget is not null)
        {
            widget.text = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
