namespace Kovra.Game.Platform.Ads;

/// <summary>
/// One full-screen house ad to put on screen: what it is, how long its countdown runs (real seconds),
/// and what its network hears. <see cref="Earned"/> runs only for a rewarded ad watched to the end,
/// right before <see cref="Closed"/>; a card closed early only closes.
/// </summary>
public sealed class HouseAdShowing(string network, AdFormat format, string unit, bool isTest)
{
    /// <summary>Name of the network that serves the ad.</summary>
    public string Network { get; } = network;

    /// <summary>Interstitial, rewarded or app-open.</summary>
    public AdFormat Format { get; } = format;

    /// <summary>The unit the ad was loaded for.</summary>
    public string Unit { get; } = unit;

    /// <summary>A test ad (sample unit): the card says so.</summary>
    public bool IsTest { get; } = isTest;

    /// <summary>Runs when the card comes on screen.</summary>
    public Action? Opened { get; init; }

    /// <summary>Runs when the player presses the card's "Learn more".</summary>
    public Action? Clicked { get; init; }

    /// <summary>Runs when a rewarded card has been watched to the end.</summary>
    public Action? Earned { get; init; }

    /// <summary>Runs when the card leaves the screen, watched or not.</summary>
    public Action? Closed { get; init; }

    /// <summary>True once the countdown ran out before the card closed.</summary>
    public bool WatchedToEnd { get; internal set; }
}
