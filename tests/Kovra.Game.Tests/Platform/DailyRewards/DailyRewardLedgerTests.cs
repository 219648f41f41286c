using Kovra.Engine.Storage;
using Kovra.Game.Platform.DailyRewards;

namespace Kovra.Game.Tests.Platform.DailyRewards;

public sealed class DailyRewardLedgerTests
{
    private static readonly DateOnly Monday = new(2025, 3, 3);

    /// <summary>Claims on the given day offsets from Monday; returns the index claimed each time (-1 when none was available).</summary>
    private static List<int> ClaimOn(params int[] days)
    {
        var ledger = new DailyRewardLedger(new MemoryStore(), 7);
        return days.Select(d => ledger.Claim(Monday.AddDays(d))).ToList();
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2 }, new[] { 0, 1, 2 })] // days in a row move along the list
    [InlineData(new[] { 0, 0, 1 }, new[] { 0, -1, 1 })] // once a day only
    [InlineData(new[] { 0, 1, 3 }, new[] { 0, 1, 0 })] // a missed day starts the list again
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8 }, new[] { 0, 1, 2, 3, 4, 5, 6, 0, 1 })] // after the last reward the list starts again
    [InlineData(new[] { 5, 2, 5, 6 }, new[] { 0, -1, -1, 1 })] // a clock set back offers nothing until the day after the last claim
    public void Claims_follow_the_days_in_a_row(int[] days, int[] claimed)
    {
        Assert.Equal(claimed, ClaimOn(days));
    }

    [Fact]
    public void The_ledger_lives_in_the_store_and_reads_a_broken_day_as_never_claimed()
    {
        var store = new MemoryStore();
        new DailyRewardLedger(store, 7).Claim(Monday);
        var again = new DailyRewardLedger(store, 7);
        Assert.False(again.IsAvailable(Monday));
        Assert.True(again.ClaimedOn(Monday));
        Assert.Equal(1, again.DayIndex(Monday.AddDays(1)));

        store.SetInt(DailyRewardLedger.LastClaimKey, int.MaxValue);
        Assert.Null(again.LastClaim);
        Assert.True(again.IsAvailable(Monday));
    }
}
