using System.Globalization;
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Engine.UI;
using Kovra.Game.Core;
using Kovra.Game.Platform.Analytics;

namespace Kovra.Game.Menus;

/// <summary>
/// The weather screen: picks the weather index the level applies (0 clear; any higher index brings
/// the rain), grants cash for a rewarded video, and leads on to level selection or back to car
/// selection.
/// </summary>
public class WeatherSel : Component
{
    /// <summary>Cash needed by the cash unlock button.</summary>
    public const int UnlockAllPrice = 3000;

    /// <summary>Cash granted per rewarded video.</summary>
    public const int RewardCash = 200;

    /// <summary>Cash display.</summary>
    public Text? coins;

    /// <summary>Selection markers; entry i for weather i.</summary>
    public List<SceneObject> Glow = [];

    /// <summary>Shown when the balance is too low for <see cref="Buy"/>.</summary>
    public SceneObject? NotEnoughCash;

    /// <summary>Chooses weather <paramref name="index"/>.</summary>
    public void SelectChar(int index)
    {
        Light(index);
        ConstantData.CurrentWeather = index;
    }

    /// <summary>Back to car selection, directly.</summary>
    public void Back()
    {
        MenuLoads.Direct(World, ModeSelection.BackScene);
        GameAnalytics.NewDesignEvent(DesignEvents.CS_Back);
    }

    /// <summary>On to level selection.</summary>
    public void Next()
    {
        MenuLoads.ThroughLoader(ModeSelection.NextScene);
        GameAnalytics.NewDesignEvent(DesignEvents.CS_Next_Clicked);
    }

    /// <summary>A rewarded video for 200 cash.</summary>
    public void CoinsOnReward()
    {
        MenuAds.ShowRewarded(() =>
        {
            MenuCash.Add(RewardCash);
            ShowCash();
            GameAnalytics.NewDesignEvent(DesignEvents.CS_Reward_Vid);
        }, "weather cash");
    }

    /// <summary>The cash unlock button: records the unlock marker when the balance is at least 3000.</summary>
    public void Buy()
    {
        if (MenuCash.Balance() < UnlockAllPrice)
        {
            NotEnoughCash?.SetActive(true);
        }
        else
        {
            Prefs.SetInt(ConstantData.ModePref, 1);
            GameEvents.Emit(GameEvents.Purchase, ("item", "unlock-all"), ("screen", "weather"));
            GrantNotice.Say("Unlock All Purchased");
            Open();
            GameAnalytics.NewDesignEvent(DesignEvents.CS_IAP_Unlock);
        }
        GameAnalytics.NewDesignEvent(DesignEvents.CS_Buy_Clicked);
    }

    /// <summary>Shows the balance.</summary>
    public void ShowCash()
    {
        if (coins is not null)
        {
            coins.text = MenuCash.Balance().ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <inheritdoc />
    protected override void Awake() => Open();

    private void Open()
    {
        ShowCash();
        Light(0);
        ConstantData.CurrentWeather = 0;
        GameAnalytics.NewDesignEvent(DesignEvents.CS_Start);
    }

    private void Light(int index)
    {
        for (var i = 0; i < Glow.Count; i++)
        {
            Glow[i].SetActive(i == index);
        }
    }
}
