using Kovra.Engine;
using Kovra.Game.Platform.Ads;

namespace Kovra.Game.Services;

// App-open ads (AdMob route only): the first one loaded after AdMob has started shows itself at once,
// and it is the only one shown in a run.
public partial class AdmobAdsManager
{
    /// <summary>How long a loaded app-open ad stays usable.</summary>
    public static readonly TimeSpan APPOPEN_TIMEOUT = TimeSpan.FromHours(4);

    /// <summary>The loaded app-open ad, if any.</summary>
    public AdMobFullScreenAd? appOpenAd;

    /// <summary>Real time of the run (seconds) after which the loaded app-open ad is no longer shown.</summary>
    public double appOpenExpireTime;

    /// <summary>Set when an app-open ad is shown; never cleared.</summary>
    public bool isShowingAppOpenAd;

    /// <summary>The first app-open ad of the run has been loaded.</summary>
    public bool onceload;

    /// <summary>Cleared by <see cref="Init"/>; set once an app-open ad has been watched and closed.</summary>
    public bool appOpenShowedOnce;

    /// <summary>True when the loaded app-open ad may be shown now.</summary>
    public bool IsAppOpenAdAvailable => !isShowingAppOpenAd && appOpenAd is not null && World.Clock.RealTime < appOpenExpireTime;

    /// <inheritdoc />
    public override bool IsAppOpenWatched() => appOpenShowedOnce;

    /// <inheritdoc />
    public override void RequestAppOpenAd()
    {
    }

    /// <inheritdoc />
    public override void LoadAppOpenAd()
    {
        if (!UsesAdMob || !isAdMobInitialized)
        {
            return;
        }
        appOpenAd?.Destroy();
        appOpenAd = null;
        AdMob.LoadAppOpen(appOpenID, (ad, error) => AdMob.PostToMainThread(() => AppOpenLoaded(ad, error)));
    }

    /// <inheritdoc />
    public override void ShowAppOpenAd()
    {
        if (!UsesAdMob || !IsAppOpenAdAvailable)
        {
            return;
        }
        var ad = appOpenAd!;
        ad.OnAdPaid += value => AdMob.PostToMainThread(() => Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "App open ad paid {0} {1}.", value.ValueMicros, value.CurrencyCode)));
        ad.OnAdImpressionRecorded += () => AdMob.PostToMainThread(() => Log.Info("App open ad recorded an impression."));
        ad.OnAdClicked += () => AdMob.PostToMainThread(() => Log.Info("App open ad was clicked."));
        ad.OnAdFullScreenContentOpened += () => AdMob.PostToMainThread(() => Log.Info("App open ad full screen content opened."));
        ad.OnAdFullScreenContentFailed += error => AdMob.PostToMainThread(() => Log.Info("App open ad failed to open full screen content with error : " + error));
        ad.OnAdFullScreenContentClosed += () => AdMob.PostToMainThread(() =>
        {
            Log.Info("App open ad full screen content closed.");
            appOpenShowedOnce = true;
            LoadAppOpenAd();
        });
        isShowingAppOpenAd = true;
        ad.Show();
    }

    private void AppOpenLoaded(AdMobFullScreenAd? ad, string? error)
    {
        if (error is not null || ad is null)
        {
            Log.Info("App Open ad failed to load with error: " + (error ?? "none given"));
            return;
        }
        if (appOpenAd is not null && !ReferenceEquals(appOpenAd, ad))
        {
            appOpenAd.Destroy();
        }
        appOpenAd = ad;
        appOpenExpireTime = World.Clock.RealTime + APPOPEN_TIMEOUT.TotalSeconds;
        if (!onceload)
        {
            onceload = true;
            ShowAppOpenAd();
        }
    }
}
