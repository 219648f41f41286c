using Kovra.Engine;
using Kovra.Engine.Storage;

namespace Kovra.Game.Platform.DailyRewards;

/// <summary>
/// The days of the daily rewards, kept in the store: the day of the last claim and how many days
/// in a row had been claimed up to it. One reward can be claimed per day; claiming on the day
/// after the last claim moves on to the next reward (after the last one the list starts again),
/// and a missed day starts the list again from its first reward. A date before the last claim
/// (the clock was set back) offers nothing until the day after the last claim.
/// </summary>
public sealed class DailyRewardLedger
{
    /// <summary>Store key of the day number (days since 1 January of year 1) of the last claim.</summary>
    public const string LastClaimKey = "DailyRewardsLastDay";

    /// <summary>Store key of the days claimed in a row up to the last claim.</summary>
    public const string StreakKey = "DailyRewardsStreak";

    private readonly IKeyValueStore store;
    private readonly int rewardCount;

    /// <summary>A ledger over <paramref name="store"/> for a list of <paramref name="rewardCount"/> rewards (at least one).</summary>
    public DailyRewardLedger(IKeyValueStore store, int rewardCount)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentOutOfRangeException.ThrowIfLessThan(rewardCount, 1);
        this.store = store;
        this.rewardCount = rewardCount;
    }

    /// <summary>The day of the last claim, or null when nothing was ever claimed.</summary>
    public DateOnly? LastClaim
    {
        get
        {
            if (!store.HasKey(LastClaimKey))
            {
                return null;
            }
            var day = store.GetInt(LastClaimKey);
            if (day < DateOnly.MinValue.DayNumber || day > DateOnly.MaxValue.DayNumber)
            {
                Log.Warning($"daily rewards: stored day {day} is not a date; counted as never claimed");
                return null;
            }
            return DateOnly.FromDayNumber(day);
        }
    }

    /// <summary>Days claimed in a row up to the last claim.</summary>
    public int Streak => Math.Max(0, store.GetInt(StreakKey));

    /// <summary>True when a reward can be claimed on <paramref name="today"/>.</summary>
    public bool IsAvailable(DateOnly today) => LastClaim is not { } last || today > last;

    /// <summary>True when <paramref name="today"/> is the day of the last claim.</summary>
    public bool ClaimedOn(DateOnly today) => LastClaim == today;

    /// <summary>
    /// The reward that belongs to <paramref name="today"/>: the one to claim when one is available,
    /// else the one claimed last.
    /// </summary>
    public int DayIndex(DateOnly today)
    {
        if (LastClaim is not { } last)
        {
            return 0;
        }
        if (today <= last)
        {
            return (Math.Max(1, Streak) - 1) % rewardCount;
        }
        return today.DayNumber == last.DayNumber + 1 ? Streak % rewardCount : 0;
    }

    /// <summary>Claims the reward of <paramref name="today"/>; its index, or -1 when none is available.</summary>
    public int Claim(DateOnly today)
    {
        if (!IsAvailable(today))
        {
            return -1;
        }
        var index = DayIndex(today);
        var inARow = LastClaim is { } last && today.DayNumber == last.DayNumber + 1 ? Streak + 1 : 1;
        store.SetInt(LastClaimKey, today.DayNumber);
        store.SetInt(StreakKey, inARow);
        return index;
    }
}
