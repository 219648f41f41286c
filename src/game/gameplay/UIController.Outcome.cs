using System.Collections;
using System.Globalization;
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Game.Core;
using Kovra.Game.Platform.Links;
using Kovra.Game.Services;

namespace Kovra.Game.Gameplay;

// The ends of a level: completion with its stars and rewards, the skip, the double reward, the next level and the rate-us prompt.
public partial class UIController
{
    /// <summary>Completes the level: advances it, unlocks modes, pays the score, stores stars and shows the complete panel.</summary>
    public void LevelComplete()
    {
        if (completed)
        {
            Log.Warning("UIController: the level is already complete; a second completion is ignored");
            return;
        }
        if (failed)
        {
            // Whatever still fires behind the fail panel (a trigger, an ad's continuation) pays nothing.
            Log.Warning("UIController: the level has failed; the completion is ignored");
            return;
        }
        completed = true;
        clockRunning = false;
        StartRoutine(SwapRewardButtons());
        var played = ConstantData.CurrentLevel;
        ConstantData.CurrentLevel++;
        var c = ConstantData.CurrentLevel;
        // The unlocks, the progress record, the score and the stars are saved together or not at all.
        using var save = Prefs.Transaction();
        var progressBefore = StoredProgress();
        UnlockModes(c);
        c = RecordProgress(c);
        AnnounceLevelUnlock(progressBefore);
        var points = Entry(Score.checkpoints, c);
        ShowScoreLines(c);
        totalll = points * 3;
        SetText(totalScore, totalll);
        AddCash(totalll);
        var stars = StarsFor(timee);
        Prefs.SetInt(ConstantData.GameStars + c.ToString(CultureInfo.InvariantCulture), stars);
        save.Commit();
        ShowStars(stars);
        GameEvents.Emit(GameEvents.LevelComplete, ("level", played), ("mode", ConstantData.CurrentMode), ("score", totalll), ("stars", stars));
        GameEvents.Emit(GameEvents.LevelRunComplete, ("level", played), ("stars", stars));
        BigBannerStep();
        CompletePanel?.SetActive(true);
        StartSiren = true;
        TogglePoliceSirens();
        if (c >= 3 && !Prefs.HasKey(RateUsKey) && c % 2 == 1)
        {
            RateUsGB?.SetActive(true);
        }
    }

    /// <summary>Skips the level for a rewarded video.</summary>
    public void SkipLevel() => Rewarded(LevelCompleteOnSkip, "skip the level");

    /// <summary>The skip's reward: the level is passed without score, stars or unlocks, and the next one loads.</summary>
    public void LevelCompleteOnSkip()
    {
        ConstantData.CurrentLevel++;
        var c = ConstantData.CurrentLevel;
        var progressBefore = StoredProgress();
        if (LevelModes.Find(ConstantData.CurrentMode) is { } mode)
        {
            var past = c > mode.LastLevel;
            var before = Prefs.GetInt(mode.ProgressKey);
            Prefs.SetInt(mode.ProgressKey, past ? mode.Count - 1 : c);
            KeepProgress(mode, before);
            // A skip past the first mode's end runs on into the next mode's first level; the
            // other modes hold at their last level.
            if (past && mode.Index > 0)
            {
                ConstantData.CurrentLevel = mode.LastLevel;
            }
        }
        AnnounceLevelUnlock(progressBefore);
        BigBannerStep();
        Next();
    }

    /// <summary>Doubles the level's reward for a rewarded video.</summary>
    public void GetCoins() => Rewarded(HaveCoins, "double the reward");

    /// <summary>The double reward: twice the level's score more, and the other buttons at once.</summary>
    public void HaveCoins()
    {
        doubleReward?.SetActive(false);
        AllButtons?.SetActive(true);
        var balance = AddCash(2 * totalll);
        SetText(totalScore, balance);
    }

    /// <summary>Loads <see cref="scene"/>: the next level after a completion, the same one after a failure.</summary>
    public void Next()
    {
        Click();
        SmallBannerStep(withInterstitial: false);
        LoadThroughLoader(scene);
    }

    /// <summary>Shows the rate-us panel.</summary>
    public void OpenRateUsPanel() => RateUsGB?.SetActive(true);

    /// <summary>Hides the rate-us panel (it comes back after later completions).</summary>
    public void CloseRateUs()
    {
        Click();
        RateUsGB?.SetActive(false);
    }

    /// <summary>Opens the game's store page; the prompt never comes back.</summary>
    public void OpenRateUsLink()
    {
        Click();
        Prefs.SetInt(RateUsKey, 1);
        CloseRateUs();
        Links.Open(ConstantData.RateUsLink);
    }

    private IEnumerator SwapRewardButtons()
    {
        yield return new WaitForSecondsRealtime(DoubleRewardSeconds);
        doubleReward?.SetActive(false);
        AllButtons?.SetActive(true);
    }

    private void ShowStars(int stars)
    {
        for (var i = 0; i < StarImages.Count; i++)
        {
            StarImages[i].color = i < stars ? StarOn : StarOff;
        }
    }

    private void Rewarded(AdsManager.RewardUserDelegate grant, string what)
    {
        if (AdsManager.Instance is not { } ads)
        {
            Log.Warning($"UIController: there is no ad manager, so no video to {what}");
            return;
        }
        ads.ShowRewardedAd(grant);
    }
}
