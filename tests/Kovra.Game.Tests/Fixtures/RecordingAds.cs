using Kovra.Game.Services;

namespace Kovra.Game.Tests;

/// <summary>
/// An ad manager for tests of the facade's callers: records the calls it gets, runs interstitial
/// actions at once, and has a rewarded video ready, watched to the end or closed early, as the
/// test says.
/// </summary>
internal sealed class RecordingAds : AdsManager
{
    public List<string> Calls { get; } = [];

    /// <summary>A rewarded video can be shown.</summary>
    public bool VideoReady { get; set; } = true;

    /// <summary>The video shown is watched to the end (else closed early).</summary>
    public bool WatchedToEnd { get; set; } = true;

    /// <summary>Both at once: a video is there and is watched to the end, or neither.</summary>
    public bool RewardEarned
    {
        get => VideoReady && WatchedToEnd;
        set => VideoReady = WatchedToEnd = value;
    }

    /// <summary>How often <paramref name="call"/> was made.</summary>
    public int Count(string call) => Calls.Count(c => c == call);

    public static RecordingAds Install()
    {
        var holder = new Kovra.Engine.SceneObject("Ads");
        holder.KeepAcrossLoads();
        return holder.AddComponent<RecordingAds>();
    }

    protected override void Awake() => Instance = this;

    public override void Init(Action? action = null)
    {
        Calls.Add(nameof(Init));
        action?.Invoke();
    }

    public override void UpdatePurchased() => Calls.Add(nameof(UpdatePurchased));

    public override void RequestSettingRect() => Calls.Add(nameof(RequestSettingRect));

    public override void ShowBanner() => Calls.Add(nameof(ShowBanner));

    public override void RequestBanner() => Calls.Add(nameof(RequestBanner));

    public override void HideBanner() => Calls.Add(nameof(HideBanner));

    public override void DestroyBanner() => Calls.Add(nameof(DestroyBanner));

    public override void ShowBigBanner() => Calls.Add(nameof(ShowBigBanner));

    public override void RequestBigBanner() => Calls.Add(nameof(RequestBigBanner));

    public override void RequestLoadingRect() => Calls.Add(nameof(RequestLoadingRect));

    public override void HideBigBanner() => Calls.Add(nameof(HideBigBanner));

    public override void DestroyBigBanner() => Calls.Add(nameof(DestroyBigBanner));

    public override void ShowBigBanner2() => Calls.Add(nameof(ShowBigBanner2));

    public override void RequestBigBanner2() => Calls.Add(nameof(RequestBigBanner2));

    public override void HideBigBanner2() => Calls.Add(nameof(HideBigBanner2));

    public override void DestroyBigBanner2() => Calls.Add(nameof(DestroyBigBanner2));

    public override void ShowInterstitialAd(Action? action = null)
    {
        Calls.Add(nameof(ShowInterstitialAd));
        action?.Invoke();
    }

    public override void RequestInterstitialAd(string ID) => Calls.Add(nameof(RequestInterstitialAd));

    public override bool IsInterstitialAdLoaded() => false;

    public override void DestroyInterstitialAd() => Calls.Add(nameof(DestroyInterstitialAd));

    public override void ShowRewardedAd(RewardUserDelegate callback)
    {
        Calls.Add(nameof(ShowRewardedAd));
        if (VideoReady && WatchedToEnd)
        {
            callback();
        }
    }

    public override void RequestRewardedAd() => Calls.Add(nameof(RequestRewardedAd));

    public override bool IsRewardedAdLoaded() => VideoReady;

    public override void DestroyRewardedAd() => Calls.Add(nameof(DestroyRewardedAd));

    public override bool IsAppOpenWatched() => false;

    public override void RequestAppOpenAd() => Calls.Add(nameof(RequestAppOpenAd));

    public override void LoadAppOpenAd() => Calls.Add(nameof(LoadAppOpenAd));

    public override void ShowAppOpenAd() => Calls.Add(nameof(ShowAppOpenAd));
}
