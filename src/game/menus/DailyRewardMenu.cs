using Kovra.Engine;
using Kovra.Game.Audio;
using Kovra.Game.Platform.DailyRewards;
using Kovra.Game.Services;

namespace Kovra.Game.Menus;

/// <summary>
/// What the game adds to the daily-rewards popup: the click on its buttons, the watch button (a
/// rewarded video opens the double-reward panel) and, on the "DailyReward" screen, the move on
/// to the main menu at once when nothing is waiting today, or when the popup closes.
/// </summary>
public class DailyRewardMenu : Component
{
    /// <summary>The scene the daily-reward screen moves on to.</summary>
    public const string NextScene = "MainMenu";

    /// <summary>The popup.</summary>
    public DailyRewardsPopup? popup;

    /// <summary>True on the daily-reward screen: the screen moves on to the main menu.</summary>
    public bool leadsToMainMenu;

    /// <summary>The watch button: a rewarded video doubles today's reward; with none ready, the notice shows and a video is asked for.</summary>
    public void Watch()
    {
        if (popup is null)
        {
            return;
        }
        var ads = AdsManager.Instance;
        if (ads is not null && ads.IsRewardedAdLoaded())
        {
            ads.ShowRewardedAd(popup.ShowDoubleReward);
            return;
        }
        popup.AdNotAvailable?.SetActive(true);
        if (ads is null)
        {
            Log.Warning("daily reward: no rewarded video, the ad manager is not running");
            return;
        }
        ads.RequestRewardedAd();
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (popup is null)
        {
            Log.Error($"'{SceneObject.Path}' has no daily-rewards popup");
            return;
        }
        popup.claimButton?.onClick.AddListener(Click);
        popup.closeButton?.onClick.AddListener(Click);
        popup.doubleClaimButton?.onClick.AddListener(Click);
        popup.watchButton?.onClick.AddListener(Click);
        popup.watchButton?.onClick.AddListener(Watch);
        popup.onInitialized.AddListener(Initialized);
        popup.onClosed.AddListener(Closed);
    }

    private void Initialized(bool available)
    {
        if (!leadsToMainMenu)
        {
            return;
        }
        if (available)
        {
            Log.Info("Reward is available");
            return;
        }
        Log.Info("Reward is not available");
        MoveOn();
    }

    private void Closed()
    {
        if (leadsToMainMenu)
        {
            MoveOn();
        }
    }

    private void MoveOn()
    {
        popup?.BGCanvas?.SetActive(true);
        MenuLoads.ThroughLoaderOrDirect(World, NextScene);
    }

    private static void Click() => SoundClick.instance?.BtnClick();
}
