using System.Globalization;
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Game.Core;
using Kovra.Game.Services;

namespace Kovra.Game.Gameplay;

// The ends of a mission: passed (reward paid, next level unlocked) or failed (the clock ran out).
public partial class GameManager1
{
    /// <summary>
    /// The mission is passed: "UnlockedLevelsTotal" goes up by one (to at most 17) and the reward
    /// is paid, in one save; the pass panel shows; the countdown starts again from 30 seconds.
    /// <see cref="insider"/> stays, so the next call offers the same mission unless the player
    /// picks another on the level panel. Outside a running mission it still pays the current
    /// call's reward (as mission ends elsewhere expect); with no call at all it does nothing.
    /// </summary>
    public void MissionPassFun()
    {
        if (CurrentSelectedLevel is not { } level)
        {
            Log.Warning("GameManager1: no mission has been offered; there is nothing to pass");
            return;
        }
        var unlocked = 0;
        var balance = 0;
        var unlockedBefore = Prefs.GetInt(ConstantData.UnlockedLevelsPref);
        // The unlock and the reward land together or not at all.
        Prefs.Batch(() =>
        {
            unlocked = Math.Min(MaxUnlocked, Prefs.GetInt(ConstantData.UnlockedLevelsPref) + 1);
            Prefs.SetInt(ConstantData.UnlockedLevelsPref, unlocked);
            balance = Prefs.GetInt(ConstantData.CashPref) + level.Reward;
            Prefs.SetInt(ConstantData.CashPref, balance);
        });
        CurrencyManager.instance?.UpdateCurrency();
        GrantNotice.Cash(level.Reward);
        if (Prefs.GetInt(ConstantData.UnlockedLevelsPref) > unlockedBefore)
        {
            GrantNotice.Say("Level " + (unlocked + 1).ToString("00", CultureInfo.InvariantCulture) + " Unlocked");
        }
        ValidateLevels();
        SetText(rewardend, level.Reward.ToString(CultureInfo.InvariantCulture));
        ShowCoins(Prefs.GetInt(ConstantData.CashPref));
        TimerStart = false;
        MissionPass?.SetActive(true);
        TimeToShowNewQuest = CallInterval;
        IsNewQuestLabel = false;
        EndMission();
        GameEvents.Emit(GameEvents.MissionPassed, ("mission", CurrentMission), ("reward", level.Reward));
        AdsManager.Instance?.ShowInterstitialAd();
    }

    /// <summary>The fail panel's button: the game runs at normal speed again.</summary>
    public void LevelFailExecute()
    {
        MissionFail?.SetActive(false);
        World.Clock.TimeScale = 1f;
    }

    /// <summary>The pass panel's button: the panel goes and the game runs at normal speed (a portal leaves it in slow motion).</summary>
    public void MissionPassClose()
    {
        MissionPass?.SetActive(false);
        World.Clock.TimeScale = 1f;
    }

    /// <summary>Sets the time scale to <paramref name="tom"/>.</summary>
    public void handleTime(float tom) => World.Clock.TimeScale = tom;

    /// <summary>Shows or hides every object of <see cref="Dozens"/>.</summary>
    public void ToggleDozens(bool flag)
    {
        foreach (var o in Dozens)
        {
            o.SetActive(flag);
        }
    }

    // Half a second of real time after the clock ran out, in slow motion.
    private void MissionFailed()
    {
        MissionFail?.SetActive(true);
        TimeToShowNewQuest = CallInterval;
        IsNewQuestLabel = false;
        EndMission();
        ToggleDozens(false);
        GameEvents.Emit(GameEvents.MissionFailed, ("mission", CurrentMission));
    }

    private void EndMission()
    {
        if (TempGo is not null)
        {
            SceneObject.Destroy(TempGo);
            TempGo = null;
        }
        TimerCall?.SetActive(false);
        ObjectiveCall?.SetActive(false);
        EndConversation();
        // The next call offers the same mission unless the level panel picks another.
        PrepareMission(insider);
    }
}
