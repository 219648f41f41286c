namespace Kovra.Game.Platform.Ads;

/// <summary>
/// The ad settings supplied with the build: the ironSource application key and the unit identifiers of
/// the three house-ad networks. The ad manager's fields start from these; the start-up scene may place
/// other values. Google's public sample units are here too, for test builds.
/// </summary>
public static class AdBuildSettings
{
    /// <summary>The ironSource application key (9 hexadecimal characters).</summary>
    public const string IronSourceAppKey = "1c3f5a7e9";

    /// <summary>The AdMob application identifier.</summary>
    public const string AdMobAppId = "ca-app-pub-0000000000000000~0000000000";

    /// <summary>AdMob unit of the top banner.</summary>
    public const string AdMobBanner = "ca-app-pub-0000000000000000/0000000001";

    /// <summary>AdMob unit of the right banner.</summary>
    public const string AdMobBannerRight = "ca-app-pub-0000000000000000/0000000002";

    /// <summary>AdMob unit of the medium rectangle.</summary>
    public const string AdMobBigBanner = "ca-app-pub-0000000000000000/0000000003";

    /// <summary>AdMob unit of the second medium rectangle.</summary>
    public const string AdMobBigBanner2 = "ca-app-pub-0000000000000000/0000000004";

    /// <summary>AdMob interstitial unit.</summary>
    public const string AdMobInterstitial = "ca-app-pub-0000000000000000/0000000005";

    /// <summary>AdMob high-value interstitial unit.</summary>
    public const string AdMobInterstitialHigh = "ca-app-pub-0000000000000000/0000000006";

    /// <summary>AdMob rewarded unit.</summary>
    public const string AdMobRewarded = "ca-app-pub-0000000000000000/0000000007";

    /// <summary>AdMob app-open unit.</summary>
    public const string AdMobAppOpen = "ca-app-pub-0000000000000000/0000000008";

    /// <summary>AppLovin MAX SDK key stand-in.</summary>
    public const string AppLovinAppId = "kovra-house-max";

    /// <summary>AppLovin MAX banner unit.</summary>
    public const string AppLovinBanner = "0000000000000b01";

    /// <summary>AppLovin MAX interstitial unit.</summary>
    public const string AppLovinInterstitial = "0000000000000a01";

    /// <summary>AppLovin MAX rewarded unit.</summary>
    public const string AppLovinRewarded = "0000000000000c01";

    /// <summary>AppLovin MAX app-open unit.</summary>
    public const string AppLovinAppOpen = "0000000000000d01";

    /// <summary>Google's public sample publisher: ads of its units are marked as test ads.</summary>
    public const string SamplePublisher = "ca-app-pub-3940256099942544";

    /// <summary>Google's public sample banner unit.</summary>
    public const string SampleBanner = SamplePublisher + "/6300978111";

    /// <summary>Google's public sample interstitial unit.</summary>
    public const string SampleInterstitial = SamplePublisher + "/1033173712";

    /// <summary>Google's public sample rewarded unit.</summary>
    public const string SampleRewarded = SamplePublisher + "/5224354917";

    /// <summary>Google's public sample app-open unit.</summary>
    public const string SampleAppOpen = SamplePublisher + "/9257395921";
}
