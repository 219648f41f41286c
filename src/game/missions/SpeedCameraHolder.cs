using System.Globalization;
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Engine.UI;
using Kovra.Game.Core;
using Kovra.Game.Platform.Analytics;
using Kovra.Game.Services;

namespace Kovra.Game.Missions;

/// <summary>
/// The speed cameras' single result panel: a pass shows the captured speed and the reward, a
/// fail the captured and the required speed; either way the game runs at a fifth of its speed
/// until <see cref="ResetIt"/>, 4 game seconds later, closes the panel, pays the reward (nothing
/// after a fail), puts the time scale back to 1 and offers an interstitial.
/// </summary>
public class SpeedCameraHolder : Component
{
    /// <summary>The time scale while the panel shows.</summary>
    public const float SlowMotion = 0.2f;

    /// <summary>Game seconds from a check to the panel closing.</summary>
    public const float ShowFor = 4f;

    /// <summary>The panel of the loaded scene.</summary>
    public static SpeedCameraHolder? instance;

    /// <summary>The result panel.</summary>
    public SceneObject? CanvaParent;

    /// <summary>The panel's message (rich text).</summary>
    public Text? MessageText;

    private int reward;

    /// <summary>The cash that closing the panel will pay.</summary>
    public int PendingReward => reward;

    /// <summary>Shows the pass: the captured speed and the reward, which closing the panel pays.</summary>
    public void ShowWinPanel(float Curspeed, int reward)
    {
        this.reward = reward;
        Show("Congratulations!\n\nYour Captured Speed Is : <color=green>" + Shown(Curspeed)
            + "</color>\n\nGained Reward : <color=yellow>" + reward.ToString(CultureInfo.InvariantCulture) + "</color>");
        GameAnalytics.NewDesignEvent(DesignEvents.GP_Speed_Cam_Pass);
    }

    /// <summary>Shows the fail: the captured and the required speed; closing the panel pays nothing.</summary>
    public void ShowLoosePanel(float Curspeed, float ReqSpeed)
    {
        reward = 0;
        Show("OOPS!\n\nYour Captured Speed Is : <color=red>" + Shown(Curspeed)
            + "</color>\n\nRequired Speed is : <color=green>" + ReqSpeed.ToString(CultureInfo.InvariantCulture) + "</color>");
        GameAnalytics.NewDesignEvent(DesignEvents.GP_Speed_Cam_Fail);
    }

    /// <summary>Closes the panel, pays the pending reward in one store transaction, runs the game at full speed and offers an interstitial.</summary>
    public void ResetIt()
    {
        // A second check scheduled a later close; this one closes for both.
        CancelInvoke(nameof(ResetIt));
        CanvaParent?.SetActive(false);
        var paid = reward;
        reward = 0;
        if (paid != 0 && CurrencyManager.instance is { } purse)
        {
            Prefs.Batch(() => purse.UpdateCurrency(paid));
        }
        World.Clock.TimeScale = 1f;
        AdsManager.Instance?.ShowInterstitialAd();
    }

    /// <summary>The captured speed as the panel writes it: rounded to the nearest whole number, halves to the even one.</summary>
    public static string Shown(float speed) =>
        ((long)Math.Round(speed, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    private void Show(string message)
    {
        CanvaParent?.SetActive(true);
        if (MessageText is not null)
        {
            MessageText.text = message;
        }
        World.Clock.TimeScale = SlowMotion;
        Invoke(nameof(ResetIt), ShowFor);
    }
}
