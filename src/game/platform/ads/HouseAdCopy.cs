namespace Kovra.Game.Platform.Ads;

/// <summary>What the house ads advertise: the game's own modes and features, taken in turn.</summary>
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

    /// <summary>The headline and line of the <paramref name="turn"/>-th ad (the game's random source is left alone).</summary>
    public static (string Headline, string Body) Pick(int turn) => Lines[(int)((uint)turn % (uint)Lines.Length)];
}
