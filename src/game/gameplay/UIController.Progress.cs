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

    // Every mode from the second opens once a completion reaches its first level.
    private static void UnlockModes(int c)
    {
        foreach (var mode in LevelModes.All)
        {
            if (mode.Index > 0 && c >= mode.FirstLevel)
            {
                if (Prefs.GetInt(mode.LockKey, 1) > 0)
                {
                    GrantNotice.Say($"Mode {mode.Index + 1} Unlocked: {mode.Name}");
                }
                Prefs.SetInt(mode.LockKey, 0);
            }
        }
    }

    // The stored progress of the mode being played (0 outside a known mode).
    private static int StoredProgress() =>
        LevelModes.Find(ConstantData.CurrentMode) is { } mode ? Prefs.GetInt(mode.ProgressKey) : 0;

    // Says so when a completion or a skip opened a level the player had not reached.
    private static void AnnounceLevelUnlock(int progressBefore)
    {
        if (StoredProgress() > progressBefore)
        {
            GrantNotice.Say("Level " + (ConstantData.CurrentLevel + 1).ToString("00", CultureInfo.InvariantCulture) + " Unlocked");
        }
    }

    private int RecordProgress(int c)
    {
        if (LevelModes.Find(ConstantData.CurrentMode) is not { } mode)
        {
            return c;
        }
        var before = Prefs.GetInt(mode.ProgressKey);
        var next = RecordModeProgress(mode, c);
        KeepProgress(mode, before);
        return next;
    }

    // A mode's progress record never falls below what it held: replaying an earlier level (from
    // the level grid) must not take away the levels the player has already opened.
    private static void KeepProgress(LevelMode mode, int before)
    {
        if (Prefs.GetInt(mode.ProgressKey) < before)
        {
            Prefs.SetInt(mode.ProgressKey, before);
        }
    }

    private int RecordModeProgress(LevelMode mode, int c)
    {
        // The first mode records the levels done, the later ones one more (as their grids read it).
        Prefs.SetInt(mode.ProgressKey, c - Math.Max(0, mode.FirstLevel - 1));
        if (c != mode.LastLevel + 1)
        {
            if (c > LevelModes.LastLevel)
            {
                // A mode played on past its own range (the bike chase runs mode 2's record from
                // level 10) reaches the end of the game: the last level is played again, as at
                // the end of the last mode, rather than a level that does not exist.
                ConstantData.CurrentLevel = LevelModes.LastLevel;
                return LevelModes.LastLevel;
            }
            return c;
        }
        Prefs.SetInt(mode.ProgressKey, mode.Count - 1);
        if (mode.LastLevel < LevelModes.LastLevel)
        {
            scene = ModeSelectionScene;
            return c;
        }
        // The last level of the game is played again.
        ConstantData.CurrentLevel = mode.LastLevel;
        return mode.LastLevel;
    }

    private static int AddCash(int amount)
    {
        if (CurrencyManager.instance is { } purse)
        {
            purse.UpdateCurrency(amount);
            return purse.TotalCash;
        }
        Prefs.SetInt(ConstantData.CashPref, Prefs.GetInt(ConstantData.CashPref) + amount);
        GrantNotice.Cash(amount);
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
