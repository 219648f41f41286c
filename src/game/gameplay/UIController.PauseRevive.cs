using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Game.Core;
using Kovra.Game.Platform.Analytics;
using Kovra.Game.Services;

namespace Kovra.Game.Gameplay;

// Pause and resume, failure with its revives, restarting and leaving the level.
public partial class UIController
{
    /// <summary>Pauses the game under the pause panel.</summary>
    public void OpenPausePanel()
    {
        Click();
        BigBannerStep();
        // The panel holds the game itself, so an ad closing behind it cannot set it running again.
        TimeStop.On(PausePanel);
        PausePanel?.SetActive(true);
        World.Clock.TimeScale = 0f;
        GameEvents.Emit(GameEvents.Paused);
        GameAnalytics.NewDesignEvent(DesignEvents.GP_Paused);
    }

    /// <summary>Closes the pause panel and lets the game run.</summary>
    public void Back()
    {
        Click();
        if (AdsManager.Instance is { } ads)
        {
            ads.ShowInterstitialAd();
            ads.RequestBanner();
        }
        PausePanel?.SetActive(false);
        World.Clock.TimeScale = 1f;
        GameEvents.Emit(GameEvents.Resumed);
    }

    /// <summary>Resumes the game from the pause panel.</summary>
    public void Resume()
    {
        Click();
        Back();
        GameAnalytics.NewDesignEvent(DesignEvents.GP_Resumed);
    }

    /// <summary>The level is failed: the fail panel stops the game.</summary>
    public void OpenFailPanel() => OpenFailPanel("failed");

    /// <summary>The level is failed for <paramref name="reason"/> (as the journal names it: "time-up", "water"): the fail panel stops the game.</summary>
    public void OpenFailPanel(string reason)
    {
        if (completed)
        {
            Log.Warning("UIController: the level is already complete; the failure is ignored");
            return;
        }
        failed = true;
        clockRunning = false;
        BigBannerStep();
        if (ReviveMessage is not null)
        {
            ReviveMessage.text = "";
        }
        TimeStop.On(FailPanel);
        FailPanel?.SetActive(true);
        World.Clock.TimeScale = 0f;
        GameEvents.Emit(GameEvents.LevelFailed, ("level", ConstantData.CurrentLevel), ("mode", ConstantData.CurrentMode));
        GameEvents.Emit(GameEvents.LevelRunFailed, ("level", ConstantData.CurrentLevel), ("reason", reason));
    }

    /// <summary>Revives for a rewarded video.</summary>
    public void ReviveWithAd() => Rewarded(simple, "revive");

    /// <summary>The video revive: the level's score is paid and the level starts again.</summary>
    public void simple()
    {
        AddCash(totalll);
        Next();
        GameAnalytics.NewDesignEvent(DesignEvents.GP_Revived_Wd_AD);
    }

    /// <summary>
    /// Revives for <see cref="ReviveCost"/> cash: play goes on where it failed, with
    /// <see cref="ReviveSeconds"/> back on the objective's clock. Without the cash the fail panel
    /// says so and stays.
    /// </summary>
    public void ReviveWithCash()
    {
        GameAnalytics.NewDesignEvent(DesignEvents.GP_Revived_Wd_Cash);
        Click();
        var balance = Prefs.GetInt(ConstantData.CashPref);
        if (balance < ReviveCost)
        {
            if (ReviveMessage is not null)
            {
                ReviveMessage.text = $"Not enough cash: a revive costs {ReviveCost}";
            }
            return;
        }
        AddCash(-ReviveCost);
        failed = false;
        FailPanel?.SetActive(false);
        SmallBannerStep(withInterstitial: false);
        World.Clock.TimeScale = 1f;
        clockRunning = true;
        OnRevived.Invoke();
    }

    /// <summary>Starts the gameplay scene again at once, without the loading screen or ads.</summary>
    public void Restartt() => World.Scenes.LoadScene(GameplayScene);

    /// <summary>Back to the main menu, with its music.</summary>
    public void BackToMM()
    {
        AdsManager.Instance?.HideBigBanner();
        LoadThroughLoader(MainMenuScene);
        Loading.Instance?.PlaySource();
    }

    /// <summary>Leaves for <paramref name="scenename"/> after an interstitial.</summary>
    public void SwitchScene(string scenename)
    {
        Click();
        SmallBannerStep(withInterstitial: true);
        if (scenename == MainMenuScene)
        {
            Loading.Instance?.PlaySource();
        }
        LoadThroughLoader(scenename);
        GameAnalytics.NewDesignEvent(DesignEvents.GP_Clicked_MM);
    }

    private void HandleBack()
    {
        if (SettingPanel is { ActiveSelf: true })
        {
            CloseSettingPanel();
            return;
        }
        if (PausePanel is { ActiveSelf: true })
        {
            Resume();
            return;
        }
        if (IsUp(CompletePanel) || IsUp(FailPanel) || IsUp(ObjectivePanel) || IsUp(RateUsGB))
        {
            return;
        }
        OpenPausePanel();
    }
}
