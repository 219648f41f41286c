using System.Globalization;
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Engine.UI;
using Kovra.Game.Audio;
using Kovra.Game.Core;
using Kovra.Game.Platform.Analytics;
using Kovra.Game.Platform.DailyRewards;
using Kovra.Game.Platform.Links;
using Kovra.Game.Services;

namespace Kovra.Game.Menus;

/// <summary>
/// The level grid: every level up to the highest unlocked one ("UnlockedLevelsTotal") can be
/// chosen and started; the rest stay locked as laid out. <see cref="ConstantData.CurrentLevel"/>
/// starts at the highest unlocked level, so playing without choosing starts that one. The screen
/// also offers a rewarded video for cash, the daily-reward popup and the links.
/// </summary>
public class LevelSelection : Component
{
    /// <summary>The gameplay scene.</summary>
    public const string GameplayScene = "Kovra Environment";

    /// <summary>The mode-selection scene.</summary>
    public const string BackScene = "ModeSelection";

    /// <summary>Cash granted per rewarded video.</summary>
    public const int RewardCash = 200;

    /// <summary>The level buttons in level order: child 0 holds the number text, child 1 the lock icon.</summary>
    public List<SceneObject> Levels = [];

    /// <summary>The highest unlocked level index, read on the first frame.</summary>
    public int currentLevelInt;

    /// <summary>Cash display.</summary>
    public Text? Cash;

    /// <summary>The image given to the button of the highest unlocked level.</summary>
    public Sprite selected = VectorSprite.RoundedPanel;

    /// <summary>Colour given with <see cref="selected"/> (null keeps the button's colour).</summary>
    public Color? selectedColor;

    /// <summary>The daily-reward popup (optional).</summary>
    public DailyRewardsPopup? DailyReward;

    /// <summary>The label of level button <paramref name="index"/>: two digits up to 9, then the plain number.</summary>
    public static string Label(int index) => (index + 1).ToString(index < 9 ? "00" : "0", CultureInfo.InvariantCulture);

    /// <summary>Shown when a locked level is clicked, saying why it is locked.</summary>
    public SceneObject? LockedNotice;

    /// <summary>The notice's line.</summary>
    public Text? LockedMessage;

    /// <summary>Level button: chooses level <paramref name="LevelNo"/> and starts it.</summary>
    public void OpenLevel(int LevelNo)
    {
        Click();
        Log.Info(LevelNo.ToString(CultureInfo.InvariantCulture));
        ConstantData.CurrentLevel = LevelNo;
        PlayLevel();
    }

    /// <summary>Starts the chosen level after an interstitial.</summary>
    public void PlayLevel()
    {
        Click();
        if (AdsManager.Instance is { } ads)
        {
            ads.ShowInterstitialAd(exec);
        }
        else
        {
            exec();
        }
    }

    /// <summary>Back to mode selection.</summary>
    public void Back()
    {
        Click();
        MenuLoads.ThroughLoader(BackScene);
        AdsManager.Instance?.ShowInterstitialAd();
        GameAnalytics.NewDesignEvent(DesignEvents.LS_Back);
    }

    /// <summary>A rewarded video for 200 cash.</summary>
    public void CoinsOnReward()
    {
        MenuAds.ShowRewarded(() =>
        {
            MenuCash.Add(RewardCash);
            ShowCash();
            GameAnalytics.NewDesignEvent(DesignEvents.LS_Rewarded_Vid);
        }, "level selection cash");
    }

    /// <summary>Shows the daily-reward popup.</summary>
    public void OpenDailyReward()
    {
        if (DailyReward is null)
        {
            Log.Warning("level selection: there is no daily-reward popup");
            return;
        }
        DailyReward.Window?.SetActive(true);
        DailyReward.RefreshUI();
    }

    /// <summary>Opens the maker's store page.</summary>
    public void OpenMoreGames() => Links.Open(ConstantData.MoreGamesLink);

    /// <summary>Opens the game's store page.</summary>
    public void OpenRateUs() => Links.Open(ConstantData.RateUsLink);

    /// <summary>Opens the privacy policy.</summary>
    public void OpenPrivacyPolicy() => Links.Open(ConstantData.PrivacyPolicyLink);

    /// <summary>Shows the balance.</summary>
    public void ShowCash()
    {
        if (Cash is not null)
        {
            Cash.text = MenuCash.Balance().ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (!Prefs.HasKey(ConstantData.UnlockedLevelsPref))
        {
            Prefs.SetInt(ConstantData.UnlockedLevelsPref, 0);
        }
        currentLevelInt = Prefs.GetInt(ConstantData.UnlockedLevelsPref);
        ConstantData.CurrentLevel = currentLevelInt;
        for (var i = 0; i < Levels.Count; i++)
        {
            if (Part<Text>(Levels[i], 0) is { } number)
            {
                number.text = Label(i);
            }
        }
        var last = Math.Clamp(currentLevelInt, 0, Levels.Count - 1);
        if (last != currentLevelInt)
        {
            Log.Warning($"level selection: unlocked level {currentLevelInt} has no button (0 to {Levels.Count - 1}); buttons up to {last} are open");
        }
        for (var i = 0; i <= last; i++)
        {
            if (Levels[i].GetComponent<Button>() is { } button)
            {
                button.interactable = true;
            }
            if (Levels[i].Transform.ChildCount > 1)
            {
                Levels[i].Transform.GetChild(1).SceneObject.SetActive(false);
            }
        }
        if (last >= 0 && Levels[last].GetComponent<Image>() is { } image)
        {
            image.sprite = selected;
            if (selectedColor is { } color)
            {
                image.color = color;
            }
        }
        ShowCash();
        GameAnalytics.NewDesignEvent(DesignEvents.LS_Start);
    }

    /// <summary>Why level <paramref name="LevelNo"/> cannot be played yet (a click on a locked button).</summary>
    public void ShowLocked(int LevelNo)
    {
        Click();
        var open = Math.Clamp(currentLevelInt, 0, Math.Max(0, Levels.Count - 1));
        var why = $"Level {Label(LevelNo)} is locked. Levels open one at a time as you progress; open now: 01 to {Label(open)}.";
        Log.Info("level selection: " + why);
        if (LockedMessage is not null)
        {
            LockedMessage.text = why;
        }
        LockedNotice?.SetActive(true);
    }

    private void exec()
    {
        MenuLoads.ThroughLoader(GameplayScene);
        GameAnalytics.NewDesignEvent(DesignEvents.LS_Next_Clicked);
    }

    private static T? Part<T>(SceneObject level, int child) where T : class =>
        level.Transform.ChildCount > child ? level.Transform.GetChild(child).SceneObject.GetComponent<T>() : null;

    private static void Click() => SoundClick.instance?.BtnClick();
}
