namespace Kovra.Game.Platform.Ads;

/// <summary>
/// A loaded AdMob interstitial, rewarded or app-open ad. It can be shown once, while it is fresh and not
/// destroyed. Showing puts its card on screen: opened and impression when it appears, clicked from the
/// card's "Learn more", then on leaving the earned reward (rewarded, watched to the end), paid and closed.
/// </summary>
public sealed class AdMobFullScreenAd
{
    private readonly AdMobNetwork network;
    private bool shown;

    internal AdMobFullScreenAd(AdMobNetwork network, AdFormat format, string adUnitId, double loadedAt)
    {
        this.network = network;
        Format = format;
        AdUnitId = adUnitId;
        LoadedAt = loadedAt;
    }

    /// <summary>Raised when the card comes on screen.</summary>
    public event Action? OnAdFullScreenContentOpened;

    /// <summary>Raised when the card leaves the screen.</summary>
    public event Action? OnAdFullScreenContentClosed;

    /// <summary>Raised with the error when the ad cannot be shown.</summary>
    public event Action<string>? OnAdFullScreenContentFailed;

    /// <summary>Raised when the card comes on screen.</summary>
    public event Action? OnAdImpressionRecorded;

    /// <summary>Raised when the player presses the card's "Learn more".</summary>
    public event Action? OnAdClicked;

    /// <summary>Raised with what the showing earned, when the card leaves the screen.</summary>
    public event Action<AdValue>? OnAdPaid;

    /// <summary>Interstitial, rewarded or app-open.</summary>
    public AdFormat Format { get; }

    /// <summary>The unit the ad was loaded for.</summary>
    public string AdUnitId { get; }

    /// <summary>Real time of the load, seconds of the run.</summary>
    public double LoadedAt { get; }

    /// <summary>True once <see cref="Destroy"/> has run.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True when the ad can be shown now: not shown yet, not destroyed, not expired.</summary>
    public bool CanShowAd() => !shown && !IsDestroyed && network.StillFresh(Format, LoadedAt);

    /// <summary>Shows an interstitial or app-open ad.</summary>
    public void Show() => Show(null);

    /// <summary>Shows the ad; <paramref name="onUserEarnedReward"/> runs when a rewarded ad has been watched to the end.</summary>
    public void Show(Action? onUserEarnedReward)
    {
        if (!CanShowAd())
        {
            var why = shown ? "The ad has already been shown." : IsDestroyed ? "The ad has been destroyed." : "The ad has expired.";
            network.Screen.NextFrame(() => OnAdFullScreenContentFailed?.Invoke(why));
            return;
        }
        shown = true;
        network.Screen.Present(new HouseAdShowing(network.Name, Format, AdUnitId, AdMobNetwork.IsTestUnit(AdUnitId))
        {
            Opened = () =>
            {
                OnAdFullScreenContentOpened?.Invoke();
                OnAdImpressionRecorded?.Invoke();
            },
            Clicked = () => OnAdClicked?.Invoke(),
            Earned = Format == AdFormat.Rewarded ? onUserEarnedReward : null,
            Closed = () =>
            {
                OnAdPaid?.Invoke(new AdValue(0, "USD"));
                OnAdFullScreenContentClosed?.Invoke();
            },
        });
    }

    /// <summary>Releases the ad; it cannot be shown any more (a card already on screen stays until closed).</summary>
    public void Destroy() => IsDestroyed = true;
}
