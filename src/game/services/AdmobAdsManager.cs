using Kovra.Engine;
using Kovra.Game.Platform.Ads;

namespace Kovra.Game.Services;

/// <summary>
/// The ad manager behind <see cref="AdsManager"/>: AdMob first, ironSource beside it (always started, and
/// carrying every format when AdMob is not in use), AppLovin MAX as the second fall-back for interstitials
/// and rewarded videos. Here the three are the game's local house-ad networks, so every route and
/// fall-back runs for real and nothing reaches the network. Created in the start-up scene; its object
/// lives for the whole run, and a copy met later removes itself.
/// </summary>
public partial class AdmobAdsManager : AdsManager, IApplicationPauseHandler
{
    /// <summary>True forces the ironSource route.</summary>
    public bool BlockAdmob;

    /// <summary>False forces the ironSource route (ads are still shown).</summary>
    public bool ShowAds = true;

    /// <summary>True replaces the AdMob units by Google's public sample units.</summary>
    public bool isTest;

    /// <summary>The ironSource application key.</summary>
    public string appKey = AdBuildSettings.IronSourceAppKey;

    /// <summary>AdMob application identifier.</summary>
    public string appID_Android = AdBuildSettings.AdMobAppId;

    /// <summary>AdMob top banner unit.</summary>
    public string bannerID_Android = AdBuildSettings.AdMobBanner;

    /// <summary>AdMob right banner unit.</summary>
    public string bannerID_AndroidRight = AdBuildSettings.AdMobBannerRight;

    /// <summary>AdMob medium-rectangle unit.</summary>
    public string bigBannerID_Android = AdBuildSettings.AdMobBigBanner;

    /// <summary>AdMob second medium-rectangle unit.</summary>
    public string bigBannerID2_Android = AdBuildSettings.AdMobBigBanner2;

    /// <summary>AdMob interstitial unit.</summary>
    public string interstitialID_Android = AdBuildSettings.AdMobInterstitial;

    /// <summary>AdMob high-value interstitial unit.</summary>
    public string interstitialID_AndroidHigh = AdBuildSettings.AdMobInterstitialHigh;

    /// <summary>AdMob rewarded unit.</summary>
    public string rewardedID_Android = AdBuildSettings.AdMobRewarded;

    /// <summary>AdMob app-open unit.</summary>
    public string appOpenID_Android = AdBuildSettings.AdMobAppOpen;

    /// <summary>AppLovin MAX application identifier (not used).</summary>
    public string ApplovinAppID_Android = AdBuildSettings.AppLovinAppId;

    /// <summary>AppLovin MAX banner unit (not used).</summary>
    public string ApplovinbannerID_Android = AdBuildSettings.AppLovinBanner;

    /// <summary>AppLovin MAX interstitial unit.</summary>
    public string ApplovininterstitialID_Android = AdBuildSettings.AppLovinInterstitial;

    /// <summary>AppLovin MAX rewarded unit.</summary>
    public string ApplovinrewardedID_Android = AdBuildSettings.AppLovinRewarded;

    /// <summary>AppLovin MAX app-open unit (not used).</summary>
    public string ApplovinAppOpenID_Android = AdBuildSettings.AppLovinAppOpen;

    /// <summary>iOS application identifier (not selected here).</summary>
    public string appID_iOS = "";

    /// <summary>iOS banner unit (not selected here).</summary>
    public string bannerID_iOS = "";

    /// <summary>iOS medium-rectangle unit (not selected here).</summary>
    public string bigBannerID_iOS = "";

    /// <summary>iOS second medium-rectangle unit (not selected here).</summary>
    public string bigBannerID2_iOS = "";

    /// <summary>iOS interstitial unit (not selected here).</summary>
    public string interstitialID_iOS = "";

    /// <summary>iOS high-value interstitial unit (not selected here).</summary>
    public string interstitialID_iOSHigh = "";

    /// <summary>iOS rewarded unit (not selected here).</summary>
    public string rewardedID_iOS = "";

    /// <summary>iOS app-open unit (not selected here).</summary>
    public string appOpenID_iOS = "";

    /// <summary>Share of AdMob loads that find a house ad, 0 to 1 (the live value is on <see cref="AdMob"/>).</summary>
    public float AdMobFill = 1f;

    /// <summary>Share of ironSource loads that find a house ad, 0 to 1.</summary>
    public float IronSourceFill = 1f;

    /// <summary>Share of AppLovin MAX loads that find a house ad, 0 to 1.</summary>
    public float AppLovinFill = 1f;

    /// <summary>Active AdMob application identifier, chosen on creation.</summary>
    public string appID = "";

    /// <summary>Active top banner unit.</summary>
    public string bannerID = "";

    /// <summary>Active right banner unit.</summary>
    public string bannerIDRight = "";

    /// <summary>Active medium-rectangle unit.</summary>
    public string bigBannerID = "";

    /// <summary>Active interstitial unit.</summary>
    public string interstitialID = "";

    /// <summary>Active high-value interstitial unit.</summary>
    public string interstitialIDHigh = "";

    /// <summary>Active rewarded unit.</summary>
    public string rewardedID = "";

    /// <summary>Active app-open unit.</summary>
    public string appOpenID = "";

    /// <summary>AdMob has reported its initialisation complete.</summary>
    public bool isAdMobInitialized;

    /// <summary>Completion callback of <see cref="Init"/>, run once.</summary>
    public Action? action;

    private bool duplicate;
    private bool ironSourceEventsBound;

    /// <summary>The AdMob house-ad network.</summary>
    public AdMobNetwork AdMob { get; private set; } = null!;

    /// <summary>The ironSource house-ad network.</summary>
    public IronSourceNetwork IronSource { get; private set; } = null!;

    /// <summary>The AppLovin MAX house-ad network.</summary>
    public AppLovinMaxNetwork AppLovin { get; private set; } = null!;

    /// <summary>Where the networks' banners and cards appear.</summary>
    public HouseAdScreen Screen { get; private set; } = null!;

    /// <summary>True when AdMob serves this call (<see cref="ShowAds"/> and not <see cref="BlockAdmob"/>); read at every call.</summary>
    public bool UsesAdMob => ShowAds && !BlockAdmob;

    /// <inheritdoc />
    public override void Init(Action? action = null)
    {
        appOpenShowedOnce = false;
        if (!UsesAdMob)
        {
            // Nothing to wait for on this route; the caller's continuation still runs.
            if (action is not null)
            {
                Screen.NextFrame(action);
            }
            return;
        }
        this.action = action;
        AdMob.RaiseAdEventsOnMainThread = true;
        AdMob.Initialize(() => AdMob.PostToMainThread(AdMobInitialized));
    }

    /// <summary>Forwards the app's pause state to ironSource (the engine calls it when the window loses the focus or is minimised, and when it is back).</summary>
    public void OnApplicationPause(bool pauseStatus) => IronSource.OnApplicationPause(pauseStatus);

    /// <inheritdoc />
    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } && !ReferenceEquals(Instance, this))
        {
            duplicate = true;
            SceneObject.SetActive(false);
            Destroy(SceneObject);
            return;
        }
        Instance = this;
        Transform.Root.SceneObject.KeepAcrossLoads();
        Screen = SceneObject.AddComponent<HouseAdScreen>();
        AdMob = new AdMobNetwork(Screen);
        IronSource = new IronSourceNetwork(Screen);
        AppLovin = new AppLovinMaxNetwork(Screen);
        AdMob.SetFill(AdMobFill);
        IronSource.SetFill(IronSourceFill);
        AppLovin.SetFill(AppLovinFill);
        ChooseUnits();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (duplicate || ironSourceEventsBound)
        {
            return;
        }
        // Bound once for the run: a second activation must not grant a reward twice.
        ironSourceEventsBound = true;
        IronSource.onSdkInitializationCompletedEvent += SdkInitialized;
        IronSource.onInterstitialAdLoadFailedEvent += _ => LoadInterstitialIS();
        IronSource.onInterstitialAdShowFailedEvent += _ => LoadInterstitialIS();
        IronSource.onInterstitialAdClosedEvent += LoadInterstitialIS;
        IronSource.onRewardedVideoAdShowFailedEvent += _ => LoadRewardedIS();
        IronSource.onRewardedVideoAdRewardedEvent += () =>
        {
            GrantReward();
            LoadRewardedIS();
        };
    }

    /// <inheritdoc />
    protected override void OnDestroy() => World.Clock.Release(this); // a fall-back that will never run holds nothing

    /// <inheritdoc />
    protected override void Start()
    {
        if (duplicate)
        {
            return;
        }
        IronSource.ValidateIntegration();
        IronSource.Init(appKey);
    }

    private void ChooseUnits()
    {
        if (isTest)
        {
            bannerID = AdBuildSettings.SampleBanner;
            bannerIDRight = AdBuildSettings.SampleBanner;
            bigBannerID = AdBuildSettings.SampleBanner;
            interstitialID = AdBuildSettings.SampleInterstitial;
            interstitialIDHigh = AdBuildSettings.SampleInterstitial;
            rewardedID = AdBuildSettings.SampleRewarded;
            appOpenID = AdBuildSettings.SampleAppOpen;
            return;
        }
        bannerIDRight = bannerID_AndroidRight;
        appID = appID_Android;
        bannerID = bannerID_Android;
        bigBannerID = bigBannerID_Android;
        interstitialID = interstitialID_Android;
        interstitialIDHigh = interstitialID_AndroidHigh;
        rewardedID = rewardedID_Android;
        appOpenID = appOpenID_Android;
    }

    private void AdMobInitialized()
    {
        var then = action;
        action = null;
        if (!ShowAds)
        {
            // AdMob was switched off while it started: no AdMob ads, but the caller is not left waiting.
            then?.Invoke();
            return;
        }
        isAdMobInitialized = true;
        RequestInterstitialAd("");
        RequestRewardedAd();
        RequestTopBanner();
        LoadAppOpenAd();
        then?.Invoke();
    }
}
