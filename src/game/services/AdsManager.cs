using Kovra.Engine;

namespace Kovra.Game.Services;

/// <summary>
/// The ad facade every screen calls. The banner operations keep at most one of the two banner
/// slots on screen (the top banner, or the 300 by 250 medium rectangle); an interstitial never
/// blocks its caller's continuation; a rewarded video grants only through its callback.
/// </summary>
public abstract class AdsManager : Component
{
    /// <summary>
    /// The ad manager of the run, set by the concrete manager when it is created in the start-up
    /// scene and never cleared; null until then, so callers test it before most calls.
    /// </summary>
    public static AdsManager? Instance { get; protected set; }

    /// <summary>Continuation to run when the interstitial on screen is closed.</summary>
    protected Action? OnInterstitialAdClosed;

    /// <summary>Grants a rewarded video's reward; runs once when the reward is earned, never otherwise.</summary>
    public delegate void RewardUserDelegate();

    /// <summary>Starts the primary ad network; <paramref name="action"/> runs once when it is ready.</summary>
    public abstract void Init(Action? action = null);

    /// <summary>Removes the banners shown through the facade.</summary>
    public abstract void UpdatePurchased();

    /// <summary>Shows the medium rectangle at the bottom-left (settings panel), replacing the top banner.</summary>
    public abstract void RequestSettingRect();

    /// <summary>No effect.</summary>
    public abstract void ShowBanner();

    /// <summary>Shows the top banner, replacing the medium rectangle.</summary>
    public abstract void RequestBanner();

    /// <summary>No effect: the top banner stays until the next rectangle request replaces it.</summary>
    public abstract void HideBanner();

    /// <summary>No effect.</summary>
    public abstract void DestroyBanner();

    /// <summary>No effect.</summary>
    public abstract void ShowBigBanner();

    /// <summary>Shows the medium rectangle at the bottom-right, replacing the top banner.</summary>
    public abstract void RequestBigBanner();

    /// <summary>As <see cref="RequestBigBanner"/>, for loading screens and level starts.</summary>
    public abstract void RequestLoadingRect();

    /// <summary>Removes the medium rectangle.</summary>
    public abstract void HideBigBanner();

    /// <summary>Removes the medium rectangle.</summary>
    public abstract void DestroyBigBanner();

    /// <summary>No effect.</summary>
    public abstract void ShowBigBanner2();

    /// <summary>No effect.</summary>
    public abstract void RequestBigBanner2();

    /// <summary>No effect.</summary>
    public abstract void HideBigBanner2();

    /// <summary>Removes the medium rectangle.</summary>
    public abstract void DestroyBigBanner2();

    /// <summary>
    /// Shows an interstitial if one is ready. <paramref name="action"/>, when given, always runs:
    /// after the interstitial closes, or without waiting (at once or next frame) when none is shown.
    /// </summary>
    public abstract void ShowInterstitialAd(Action? action = null);

    /// <summary>Preloads an interstitial of the primary network; <paramref name="ID"/> is not used.</summary>
    public abstract void RequestInterstitialAd(string ID);

    /// <summary>Always false.</summary>
    public abstract bool IsInterstitialAdLoaded();

    /// <summary>No effect.</summary>
    public abstract void DestroyInterstitialAd();

    /// <summary>
    /// Shows a rewarded video if one is available; <paramref name="callback"/> runs once when the
    /// reward is earned, and never when the video is closed early or none is shown.
    /// </summary>
    public abstract void ShowRewardedAd(RewardUserDelegate callback);

    /// <summary>Preloads a rewarded video of the primary network.</summary>
    public abstract void RequestRewardedAd();

    /// <summary>True when a rewarded video can be shown now.</summary>
    public abstract bool IsRewardedAdLoaded();

    /// <summary>No effect.</summary>
    public abstract void DestroyRewardedAd();

    /// <summary>The manager's app-open flag.</summary>
    public abstract bool IsAppOpenWatched();

    /// <summary>No effect.</summary>
    public abstract void RequestAppOpenAd();

    /// <summary>Loads an app-open ad (the first one of a run shows itself).</summary>
    public abstract void LoadAppOpenAd();

    /// <summary>Shows the loaded app-open ad if it is still available.</summary>
    public abstract void ShowAppOpenAd();
}
