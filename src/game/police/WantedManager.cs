using System.Globalization;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Core;
using Kovra.Game.Platform.Analytics;
using Kovra.Game.Services;

namespace Kovra.Game.Police;

/// <summary>
/// The single keeper of the player's wanted score in a gameplay scene. Hostile acts report
/// themselves here and raise the cap on pursuit units, but the reports leave the score as it
/// is: only pickups, missions and bribes set it, so it stays at its starting 90 otherwise. A
/// bribe, by rewarded video or with cash, clears the wanted state.
/// </summary>
public class WantedManager : Component
{
    /// <summary>The cash a bribe with cash asks the player to hold (it is not taken).</summary>
    public const int BribeCash = 500;

    /// <summary>The score a bribe leaves (the score every gameplay scene starts with).</summary>
    public const float BribedScore = 90f;

    /// <summary>The cap on pursuit units never grows past this.</summary>
    public const float MaxUnitCap = 10f;

    /// <summary>The manager of the loaded scene, set on creation.</summary>
    public static WantedManager? instance;

    /// <summary>The number of pursuit units out now: 0 on creation and after a bribe, never below 0.</summary>
    public static int internatCounter;

    /// <summary>Set while a quest dialogue or cut-scene plays; nothing reads it.</summary>
    public bool HaltPolice;

    /// <summary>The star icons of the wanted display, filled by the score (100 points a star).</summary>
    public SceneObject[] Stars = [];

    /// <summary>Cap on pursuit units that may be placed; raised by 1 per reported hostile act while below 10.</summary>
    public float MaxCanGenerate = 3f;

    /// <summary>Per star level, the pursuit units that belong to it.</summary>
    public WantedLevelMaintainer[] MaintainWantedLevel = [];

    /// <summary>Spawn points in use; emptied on creation.</summary>
    public List<SceneObject> ReservedPoint = [];

    /// <summary>Free spawn points.</summary>
    public List<SceneObject> PointsToSpawn = [];

    /// <summary>The highest score.</summary>
    public float MaxWantedScore = 500f;

    /// <summary>The score from which the police are called.</summary>
    public float MinWantedScoreToCall = 100f;

    /// <summary>The bribe control; hidden after a bribe.</summary>
    public SceneObject? BribeButton;

    /// <summary>The score as a number on the wanted display (optional).</summary>
    public Text? ScoreText;

    private float currentWantedScore = BribedScore;

    /// <summary>
    /// The wanted score. Written by star pickups, missions and bribes (no bounds); every write is
    /// announced in the journal and shown on the display.
    /// </summary>
    public float CurrentWantedScore
    {
        get => currentWantedScore;
        set
        {
            currentWantedScore = value;
            GameEvents.Emit(GameEvents.Wanted, ("score", value));
            ShowScore();
        }
    }

    /// <summary>Report of a hostile act worth <paramref name="val"/> points; the score is left as it is.</summary>
    public void IncreaseWantedLevel(float val)
    {
        _ = val;
    }

    /// <summary>Request for police backup; no effect.</summary>
    public void CallForBackup()
    {
    }

    /// <summary>No effect.</summary>
    public void InvokeLowerCar()
    {
    }

    /// <summary>
    /// A downed fighter or tank reporting itself: the unit cap grows by 1 while below 10, then
    /// <see cref="IncreaseWantedLevel"/> is reported with <paramref name="val"/>.
    /// </summary>
    public void ReportHostileAct(float val)
    {
        RaiseUnitCap();
        IncreaseWantedLevel(val);
    }

    /// <summary>A fighter or tank rammed by a car: the unit cap grows by 1 while below 10, then <see cref="CallForBackup"/>.</summary>
    public void ReportRammed()
    {
        RaiseUnitCap();
        CallForBackup();
    }

    /// <summary>Grows <see cref="MaxCanGenerate"/> by 1 while it is below 10.</summary>
    public void RaiseUnitCap()
    {
        if (MaxCanGenerate < MaxUnitCap)
        {
            MaxCanGenerate += 1f;
        }
    }

    /// <summary>The bribe paid by watching a rewarded video: the wanted state clears only when the video is watched to the end.</summary>
    public void Bribe()
    {
        if (AdsManager.Instance is not { } ads)
        {
            Log.Warning("WantedManager: there is no ad manager, so no video to bribe with");
            return;
        }
        ads.ShowRewardedAd(() =>
        {
            bribeNow();
            GameEvents.Emit(GameEvents.BribePaid, ("by", "video"));
        });
    }

    /// <summary>
    /// The bribe paid with cash: with a balance of at least 500 the wanted state clears and the
    /// game runs at full speed again. The balance is only looked at; nothing is taken from it.
    /// </summary>
    public void BribeWIthCash()
    {
        if (!HoldsBribeCash())
        {
            return;
        }
        bribeNow();
        World.Clock.TimeScale = 1f;
        GameEvents.Emit(GameEvents.BribePaid, ("by", "cash"));
    }

    /// <summary>Clears the wanted state: score 90, bribe control hidden, no units out, the bribe's design event.</summary>
    public void bribeNow()
    {
        CurrentWantedScore = BribedScore;
        BribeButton?.SetActive(false);
        internatCounter = 0;
        GameAnalytics.NewDesignEvent(DesignEvents.GP_Bribed_Wd_AD);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        internatCounter = 0;
        ReservedPoint.Clear();
        ShowScore();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    // The balance is read back from the store first, so cash earned elsewhere counts.
    private static bool HoldsBribeCash()
    {
        if (CurrencyManager.instance is { } purse)
        {
            purse.UpdateCurrency();
            return purse.TotalCash >= BribeCash;
        }
        return Engine.Storage.Prefs.GetInt(ConstantData.CashPref) >= BribeCash;
    }

    private void ShowScore()
    {
        if (ScoreText is not null)
        {
            ScoreText.text = MathF.Round(currentWantedScore).ToString(CultureInfo.InvariantCulture);
        }
        for (var i = 0; i < Stars.Length; i++)
        {
            if (Stars[i]?.GetComponent<Image>() is { } star)
            {
                star.fillAmount = Math.Clamp((currentWantedScore - i * 100f) / 100f, 0f, 1f);
            }
        }
    }
}
