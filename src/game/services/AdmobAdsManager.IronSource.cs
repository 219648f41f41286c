using Kovra.Engine;
using Kovra.Game.Platform.Ads;

namespace Kovra.Game.Services;

// ironSource runs on both routes: started at the first frame, then one banner, one interstitial and
// one rewarded video loaded as soon as it reports in. Interstitials reload after every load failure,
// show failure and close; rewarded videos after a show failure and after each reward.
public partial class AdmobAdsManager
{
    private void SdkInitialized()
    {
        Log.Info("Sdk in initialized!!");
        LoadBannerIS();
        LoadInterstitialIS();
        LoadRewardedIS();
    }

    private void LoadBannerIS() => IronSource.LoadBanner(BannerSize.Smart, BannerPosition.Top);

    private void LoadInterstitialIS() => IronSource.LoadInterstitial();

    private void LoadRewardedIS() => IronSource.LoadRewardedVideo();
}
