using Kovra.Game.Services;

namespace Kovra.Game.Tests.Services;

/// <summary>An ad manager that records the facade calls it gets; rewarded videos are earned or closed early as the test says.</summary>
internal sealed class RecordingAds : AdsManager
{
    public List<string> Calls { get; } = [];

    public bool RewardEarned { get; set; } = true;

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
        if (RewardEarned)
        {
            callback();
        }
    }

    public override void RequestRewardedAd() => Calls.Add(nameof(RequestRewardedAd));

    public override bool IsRewardedAdLoaded() => RewardEarned;

    public override void DestroyRewardedAd() => Calls.Add(nameof(DestroyRewardedAd));

    public override bool IsAppOpenWatched() => false;

    public override void RequestAppOpenAd() => Calls.Add(nameof(RequestAppOpenAd));

    public override void LoadAppOpenAd() => Calls.Add(nameof(LoadAppOpenAd));

    public override void ShowAppOpenAd() => Calls.Add(nameof(ShowAppOpenAd));
}
