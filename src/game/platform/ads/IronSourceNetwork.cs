using Kovra.Engine;

namespace Kovra.Game.Platform.Ads;

/// <summary>
/// The local stand-in of ironSource: started with an application key, then one banner (it shows itself
/// when loaded), one interstitial and one rewarded video at a time, each loaded on request and reported
/// through events. While the app is paused the network holds its events and delivers them on resume.
/// </summary>
public sealed class IronSourceNetwork : HouseAdNetwork
{
    private readonly List<Action> heldWhilePaused = [];
    private bool initializing;
    private bool interstitialLoading;
    private double? interstitialLoadedAt;
    private bool rewardedLoading;
    private double? rewardedLoadedAt;
    private int bannerLoad;
    private HouseBanner? banner;

    /// <summary>Creates the network on <paramref name="screen"/>.</summary>
    public IronSourceNetwork(HouseAdScreen screen)
        : base("ironSource", screen)
    {
    }

    /// <summary>Raised once the network has started.</summary>
    public event Action? onSdkInitializationCompletedEvent;

    /// <summary>Raised with the error when an interstitial could not be loaded.</summary>
    public event Action<string>? onInterstitialAdLoadFailedEvent;

    /// <summary>Raised with the error when an interstitial could not be shown.</summary>
    public event Action<string>? onInterstitialAdShowFailedEvent;

    /// <summary>Raised when an interstitial card has been closed.</summary>
    public event Action? onInterstitialAdClosedEvent;

    /// <summary>Raised with the error when a rewarded video could not be shown.</summary>
    public event Action<string>? onRewardedVideoAdShowFailedEvent;

    /// <summary>Raised when a rewarded video has been watched to the end.</summary>
    public event Action? onRewardedVideoAdRewardedEvent;

    /// <summary>Raised when a rewarded video card has been closed.</summary>
    public event Action? onRewardedVideoAdClosedEvent;

    /// <summary>True once the network has started.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The app's pause state as last forwarded.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>True while the network's banner is on screen.</summary>
    public bool IsBannerShowing => banner is { IsDestroyed: false };

    /// <summary>Checks the integration (it is local, so it always passes) and says so in the log.</summary>
    public void ValidateIntegration() => Log.Info("ironSource: integration checked; the house-ad network is local");

    /// <summary>Starts the network with the application key (hexadecimal); a bad key leaves it off with an error line.</summary>
    public void Init(string appKey)
    {
        if (string.IsNullOrEmpty(appKey) || !appKey.All(char.IsAsciiHexDigit))
        {
            Log.Error("ironSource: the application key is not valid (it must be hexadecimal); ironSource stays off");
            return;
        }
        if (IsInitialized || initializing)
        {
            return;
        }
        initializing = true;
        Screen.After(LoadSeconds, () => Deliver(() =>
        {
            initializing = false;
            IsInitialized = true;
            onSdkInitializationCompletedEvent?.Invoke();
        }));
    }

    /// <summary>Loads a banner of <paramref name="size"/> at <paramref name="position"/>, replacing the one shown; it shows itself when loaded.</summary>
    public void LoadBanner(BannerSize size, BannerPosition position)
    {
        if (!Started("banner"))
        {
            return;
        }
        var load = ++bannerLoad;
        Screen.RemoveBanner(banner);
        banner = null;
        BeginLoad(AdFormat.Banner, error => Deliver(() =>
        {
            // Only the latest request may put its banner up.
            if (error is null && load == bannerLoad)
            {
                banner = Screen.ShowBanner(Name, size, position, "ironSource banner", false);
            }
        }));
    }

    /// <summary>Loads an interstitial unless one is ready or loading.</summary>
    public void LoadInterstitial()
    {
        if (!Started("interstitial") || interstitialLoading || IsInterstitialReady())
        {
            return;
        }
        interstitialLoading = true;
        BeginLoad(AdFormat.Interstitial, error => Deliver(() =>
        {
            interstitialLoading = false;
            if (error is null)
            {
                interstitialLoadedAt = Screen.Now;
            }
            else
            {
                onInterstitialAdLoadFailedEvent?.Invoke(error);
            }
        }));
    }

    /// <summary>True when an interstitial can be shown now.</summary>
    public bool IsInterstitialReady() => interstitialLoadedAt is { } at && Fresh(AdFormat.Interstitial, at);

    /// <summary>Shows the ready interstitial, or raises the show-failed event when there is none.</summary>
    public void ShowInterstitial()
    {
        if (!IsInterstitialReady())
        {
            Screen.NextFrame(() => Deliver(() => onInterstitialAdShowFailedEvent?.Invoke("No interstitial is ready to show")));
            return;
        }
        interstitialLoadedAt = null;
        Screen.Present(new HouseAdShowing(Name, AdFormat.Interstitial, "ironSource interstitial", false)
        {
            Closed = () => Deliver(() => onInterstitialAdClosedEvent?.Invoke()),
        });
    }

    /// <summary>Loads a rewarded video unless one is available or loading.</summary>
    public void LoadRewardedVideo()
    {
        if (!Started("rewarded video") || rewardedLoading || IsRewardedVideoAvailable())
        {
            return;
        }
        rewardedLoading = true;
        BeginLoad(AdFormat.Rewarded, error => Deliver(() =>
        {
            rewardedLoading = false;
            if (error is null)
            {
                rewardedLoadedAt = Screen.Now;
            }
        }));
    }

    /// <summary>True when a rewarded video can be shown now.</summary>
    public bool IsRewardedVideoAvailable() => rewardedLoadedAt is { } at && Fresh(AdFormat.Rewarded, at);

    /// <summary>Shows the available rewarded video, or raises the show-failed event when there is none.</summary>
    public void ShowRewardedVideo()
    {
        if (!IsRewardedVideoAvailable())
        {
            Screen.NextFrame(() => Deliver(() => onRewardedVideoAdShowFailedEvent?.Invoke("No rewarded video is available to show")));
            return;
        }
        rewardedLoadedAt = null;
        Screen.Present(new HouseAdShowing(Name, AdFormat.Rewarded, "ironSource rewarded video", false)
        {
            Earned = () => Deliver(() => onRewardedVideoAdRewardedEvent?.Invoke()),
            Closed = () => Deliver(() => onRewardedVideoAdClosedEvent?.Invoke()),
        });
    }

    /// <summary>Tells the network whether the app is paused; events held while paused are delivered on resume.</summary>
    public void OnApplicationPause(bool paused)
    {
        IsPaused = paused;
        if (paused)
        {
            return;
        }
        var held = heldWhilePaused.ToArray();
        heldWhilePaused.Clear();
        foreach (var action in held)
        {
            action();
        }
    }

    private bool Started(string what)
    {
        if (IsInitialized)
        {
            return true;
        }
        Log.Warning($"ironSource: {what} load ignored: the network has not started");
        return false;
    }

    private void Deliver(Action action)
    {
        if (IsPaused)
        {
            heldWhilePaused.Add(action);
        }
        else
        {
            action();
        }
    }
}
