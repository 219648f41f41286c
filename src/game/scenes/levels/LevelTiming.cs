using System.Numerics;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Levels;

/// <summary>
/// A level's two times, from the way through the city's street grid: the level time (within it
/// a completion earns two stars) and the clock of the objective, 1.4 times longer, after which
/// the level is failed.
/// </summary>
public static class LevelTiming
{
    /// <summary>Average speed a good drive keeps through the streets, m/s.</summary>
    public const float TownSpeed = 9f;

    /// <summary>Seconds every level gets on top of its driving, to get going.</summary>
    public const float Grace = 20f;

    /// <summary>How much longer than the level time the objective's clock runs.</summary>
    public const float ClockFactor = 1.4f;

    /// <summary>The level time and the objective's clock of <paramref name="plan"/>, seconds, in steps of five.</summary>
    public static (float LevelTime, float Clock) For(CityLayout city, LevelPlan plan)
    {
        var route = plan.Kind == LevelKind.Race ? city.RaceLoop.Length : DriveLength(city, plan);
        var levelTime = StepOfFive(Grace + route / TownSpeed);
        return (levelTime, StepOfFive(levelTime * ClockFactor));
    }

    // Along the grid, not as the crow flies, with a share on top for corners and bridges.
    private static float DriveLength(CityLayout city, LevelPlan plan)
    {
        var at = city.FindLocation(plan.Start).RoadPosition;
        var total = 0f;
        foreach (var stop in plan.Stops)
        {
            var next = city.FindLocation(stop).RoadPosition;
            total += Manhattan(at, next);
            at = next;
        }
        return total * 1.2f;
    }

    private static float Manhattan(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) + MathF.Abs(a.Z - b.Z);

    private static float StepOfFive(float seconds) => MathF.Ceiling(seconds / 5f) * 5f;
}
