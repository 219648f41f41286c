using Kovra.Engine;

namespace Kovra.Game.Platform.Ads;

/// <summary>What the house ads advertise: the game's own modes and features.</summary>
internal static class HouseAdCopy
{
    private static readonly (string Headline, string Body)[] Lines =
    [
        ("Night patrol", "Pick night in the weather screen and chase through a city of lights."),
        ("Tank madness", "Survive the tanks as long as you can: every second pays cash."),
        ("Zombie survival", "The city is overrun. How long can you hold the streets?"),
        ("Dispatch calls", "A call every 30 seconds. Answer in time and take the reward."),
        ("Race the city", "Checkpoints, a clock and the fastest cars in Kovra."),
        ("Taxi and ambulance", "Passengers and patients need a ride. Drive fast, drive safe."),
        ("New cars waiting", "Unlock every police car in the garage and patrol in style."),
    ];

    /// <summary>A headline and its line, drawn from <paramref name="rng"/>.</summary>
    public static (string Headline, string Body) Pick(Rng rng) => rng.Pick(Lines);
}
