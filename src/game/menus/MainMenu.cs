using System.Globalization;
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Core;
using Kovra.Game.Platform.Analytics;
using Kovra.Game.Platform.DailyRewards;
using Kovra.Game.Platform.Links;
using Kovra.Game.Services;

namespace Kovra.Game.Menus;

/// <summary>
/// The main menu, the hub the player returns to: the cash balance, the play buttons (each names
/// the scene it loads), a rewarded video for cash, the daily-reward popup, graphics presets and
/// the master volume, the exit confirmation, and the store, more-games and privacy links.
/// </summary>
public class MainMenu : Component
{
    /// <summary>The menu of the loaded scene.</summary>
    public static MainMenu? instance;

    /// <summary>Cash display.</summary>
    public Text? CashText;

    /// <summary>Low graphics preset.</summary>
    public Toggle? Low;

    /// <summary>Medium graphics preset.</summary>
    public Toggle? Med;

    /// <summary>High graphics preset.</summary>
    public Toggle? High;

    /// <summary>Master volume, 0 to 1.</summary>
    public Slider? SliderVolume;

    /// <summary>The exit confirmation.</summary>
    public SceneObject? ExitPanel;

    /// <summary>Played when cash is granted.</summary>
    public AudioClip? CashSound;

    /// <summary>Played on a success.</summary>
    public AudioClip? SuccessSound;

    /// <summary>The button sound.</summary>
    public AudioClip? PlayButtonClick;

    /// <summary>Amount passed to the last <see cref="Watch"/> (the grant is always 200).</summary>
    public int currencyy;

    /// <summary>The menu's own settings panel (graphics presets and volume).</summary>
    public SceneObject? SettingPanel;

    /// <summary>Scene name to load.</summary>
    public string temp = "";

    /// <summary>The daily-reward popup (optional).</summary>
    public DailyRewardsPopup? DailyReward;

    /// <summary>The prize-wheel popup (optional).</summary>
    public SceneObject? PrizeWheel;

    /// <summary>The country screen (optional).</summary>
    public SceneObject? CountryPanel;

    /// <summary>Play button: loads the scene <paramref name="name"/>.</summary>
    public void LoadScene(string name)
    {
        PlayBtnSound();
        temp = name;
        exec();
    }

    /// <summary>Play button of the zombie entry: the same as <see cref="LoadScene"/>.</summary>
    public void LoadSceneWithZombies(string name)
    {
        PlayBtnSound();
        temp = name;
        exec();
    }

    /// <summary>Loads the scene last stored in <see cref="temp"/>.</summary>
    public void changeNames() => exec();

    /// <summary>Rewarded video for cash: the grant is always 200, whatever <paramref name="amount"/> says.</summary>
    public void Watch(int amount)
    {
        currencyy = amount;
        MenuAds.ShowRewarded(simple, "main menu cash");
        GameAnalytics.NewDesignEvent(DesignEvents.MM_Watched_Rewarded_Vid);
    }

    /// <summary>Shows the daily-reward popup with today's state.</summary>
    public void OpenDailyReward()
    {
        PlayBtnSound();
        if (DailyReward is null)
        {
            Log.Warning("main menu: there is no daily-reward popup");
            return;
        }
        DailyReward.Window?.SetActive(true);
        DailyReward.RefreshUI();
    }

    /// <summary>Shows the exit confirmation (with its interstitial and the medium rectangle).</summary>
    public void OpenExitPanel()
    {
        PlayBtnSound();
        if (AdsManager.Instance is { } ads)
        {
            ads.ShowInterstitialAd();
            ads.HideBanner();
            ads.RequestBigBanner();
        }
        ExitPanel?.SetActive(true);
        GameAnalytics.NewDesignEvent(DesignEvents.MM_Exit_Clicked);
    }

    /// <summary>Closes the exit confirmation and brings the top banner back.</summary>
    public void CloseExitPanel()
    {
        if (AdsManager.Instance is { } ads)
        {
            ads.HideBigBanner();
            ads.RequestBanner();
        }
        ExitPanel?.SetActive(false);
        PlayBtnSound();
        GameAnalytics.NewDesignEvent(DesignEvents.MM_Exit_Closed);
    }

    /// <summary>Quits the app.</summary>
    public void DoExit() => AppQuit.Quit();

    /// <summary>Low graphics: quality level 0.</summary>
    public void SettingsToLow() => Preset(Low, 0, DesignEvents.MM_Low_Setting_APLIED);

    /// <summary>Medium graphics: quality level 2.</summary>
    public void SettingsToMedium() => Preset(Med, 2, DesignEvents.MM_Med_Setting_APLIED);

    /// <summary>High graphics: quality level 5.</summary>
    public void SettingsToHigh() => Preset(High, 5, DesignEvents.MM_High_Setting_APLIED);

    /// <summary>Shows the menu's settings panel.</summary>
    public void OpenSetting()
    {
        PlayBtnSound();
        ShowPresets();
        SettingPanel?.SetActive(true);
        GameAnalytics.NewDesignEvent(DesignEvents.MM_Opened_Settings);
    }

    /// <summary>Hides the menu's settings panel.</summary>
    public void CloseSettingPanel()
    {
        PlayBtnSound();
        SettingPanel?.SetActive(false);
        GameAnalytics.NewDesignEvent(DesignEvents.MM_Closed_Settings);
    }

    /// <summary>Opens the app-wide settings panel.</summary>
    public void OpenSettings()
    {
        if (SettingScriptMX.Instance is not { IsDestroyed: false } panel)
        {
            Log.Warning("main menu: the app-wide settings panel is not running");
            return;
        }
        panel.OpenSetting();
    }

    /// <summary>The volume slider moved: the master volume follows it.</summary>
    public void OnSoundChange()
    {
        if (SliderVolume is not null)
        {
            AudioListener.Volume = SliderVolume.value;
        }
    }

    /// <summary>Opens the game's store page.</summary>
    public void OpenRateUs()
    {
        PlayBtnSound();
        Links.Open(ConstantData.RateUsLink);
    }

    /// <summary>Opens the maker's store page.</summary>
    public void OpenMoreGames()
    {
        PlayBtnSound();
        Links.Open(ConstantData.MoreGamesLink);
    }

    /// <summary>Opens the privacy policy.</summary>
    public void OpenPrivacyPolicyLink() => Links.Open(ConstantData.PrivacyPolicyLink);

    /// <summary>Shows the prize-wheel popup.</summary>
    public void OpenPrizeWheel()
    {
        PlayBtnSound();
        PrizeWheel?.SetActive(true);
    }

    /// <summary>Shows the country screen.</summary>
    public void OpenCountrySelection()
    {
        PlayBtnSound();
        CountryPanel?.SetActive(true);
    }

    /// <summary>Adds <paramref name="amount"/> to the balance and shows it as "$" and the number.</summary>
    public void UpdateCurrency(int amount)
    {
        var balance = MenuCash.Add(amount);
        if (CashText is not null)
        {
            CashText.text = "$" + balance.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The cash balance.</summary>
    public int GetCurrency() => MenuCash.Balance();

    /// <summary>Plays the cash clip once.</summary>
    public void PlayCashSound() => PlayOnce(CashSound);

    /// <summary>Plays the success clip once.</summary>
    public void PlaySuccessSound() => PlayOnce(SuccessSound);

    /// <summary>Plays the button clip once.</summary>
    public void PlayBtnSound() => PlayOnce(PlayButtonClick);

    /// <summary>No effect.</summary>
    public void WatchVidWdReward()
    {
    }

    /// <summary>Shows the balance as a bare number.</summary>
    public void ShowCash()
    {
        if (CashText is not null)
        {
            CashText.text = MenuCash.Balance().ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        UpdateCurrency(0);
        instance = this;
        DailyReward?.BGCanvas?.SetActive(false);
        if (SliderVolume is not null)
        {
            SliderVolume.SetValueWithoutNotify(AudioListener.Volume);
        }
        ShowPresets();
    }

    /// <inheritdoc />
    protected override void OnEnable() => ShowCash();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private void exec()
    {
        MenuLoads.ThroughLoaderOrDirect(World, temp);
        GameAnalytics.NewDesignEvent(DesignEvents.MM_GamePlay_Clicked);
    }

    private void simple()
    {
        UpdateCurrency(200);
        PlayCashSound();
    }

    private void Preset(Toggle? chosen, int level, string designEvent)
    {
        PlayBtnSound();
        foreach (var toggle in new[] { Low, Med, High })
        {
            toggle?.SetIsOnWithoutNotify(ReferenceEquals(toggle, chosen));
        }
        QualitySettings.SetQualityLevel(level);
        GameAnalytics.NewDesignEvent(designEvent);
    }

    // The presets show the level in force when it is one of theirs.
    private void ShowPresets()
    {
        var level = QualitySettings.Level;
        Low?.SetIsOnWithoutNotify(level == 0);
        Med?.SetIsOnWithoutNotify(level == 2);
        High?.SetIsOnWithoutNotify(level == 5);
    }

    private void PlayOnce(AudioClip? clip)
    {
        if (clip is null)
        {
            return;
        }
        var at = Camera.Main?.Transform.Position ?? Vector3.Zero;
        AudioSource.PlayClipAtPoint(clip, at);
    }
}
