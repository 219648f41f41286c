using System.Globalization;
using Kovra.Engine;
using Kovra.Engine.UI;

namespace Kovra.Game.Platform.DailyRewards;

/// <summary>
/// The daily-rewards popup: a list of cash rewards, one for each day claimed in a row (see
/// <see cref="DailyRewardLedger"/>). Its first child is the popup window; <see cref="Claim"/>
/// pays today's reward once and closes the window. A watched video can double it: the game shows
/// the double-reward panel through <see cref="ShowDoubleReward"/>, whose button claims twice the
/// amount. "Today" comes from <see cref="DateSource"/>.
/// </summary>
public class DailyRewardsPopup : Component
{
    /// <summary>Cash of each day of the list, in order.</summary>
    public List<int> rewards = [100, 150, 200, 300, 400, 500, 1000];

    /// <summary>Store key of the cash balance the rewards are paid into (when no <see cref="payout"/> is set).</summary>
    public string currencyKey = "TotalCash";

    /// <summary>Pays a claimed amount; when null the amount is added to <see cref="currencyKey"/> in the store.</summary>
    public Action<int>? payout;

    /// <summary>The popup's full-screen background.</summary>
    public SceneObject? BGCanvas;

    /// <summary>The double-reward panel, shown after a watched video.</summary>
    public SceneObject? TwoXPanel;

    /// <summary>The notice that no video is available.</summary>
    public SceneObject? AdNotAvailable;

    /// <summary>One tile per entry of <see cref="rewards"/>.</summary>
    public List<DailyRewardTile> tiles = [];

    /// <summary>Claims today's reward.</summary>
    public Button? claimButton;

    /// <summary>Asks for a video that doubles today's reward (the game binds what it does).</summary>
    public Button? watchButton;

    /// <summary>Closes the popup.</summary>
    public Button? closeButton;

    /// <summary>Claims the doubled reward on the double-reward panel.</summary>
    public Button? doubleClaimButton;

    /// <summary>Says what today holds.</summary>
    public Text? statusText;

    /// <summary>The doubled amount on the double-reward panel.</summary>
    public Text? doubleAmountText;

    /// <summary>Tile colour of a day already claimed.</summary>
    public Color claimedColor = new(0.2f, 0.45f, 0.32f);

    /// <summary>Tile colour of today's reward.</summary>
    public Color todayColor = new(0.16f, 0.42f, 0.86f);

    /// <summary>Tile colour of the days to come.</summary>
    public Color upcomingColor = new(0.22f, 0.25f, 0.32f);

    /// <summary>Raised once the popup has read its days, with true when a reward is waiting today.</summary>
    public EventList<bool> onInitialized = new();

    /// <summary>Raised with the cash paid by each claim.</summary>
    public EventList<int> onClaimed = new();

    /// <summary>Raised when the popup window closes.</summary>
    public EventList onClosed = new();

    private DailyRewardLedger? ledger;
    private bool doubleEarned;

    /// <summary>True once the popup has read its days without error.</summary>
    public bool IsInitialized => ledger is not null;

    /// <summary>The popup window (the first child), or null.</summary>
    public SceneObject? Window => Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject : null;

    /// <summary>True when a reward can be claimed today.</summary>
    public bool IsRewardAvailable() => ledger is not null && ledger.IsAvailable(DateSource.Today());

    /// <summary>Index of today's reward in <see cref="rewards"/> (the one to claim, or the one claimed today).</summary>
    public int TodayIndex => ledger?.DayIndex(DateSource.Today()) ?? 0;

    /// <summary>Shows the window's tiles, status and buttons for today.</summary>
    public void RefreshUI()
    {
        if (ledger is null)
        {
            return;
        }
        var today = DateSource.Today();
        var available = ledger.IsAvailable(today);
        var index = ledger.DayIndex(today);
        var claimedUpTo = available ? index : index + 1;
        for (var i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            var claimed = i < claimedUpTo;
            if (tile.Background is not null)
            {
                tile.Background.color = claimed ? claimedColor : available && i == index ? todayColor : upcomingColor;
            }
            if (tile.Check is not null)
            {
                tile.Check.Enabled = claimed;
            }
            if (tile.DayText is not null)
            {
                tile.DayText.text = "Day " + (i + 1).ToString(CultureInfo.InvariantCulture);
            }
            if (tile.AmountText is not null && i < rewards.Count)
            {
                tile.AmountText.text = rewards[i].ToString(CultureInfo.InvariantCulture);
            }
        }
        if (statusText is not null)
        {
            statusText.text = available
                ? $"Day {index + 1} reward: {rewards[index]} cash"
                : $"Come back tomorrow for the Day {ledger.DayIndex(today.AddDays(1)) + 1} reward";
        }
        SetInteractable(claimButton, available);
        SetInteractable(watchButton, available);
    }

    /// <summary>Pays today's reward, records the day and closes the popup; nothing when it was claimed already.</summary>
    public void Claim() => Pay(1);

    /// <summary>Shows the double-reward panel: its button then claims twice today's reward (the game calls this when a video was watched).</summary>
    public void ShowDoubleReward()
    {
        if (!IsRewardAvailable())
        {
            Log.Info("daily rewards: no reward to double today");
            return;
        }
        doubleEarned = true;
        if (doubleAmountText is not null)
        {
            doubleAmountText.text = "+" + (2 * rewards[TodayIndex]).ToString(CultureInfo.InvariantCulture);
        }
        TwoXPanel?.SetActive(true);
    }

    /// <summary>Pays twice today's reward after a watched video; nothing without one.</summary>
    public void ClaimDouble()
    {
        if (!doubleEarned)
        {
            Log.Warning("daily rewards: the double reward needs a watched video first");
            return;
        }
        Pay(2);
    }

    /// <summary>Closes the popup window and its panels.</summary>
    public void Close()
    {
        doubleEarned = false;
        TwoXPanel?.SetActive(false);
        AdNotAvailable?.SetActive(false);
        Window?.SetActive(false);
        onClosed.Invoke();
    }

    /// <inheritdoc />
    protected override void Start() => Initialize();

    private void Initialize()
    {
        if (rewards.Count == 0 || rewards.Exists(r => r < 0))
        {
            Log.Error($"daily rewards '{SceneObject.Path}': the reward list must hold at least one amount, none negative");
            return;
        }
        ledger = new DailyRewardLedger(World.Store, rewards.Count);
        claimButton?.onClick.AddListener(Claim);
        closeButton?.onClick.AddListener(Close);
        doubleClaimButton?.onClick.AddListener(ClaimDouble);
        RefreshUI();
        onInitialized.Invoke(IsRewardAvailable());
    }

    private void Pay(int multiplier)
    {
        if (ledger is null)
        {
            return;
        }
        // The claimed day and the cash it pays are saved together or not at all.
        using var save = World.Store.Transaction();
        var index = ledger.Claim(DateSource.Today());
        if (index < 0)
        {
            Log.Info("daily rewards: today's reward was claimed already");
            RefreshUI();
            return;
        }
        var amount = rewards[index] * multiplier;
        if (payout is not null)
        {
            payout(amount);
        }
        else
        {
            World.Store.SetInt(currencyKey, World.Store.GetInt(currencyKey) + amount);
        }
        save.Commit();
        Log.Info($"daily rewards: day {index + 1} claimed, {amount} cash");
        RefreshUI();
        onClaimed.Invoke(amount);
        Close();
    }

    private static void SetInteractable(Button? button, bool on)
    {
        if (button is not null)
        {
            button.interactable = on;
        }
    }
}
