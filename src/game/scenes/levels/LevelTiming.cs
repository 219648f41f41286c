using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Levels;

/// <summary>
/// A level's two times, from the way its steps take through the city: the level time (within it
/// a completion earns two stars; the record may set its own) and the clock a time limit gets by
/// default, 1.4 times longer, after which the level is failed.
/// </summary>
public static class LevelTiming
{
    /// <summary>Average speed a good drive keeps through the streets, m/s.</summary>
    public const float TownSpeed = 9f;

    /// <summary>Seconds every level gets on top of its driving, to get going.</summary>
    public const float Grace = 20f;

    /// <summary>How much longer than the level time the objective's clock runs.</summary>
    public const float ClockFactor = 1.4f;

    /// <summary>The level time and the default clock of <paramref name="record"/>, seconds, in steps of five.</summary>
    public static LevelTimes For(CityLayout city, LevelRecord record)
    {
        var levelTime = record.LevelTime ?? StepOfFive(Grace + Route(city, record) / TownSpeed);
        return new LevelTimes(levelTime, StepOfFive(levelTime * ClockFactor));
    }

    /// <summary>Metres a good drive covers through the level's steps, from its start.</summary>
    public static float Route(CityLayout city, LevelRecord record)
    {
        var at = record.Start.Resolve(city).Car;
        var total = 0f;
        foreach (var step in record.Steps)
        {
            if (StepBuilders.For(step.Kind) is { } builder)
            {
                total += builder.Route(step, city, ref at);
            }
        }
        return total;
    }

    private static float StepOfFive(float seconds) => MathF.Ceiling(seconds / 5f) * 5f;
}
