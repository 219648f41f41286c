namespace Kovra.Game.Platform.Ads;

/// <summary>
/// The local stand-in of AppLovin MAX: interstitials and rewarded ads loaded, checked and shown by unit
/// identifier, one per unit at a time, reported through events that name the unit. A load of a unit
/// that is ready or already loading is ignored; an empty unit fails to load.
/// </summary>
public sealed class AppLovinMaxNetwork : HouseAdNetwork
{
    private readonly HashSet<(AdFormat, string)> loading = [];
    private readonly Dictionary<(AdFormat, string), double> loadedAt = [];

    /// <summary>Creates the network on <paramref name="screen"/>.</summary>
    public AppLovinMaxNetwork(HouseAdScreen screen)
        : base("AppLovin MAX", screen)
    {
    }

    /// <summary>Raised with the unit when an interstitial card comes on screen.</summary>
    public event Action<string>? OnInterstitialDisplayedEvent;

    /// <summary>Raised with the unit and the error when an interstitial could not be loaded.</summary>
    public event Action<string, string>? OnInterstitialLoadFailedEvent;

    /// <summary>Raised with the unit when an interstitial card has been closed.</summary>
    public event Action<string>? OnInterstitialHiddenEvent;

    /// <summary>Raised with the unit when a rewarded ad has been watched to the end.</summary>
    public event Action<string>? OnRewardedAdReceivedRewardEvent;

    /// <summary>Raised with the unit and the error when a rewarded ad could not be loaded.</summary>
    public event Action<string, string>? OnRewardedAdLoadFailedEvent;

    /// <summary>Raised with the unit when a rewarded card has been closed.</summary>
    public event Action<string>? OnRewardedAdHiddenEvent;

    /// <summary>Loads an interstitial for <paramref name="adUnitId"/>.</summary>
    public void LoadInterstitial(string adUnitId) => Load(AdFormat.Interstitial, adUnitId);

    /// <summary>True when an interstitial of <paramref name="adUnitId"/> can be shown now.</summary>
    public bool IsInterstitialReady(string adUnitId) => Ready(AdFormat.Interstitial, adUnitId);

    /// <summary>Shows the interstitial of <paramref name="adUnitId"/> if it is ready.</summary>
    public void ShowInterstitial(string adUnitId)
    {
        if (!Take(AdFormat.Interstitial, adUnitId))
        {
            return;
        }
        Screen.Present(new HouseAdShowing(Name, AdFormat.Interstitial, adUnitId, false)
        {
            Opened = () => OnInterstitialDisplayedEvent?.Invoke(adUnitId),
            Closed = () => OnInterstitialHiddenEvent?.Invoke(adUnitId),
        });
    }

    /// <summary>Loads a rewarded ad for <paramref name="adUnitId"/>.</summary>
    public void LoadRewardedAd(string adUnitId) => Load(AdFormat.Rewarded, adUnitId);

    /// <summary>True when a rewarded ad of <paramref name="adUnitId"/> can be shown now.</summary>
    public bool IsRewardedAdReady(string adUnitId) => Ready(AdFormat.Rewarded, adUnitId);

    /// <summary>Shows the rewarded ad of <paramref name="adUnitId"/> if it is ready.</summary>
    public void ShowRewardedAd(string adUnitId)
    {
        if (!Take(AdFormat.Rewarded, adUnitId))
        {
            return;
        }
        Screen.Present(new HouseAdShowing(Name, AdFormat.Rewarded, adUnitId, false)
        {
            Earned = () => OnRewardedAdReceivedRewardEvent?.Invoke(adUnitId),
            Closed = () => OnRewardedAdHiddenEvent?.Invoke(adUnitId),
        });
    }

    private void Load(AdFormat format, string adUnitId)
    {
        if (string.IsNullOrEmpty(adUnitId))
        {
            Screen.NextFrame(() => Failed(format, adUnitId ?? "", "Invalid ad unit: the identifier is empty"));
            return;
        }
        var key = (format, adUnitId);
        if (loading.Contains(key) || Ready(format, adUnitId))
        {
            return;
        }
        loading.Add(key);
        BeginLoad(format, error =>
        {
            loading.Remove(key);
            if (error is null)
            {
                loadedAt[key] = Screen.Now;
            }
            else
            {
                Failed(format, adUnitId, error);
            }
        });
    }

    private void Failed(AdFormat format, string adUnitId, string error)
    {
        if (format == AdFormat.Interstitial)
        {
            OnInterstitialLoadFailedEvent?.Invoke(adUnitId, error);
        }
        else
        {
            OnRewardedAdLoadFailedEvent?.Invoke(adUnitId, error);
        }
    }

    private bool Ready(AdFormat format, string adUnitId) =>
        loadedAt.TryGetValue((format, adUnitId), out var at) && Fresh(format, at);

    private bool Take(AdFormat format, string adUnitId)
    {
        if (!Ready(format, adUnitId))
        {
            return false;
        }
        loadedAt.Remove((format, adUnitId));
        return true;
    }
}
