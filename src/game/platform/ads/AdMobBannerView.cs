namespace Kovra.Game.Platform.Ads;

/// <summary>
/// An AdMob banner view of one size at one position. Loading it puts the banner in its screen slot
/// (or raises <see cref="OnBannerAdLoadFailed"/>); destroying it takes the banner away, and a view that
/// is destroyed raises nothing more.
/// </summary>
public sealed class AdMobBannerView
{
    private readonly AdMobNetwork network;
    private HouseBanner? shown;

    internal AdMobBannerView(AdMobNetwork network, string adUnitId, BannerSize size, BannerPosition position)
    {
        this.network = network;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    /// <summary>Raised when the banner has loaded and is on screen.</summary>
    public event Action? OnBannerAdLoaded;

    /// <summary>Raised with the error when the banner could not be loaded.</summary>
    public event Action<string>? OnBannerAdLoadFailed;

    /// <summary>The unit the view loads.</summary>
    public string AdUnitId { get; }

    /// <summary>The banner's size.</summary>
    public BannerSize Size { get; }

    /// <summary>The banner's slot.</summary>
    public BannerPosition Position { get; }

    /// <summary>True once <see cref="Destroy"/> has run.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True while the banner is on screen.</summary>
    public bool IsShowing => shown is { IsDestroyed: false };

    /// <summary>Loads the banner (a view that already shows one gets a fresh one).</summary>
    public void LoadAd()
    {
        if (IsDestroyed)
        {
            return;
        }
        network.Load(AdFormat.Banner, AdUnitId, error =>
        {
            if (IsDestroyed)
            {
                return;
            }
            if (error is not null)
            {
                OnBannerAdLoadFailed?.Invoke(error);
                return;
            }
            network.Screen.RemoveBanner(shown);
            shown = network.Screen.ShowBanner(network.Name, Size, Position, AdUnitId, AdMobNetwork.IsTestUnit(AdUnitId));
            OnBannerAdLoaded?.Invoke();
        });
    }

    /// <summary>Takes the banner off screen for good.</summary>
    public void Destroy()
    {
        IsDestroyed = true;
        network.Screen.RemoveBanner(shown);
        shown = null;
    }
}
