using Kovra.Engine;
using Kovra.Game.Platform.Ads;

namespace Kovra.Game.Services;

// Rewarded videos: AdMob when its ad can be shown; when one is held but cannot be shown, ironSource and
// AppLovin MAX. A reward comes only from a network's earned-reward event, and one request grants at most
// once, however many of the fall-backs play.
public partial class AdmobAdsManager
{
    /// <summary>The last loaded AdMob rewarded ad (empty after a failed load).</summary>
    public AdMobFullScreenAd? rewardedAd;

    /// <summary>Reward callback of the rewarded video requested last (kept after it has run).</summary>
    public RewardUserDelegate? rewardUserDelegate;

    private bool rewardPending;
    private bool maxRewardedEventsBound;

    /// <inheritdoc />
    public override void ShowRewardedAd(RewardUserDelegate callback)
    {
        if (!UsesAdMob)
        {
            Expect(callback);
            ShowRewardedIS();
            return;
        }
        if (rewardedAd is null)
        {
            // No AdMob video will come this run; a ready MAX video still keeps IsRewardedAdLoaded's word.
            if (AppLovin.IsRewardedAdReady(ApplovinrewardedID_Android))
            {
                Expect(callback);
                AppLovin.ShowRewardedAd(ApplovinrewardedID_Android);
            }
            return;
        }
        if (rewardedAd.CanShowAd())
        {
            Expect(callback);
            rewardedAd.Show(() => AdMob.PostToMainThread(() =>
            {
                GrantReward();
                RequestRewardedAd();
                World.Clock.TimeScale = 1f;
            }));
            return;
        }
        ShowRewardedIS();
        Expect(callback);
        RequestRewardedAd();
        if (AppLovin.IsRewardedAdReady(ApplovinrewardedID_Android))
        {
            AppLovin.ShowRewardedAd(ApplovinrewardedID_Android);
        }
        else
        {
            LoadRewardedMax();
        }
    }

    /// <inheritdoc />
    public override void RequestRewardedAd()
    {
        if (!UsesAdMob)
        {
            return;
        }
        Log.Info("requesting");
        if (!isAdMobInitialized)
        {
            return;
        }
        Log.Info("requested");
        AdMob.LoadRewarded(rewardedID, (ad, error) => AdMob.PostToMainThread(() => RewardedLoaded(ad, error)));
    }

    /// <inheritdoc />
    public override bool IsRewardedAdLoaded()
    {
        if (!UsesAdMob)
        {
            return IronSource.IsRewardedVideoAvailable();
        }
        return rewardedAd is not null && rewardedAd.CanShowAd() || AppLovin.IsRewardedAdReady(ApplovinrewardedID_Android);
    }

    /// <inheritdoc />
    public override void DestroyRewardedAd()
    {
    }

    private void RewardedLoaded(AdMobFullScreenAd? ad, string? error)
    {
        rewardedAd = ad;
        if (ad is null)
        {
            Log.Info("Rewarded ad failed to load an ad with error : " + (error ?? "none given"));
            return;
        }
        ad.OnAdPaid += _ => AdMob.PostToMainThread(() =>
        {
            RequestRewardedAd();
            World.Clock.TimeScale = 1f;
        });
    }

    private void ShowRewardedIS()
    {
        if (IronSource.IsRewardedVideoAvailable())
        {
            IronSource.ShowRewardedVideo();
        }
        else
        {
            LoadRewardedIS();
            Log.Info("rewarded not ready!!");
        }
    }

    private void LoadRewardedMax()
    {
        if (!maxRewardedEventsBound)
        {
            maxRewardedEventsBound = true;
            AppLovin.OnRewardedAdReceivedRewardEvent += _ =>
            {
                GrantReward();
                LoadRewardedMax();
            };
        }
        AppLovin.LoadRewardedAd(ApplovinrewardedID_Android);
    }

    private void Expect(RewardUserDelegate callback)
    {
        rewardUserDelegate = callback;
        rewardPending = true;
    }

    // The one way a reward is granted: the request's callback, once.
    private void GrantReward()
    {
        if (!rewardPending || rewardUserDelegate is null)
        {
            return;
        }
        rewardPending = false;
        Core.GameEvents.Emit(Core.GameEvents.RewardGranted);
        rewardUserDelegate();
    }
}
