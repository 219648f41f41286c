namespace Kovra.Game.Platform.DailyRewards;

/// <summary>
/// Today's date as the daily rewards count days. Game code never reads the wall clock: the app
/// sets <see cref="Today"/> to the local date when it starts; until then (tests, tools) it is
/// <see cref="FixedDate"/>.
/// </summary>
public static class DateSource
{
    /// <summary>The date used when the app has not set a source.</summary>
    public static readonly DateOnly FixedDate = new(2025, 1, 6);

    /// <summary>Gives today's date; set by the app.</summary>
    public static Func<DateOnly> Today = () => FixedDate;
}
