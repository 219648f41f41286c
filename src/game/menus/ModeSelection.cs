using System.Collections;
using System.Globalization;
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Engine.UI;
using Kovra.Game.Audio;
using Kovra.Game.Core;
using Kovra.Game.Platform.Analytics;
using Kovra.Game.Services;

namespace Kovra.Game.Menus;

/// <summary>
/// The mode-selection screen. Mode 1 is always open; modes 2 to 4 each keep a lock counter in the
/// store ("Mode2Locked" … "Mode4Locked": videos still needed, 0 or less is unlocked), lowered by
/// one per rewarded video with an 11-second cool-down after each, or set to 0 by level progress.
/// The screen also grants cash for a video, sets rain or night, and leads back to car selection
/// or on to level selection.
/// </summary>
public class ModeSelection : Component
{
    /// <summary>Videos needed to unlock a mode on the first visit.</summary>
    public const int VideosPerMode = 3;

    /// <summary>The first value of a cool-down's countdown; it shows every number down to 0, one a second.</summary>
    public const int CoolDownStart = 10;

    /// <summary>Cash needed by the cash unlock button.</summary>
    public const int UnlockAllPrice = 3000;

    /// <summary>Cash granted per rewarded video.</summary>
    public const int RewardCash = 200;

    /// <summary>The level-selection scene.</summary>
    public const string NextScene = "LevelSelection";

    /// <summary>The car-selection scene.</summary>
    public const string BackScene = "Car Selection";

    /// <summary>Cash display.</summary>
    public Text? coins;

    /// <summary>Second cash display, always the same number.</summary>
    public Text? coins2;

    /// <summary>Selection markers, by mode index.</summary>
    public List<SceneObject> Glow = [];

    /// <summary>Watch-a-video button of mode 2.</summary>
    public Button? WatchBtn2;

    /// <summary>Watch-a-video button of mode 3.</summary>
    public Button? WatchBtn3;

    /// <summary>Watch-a-video button of mode 4.</summary>
    public Button? WatchBtn4;

    /// <summary>Locked overlay of mode 2.</summary>
    public SceneObject? WR2;

    /// <summary>Locked overlay of mode 3.</summary>
    public SceneObject? WR3;

    /// <summary>Locked overlay of mode 4.</summary>
    public SceneObject? WR4;

    /// <summary>Videos still needed by mode 2, or its cool-down.</summary>
    public Text? RewardText2;

    /// <summary>Videos still needed by mode 3, or its cool-down.</summary>
    public Text? RewardText3;

    /// <summary>Videos still needed by mode 4, or its cool-down.</summary>
    public Text? RewardText4;

    /// <summary>Shown when the balance is too low for <see cref="Buy"/>.</summary>
    public SceneObject? NotEnoughCash;

    /// <summary>Shown when no rewarded video is ready.</summary>
    public SceneObject? NoAdAvailable;

    /// <summary>Backdrop of the unlock popups.</summary>
    public SceneObject? MainPanel;

    /// <summary>The unlock popups of the locked modes.</summary>
    public List<SceneObject> AllPanels = [];

    /// <summary>The select buttons of the four modes: a locked mode's button takes no keys or clicks.</summary>
    public List<Button> ModeButtons = [];

    /// <summary>Markers of the sky choice: 0 plain day, 1 rain, 2 night.</summary>
    public List<SceneObject> SkyGlow = [];

    /// <summary>The store key of the lock counter of mode <paramref name="modeIndex"/> (1 to 3).</summary>
    public static string LockKey(int modeIndex) => LevelModes.Find(modeIndex)?.LockKey ?? "Mode" + (modeIndex + 1).ToString(CultureInfo.InvariantCulture) + "Locked";

    /// <summary>True when mode <paramref name="modeIndex"/> (0 to 3) is open.</summary>
    public static bool IsUnlocked(int modeIndex) => modeIndex <= 0 || Prefs.GetInt(LockKey(modeIndex)) <= 0;

    /// <summary>Shows the given popup over its backdrop.</summary>
    public void OpenPanel(SceneObject panel)
    {
        MainPanel?.SetActive(true);
        panel.SetActive(true);
    }

    /// <summary>Closes the unlock popups and their backdrop.</summary>
    public void ClosePanels() => DisableAll();

    /// <summary>Watch button of mode 2.</summary>
    public void RW2() => Watch(watch1);

    /// <summary>Watch button of mode 3.</summary>
    public void RW3() => Watch(watch2);

    /// <summary>Watch button of mode 4.</summary>
    public void RW4() => Watch(watch3);

    /// <summary>Selects mode <paramref name="index"/> (0 to 3).</summary>
    public void SelectChar(int index)
    {
        Click();
        SendGlowSignal(index);
        ConstantData.CurrentMode = index;
        AdsManager.Instance?.ShowInterstitialAd();
    }

    /// <summary>Rain on, night off.</summary>
    public void SelectRain()
    {
        ConstantData.IsRainMode = true;
        ConstantData.IsNightMode = false;
        ShowSky();
    }

    /// <summary>Night on, rain off.</summary>
    public void SelectNight()
    {
        ConstantData.IsRainMode = false;
        ConstantData.IsNightMode = true;
        ShowSky();
    }

    /// <summary>The plain day: rain and night both off.</summary>
    public void SelectDay()
    {
        ConstantData.IsRainMode = false;
        ConstantData.IsNightMode = false;
        ShowSky();
    }

    /// <summary>Back to car selection, directly (no loading screen).</summary>
    public void Back()
    {
        Click();
        MenuLoads.Direct(World, BackScene);
        GameAnalytics.NewDesignEvent(DesignEvents.CS_Back);
    }

    /// <summary>On to level selection.</summary>
    public void Next()
    {
        Click();
        exec();
    }

    /// <summary>A rewarded video for 200 cash.</summary>
    public void CoinsOnReward()
    {
        Click();
        MenuAds.ShowRewarded(add, "mode selection cash");
    }

    /// <summary>The cash unlock button: records the unlock marker when the balance is at least 3000.</summary>
    public void Buy()
    {
        Click();
        if (MenuCash.Balance() >= UnlockAllPrice)
        {
            UnlockAllPlayers();
        }
        else
        {
            NotEnoughCash?.SetActive(true);
        }
        GameAnalytics.NewDesignEvent(DesignEvents.CS_Buy_Clicked);
    }

    /// <summary>Writes the reward texts and hides the overlays of the modes now open.</summary>
    public void ValidateEverything()
    {
        var anyOpen = false;
        for (var mode = 1; mode < LevelModes.All.Count; mode++)
        {
            var counter = Prefs.GetInt(LockKey(mode));
            var text = RewardText(mode);
            if (text is not null)
            {
                text.text = "Watch <color=yellow> " + counter.ToString(CultureInfo.InvariantCulture) + "</color> more Videos to unlock the mode";
            }
            var open = counter <= 0;
            if (open)
            {
                Overlay(mode)?.SetActive(false);
                anyOpen = true;
            }
            if (mode < ModeButtons.Count)
            {
                ModeButtons[mode].interactable = open;
            }
        }
        if (anyOpen)
        {
            DisableAll();
        }
    }

    /// <inheritdoc />
    protected override void Awake() => ShowCash();

    /// <inheritdoc />
    protected override void Start()
    {
        Prefs.Batch(() =>
        {
            for (var mode = 1; mode < LevelModes.All.Count; mode++)
            {
                if (!Prefs.HasKey(LockKey(mode)))
                {
                    Prefs.SetInt(LockKey(mode), VideosPerMode);
                }
            }
        });
        ValidateEverything();
        SendGlowSignal(IsUnlocked(ConstantData.CurrentMode) ? ConstantData.CurrentMode : 0);
        ShowSky();
    }

    private void Watch(AdsManager.RewardUserDelegate reward)
    {
        Click();
        var ads = AdsManager.Instance;
        if (ads is null || !ads.IsRewardedAdLoaded())
        {
            if (ads is null)
            {
                Log.Warning("mode unlock: no rewarded video, the ad manager is not running");
            }
            NoAdAvailable?.SetActive(true);
            return;
        }
        ads.ShowRewardedAd(reward);
    }

    private void watch1() => Rewarded(1, RewardText2, WatchBtn2);

    private void watch2() => Rewarded(2, RewardText3, WatchBtn3);

    private void watch3() => Rewarded(3, RewardText4, WatchBtn4);

    private void Rewarded(int mode, Text? text, Button? button)
    {
        var key = LockKey(mode);
        Prefs.SetInt(key, Prefs.GetInt(key) - 1);
        var left = Prefs.GetInt(key);
        var name = mode < LevelModes.All.Count ? LevelModes.All[mode].Name : $"Mode {mode + 1}";
        GrantNotice.Say(left <= 0 ? $"{name} Unlocked" : $"Video Watched: {left} More for {name}");
        StartRoutine(WaitForAd1(text, button));
        if (button is not null)
        {
            button.interactable = false;
        }
    }

    private IEnumerator WaitForAd1(Text? text, Button? button)
    {
        for (var counter = CoolDownStart; counter >= 0; counter--)
        {
            if (text is not null)
            {
                text.text = "Ad is loading in " + counter.ToString(CultureInfo.InvariantCulture) + " Seconds";
            }
            yield return new WaitForSeconds(1f);
        }
        ValidateEverything();
        if (button is not null)
        {
            button.interactable = true;
        }
    }

    private void DisableAll()
    {
        MainPanel?.SetActive(false);
        foreach (var panel in AllPanels)
        {
            panel.SetActive(false);
        }
    }

    // Every marker goes out before the chosen one lights, however many the screen has.
    private void SendGlowSignal(int index)
    {
        for (var i = 0; i < Glow.Count; i++)
        {
            Glow[i].SetActive(false);
        }
        if (index >= 0 && index < Glow.Count)
        {
            Glow[index].SetActive(true);
        }
    }

    private void ShowSky()
    {
        var lit = ConstantData.IsRainMode ? 1 : ConstantData.IsNightMode ? 2 : 0;
        for (var i = 0; i < SkyGlow.Count; i++)
        {
            SkyGlow[i].SetActive(i == lit);
        }
    }

    private void exec()
    {
        MenuLoads.ThroughLoader(NextScene);
        GameAnalytics.NewDesignEvent(DesignEvents.CS_Next_Clicked);
    }

    private void add()
    {
        MenuCash.Add(RewardCash);
        ShowCash();
        GameAnalytics.NewDesignEvent(DesignEvents.CS_Reward_Vid);
    }

    private void UnlockAllPlayers()
    {
        Click();
        Prefs.SetInt(ConstantData.ModePref, 1);
        GameEvents.Emit(GameEvents.Purchase, ("item", "unlock-all"), ("screen", "modes"));
        GrantNotice.Say("Unlock All Purchased");
        ShowCash();
        GameAnalytics.NewDesignEvent(DesignEvents.CS_IAP_Unlock);
    }

    private void ShowCash()
    {
        var balance = MenuCash.Balance().ToString(CultureInfo.InvariantCulture);
        if (coins is not null)
        {
            coins.text = balance;
        }
        if (coins2 is not null)
        {
            coins2.text = balance;
        }
    }

    private Text? RewardText(int mode) => mode switch
    {
        1 => RewardText2,
        2 => RewardText3,
        _ => RewardText4,
    };

    private SceneObject? Overlay(int mode) => mode switch
    {
        1 => WR2,
        2 => WR3,
        _ => WR4,
    };

    private static void Click() => SoundClick.instance?.BtnClick();
}
