using System.Collections;
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Game.Audio;
using Kovra.Game.Core;
using Kovra.Game.Platform.Analytics;
using Kovra.Game.Services;

namespace Kovra.Game.Missions;

/// <summary>
/// The shared end of every gang fight: the win panel in deep slow motion, 200 cash when it
/// closes (by its button or on its own four game seconds later), an interstitial, and the
/// delayed re-arming of the spots.
/// </summary>
public class GangsHandler : Component
{
    /// <summary>Cash paid for a gang fight broken up.</summary>
    public const int Reward = 200;

    /// <summary>The time scale while the win panel is up.</summary>
    public const float WinTimeScale = 0.1f;

    /// <summary>Game seconds the win panel stays before it closes itself.</summary>
    public const float PanelSeconds = 4f;

    /// <summary>The handler of the loaded scene, set on creation.</summary>
    public static GangsHandler? instance;

    /// <summary>The win panel.</summary>
    public SceneObject? WinPanel;

    private bool rewardDue;

    /// <summary>A gang fight was won: the success sound, the win panel in slow motion, the close scheduled, the design event.</summary>
    public void Won()
    {
        if (FXSounds.instance is { } fx)
        {
            fx.PlayFX(fx.success);
        }
        WinPanel?.SetActive(true);
        World.Clock.TimeScale = WinTimeScale;
        rewardDue = true;
        Invoke(nameof(resett), PanelSeconds);
        GameAnalytics.NewDesignEvent(DesignEvents.GP_Gang_Fight_End);
    }

    /// <summary>
    /// Closes the win panel: 200 cash, the pending close cancelled, full speed, an interstitial.
    /// The cash is paid once per fight won, however often the panel is closed.
    /// </summary>
    public void resett()
    {
        if (rewardDue)
        {
            rewardDue = false;
            Prefs.Batch(() =>
            {
                if (CurrencyManager.instance is { } purse)
                {
                    purse.UpdateCurrency(Reward);
                }
                else
                {
                    Prefs.SetInt(ConstantData.CashPref, Prefs.GetInt(ConstantData.CashPref) + Reward);
                }
            });
        }
        CancelInvoke(nameof(resett));
        WinPanel?.SetActive(false);
        World.Clock.TimeScale = 1f;
        AdsManager.Instance?.ShowInterstitialAd();
    }

    /// <summary>Shows <paramref name="go"/> and enables <paramref name="col"/> after <paramref name="time"/> seconds of real time.</summary>
    public void SetDelayActive(SceneObject? go, float time, Collider? col)
    {
        StartRoutine(DelayActive(go, time, col));
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private static IEnumerator DelayActive(SceneObject? go, float time, Collider? col)
    {
        yield return new WaitForSecondsRealtime(time);
        go?.SetActive(true);
        if (col is not null)
        {
            col.Enabled = true;
        }
    }
}
