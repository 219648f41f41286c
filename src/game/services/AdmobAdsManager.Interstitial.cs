using Kovra.Engine;
using Kovra.Game.Platform.Ads;

namespace Kovra.Game.Services;

// Interstitials: AdMob when one is loaded and showable; otherwise, at the next frame, ironSource and
// then AppLovin MAX. The caller's action always runs: after the AdMob card closes, or without waiting.
public partial class AdmobAdsManager
{
    /// <summary>The loaded AdMob interstitial, if any.</summary>
    public AdMobFullScreenAd? interstitialAd;

    private bool maxInterstitialEventsBound;
    private int fallBacksPending;

    /// <inheritdoc />
    public override void ShowInterstitialAd(Action? action = null)
    {
        if (!UsesAdMob)
        {
            ShowInterstitialIS();
            action?.Invoke();
            return;
        }
        if (interstitialAd is not null && interstitialAd.CanShowAd())
        {
            Log.Info("Inter Loaded");
            if (action is not null)
            {
                OnInterstitialAdClosed = action;
            }
            interstitialAd.Show();
            return;
        }
        // The fall-back decides at the next frame; until then the game is held, so a caller that lets it
        // run (a resume) does not drive for a frame before the card that covers it comes.
        fallBacksPending++;
        World.Clock.Hold(this);
        AdMob.PostToMainThread(() =>
        {
            if (--fallBacksPending == 0)
            {
                World.Clock.Release(this);
            }
            ShowInterstitialIS();
            Log.Info("InterInvoked");
            action?.Invoke();
            RequestInterstitialAd("");
            if (AppLovin.IsInterstitialReady(ApplovininterstitialID_Android))
            {
                AppLovin.ShowInterstitial(ApplovininterstitialID_Android);
            }
            else
            {
                LoadInterstitialMax();
            }
        });
    }

    /// <inheritdoc />
    public override void RequestInterstitialAd(string ID)
    {
        if (!UsesAdMob || !isAdMobInitialized)
        {
            return;
        }
        interstitialAd?.Destroy();
        interstitialAd = null;
        AdMob.LoadInterstitial(interstitialID, (ad, error) => AdMob.PostToMainThread(() => InterstitialLoaded(ad, error)));
    }

    /// <inheritdoc />
    public override bool IsInterstitialAdLoaded() => false;

    /// <inheritdoc />
    public override void DestroyInterstitialAd()
    {
    }

    private void InterstitialLoaded(AdMobFullScreenAd? ad, string? error)
    {
        if (error is not null)
        {
            Log.Info("Interstitial ad failed to load an ad with error : " + error);
            return;
        }
        if (ad is null)
        {
            Log.Info("Unexpected error: Interstitial load event fired with null ad and null error.");
            return;
        }
        if (interstitialAd is not null && !ReferenceEquals(interstitialAd, ad))
        {
            interstitialAd.Destroy();
        }
        interstitialAd = ad;
        ad.OnAdFullScreenContentClosed += () => AdMob.PostToMainThread(() =>
        {
            RequestInterstitialAd("");
            var then = OnInterstitialAdClosed;
            OnInterstitialAdClosed = null;
            then?.Invoke();
            World.Clock.TimeScale = 1f;
        });
    }

    private void ShowInterstitialIS()
    {
        if (IronSource.IsInterstitialReady())
        {
            IronSource.ShowInterstitial();
        }
        else
        {
            Log.Info("interstitial not ready!!");
        }
    }

    private void LoadInterstitialMax()
    {
        if (!maxInterstitialEventsBound)
        {
            maxInterstitialEventsBound = true;
            AppLovin.OnInterstitialDisplayedEvent += _ => LoadInterstitialMax();
            AppLovin.OnInterstitialLoadFailedEvent += (_, _) =>
            {
                if (!AppLovin.IsInterstitialReady(ApplovininterstitialID_Android))
                {
                    LoadInterstitialMax();
                }
            };
        }
        AppLovin.LoadInterstitial(ApplovininterstitialID_Android);
    }
}
