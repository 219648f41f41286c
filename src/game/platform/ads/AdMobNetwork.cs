namespace Kovra.Game.Platform.Ads;

/// <summary>
/// The local stand-in of Google AdMob: initialisation, banner views, and interstitial, rewarded and
/// app-open ads loaded by unit identifier. Its callbacks come on the main thread during a frame;
/// <see cref="PostToMainThread"/> runs work at the next frame, as AdMob's main-thread queue does.
/// A unit that is not of AdMob's form (publisher/unit) fails to load with an error saying so.
/// </summary>
public sealed class AdMobNetwork : HouseAdNetwork
{
    private bool initializing;
    private readonly List<Action> waitingForInit = [];

    /// <summary>Creates the network on <paramref name="screen"/>.</summary>
    public AdMobNetwork(HouseAdScreen screen)
        : base("AdMob", screen)
    {
        InitSeconds = 0.5f;
    }

    /// <summary>Real seconds from <see cref="Initialize"/> to its completion.</summary>
    public float InitSeconds { get; set; }

    /// <summary>Asked by the manager before initialising. Events always come on the main thread here; kept so a start-up reads as on a device.</summary>
    public bool RaiseAdEventsOnMainThread { get; set; }

    /// <summary>True once initialisation has completed.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Starts the network; <paramref name="onComplete"/> runs once it is ready (on a later frame, also when it already is).</summary>
    public void Initialize(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (IsInitialized)
        {
            Screen.NextFrame(onComplete);
            return;
        }
        waitingForInit.Add(onComplete);
        if (initializing)
        {
            return;
        }
        initializing = true;
        Screen.After(InitSeconds, () =>
        {
            IsInitialized = true;
            initializing = false;
            var waiting = waitingForInit.ToArray();
            waitingForInit.Clear();
            foreach (var done in waiting)
            {
                done();
            }
        });
    }

    /// <summary>Runs <paramref name="action"/> on the main thread at the next frame.</summary>
    public void PostToMainThread(Action action) => Screen.NextFrame(action);

    /// <summary>A new, not yet loaded banner view.</summary>
    public AdMobBannerView CreateBanner(string adUnitId, BannerSize size, BannerPosition position) => new(this, adUnitId, size, position);

    /// <summary>Loads an interstitial; <paramref name="done"/> gets the ad, or null and the error.</summary>
    public void LoadInterstitial(string adUnitId, Action<AdMobFullScreenAd?, string?> done) => LoadFullScreen(AdFormat.Interstitial, adUnitId, done);

    /// <summary>Loads a rewarded ad; <paramref name="done"/> gets the ad, or null and the error.</summary>
    public void LoadRewarded(string adUnitId, Action<AdMobFullScreenAd?, string?> done) => LoadFullScreen(AdFormat.Rewarded, adUnitId, done);

    /// <summary>Loads an app-open ad; <paramref name="done"/> gets the ad, or null and the error.</summary>
    public void LoadAppOpen(string adUnitId, Action<AdMobFullScreenAd?, string?> done) => LoadFullScreen(AdFormat.AppOpen, adUnitId, done);

    /// <summary>True for ads of Google's public sample units.</summary>
    public static bool IsTestUnit(string adUnitId) => adUnitId.StartsWith(AdBuildSettings.SamplePublisher + "/", StringComparison.Ordinal);

    /// <summary>True when <paramref name="adUnitId"/> has AdMob's form: "ca-app-pub-", 16 digits, "/", 10 digits.</summary>
    public static bool IsUnitId(string? adUnitId)
    {
        const string prefix = "ca-app-pub-";
        if (adUnitId is null || adUnitId.Length != prefix.Length + 16 + 1 + 10 || !adUnitId.StartsWith(prefix, StringComparison.Ordinal))
        {
            return false;
        }
        var rest = adUnitId.AsSpan(prefix.Length);
        return rest[16] == '/' && AllDigits(rest[..16]) && AllDigits(rest[17..]);
    }

    /// <summary>Starts a load of <paramref name="format"/> and answers with the error, or null on success.</summary>
    internal void Load(AdFormat format, string adUnitId, Action<string?> done)
    {
        if (!IsUnitId(adUnitId))
        {
            Screen.NextFrame(() => done($"Invalid ad unit '{adUnitId}': an AdMob unit reads ca-app-pub-<16 digits>/<10 digits>"));
            return;
        }
        BeginLoad(format, done);
    }

    private void LoadFullScreen(AdFormat format, string adUnitId, Action<AdMobFullScreenAd?, string?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        Load(format, adUnitId, error =>
        {
            if (error is null)
            {
                done(new AdMobFullScreenAd(this, format, adUnitId, Screen.Now), null);
            }
            else
            {
                done(null, error);
            }
        });
    }

    internal bool StillFresh(AdFormat format, double loadedAt) => Fresh(format, loadedAt);

    private static bool AllDigits(ReadOnlySpan<char> span)
    {
        foreach (var c in span)
        {
            if (!char.IsAsciiDigit(c))
            {
                return false;
            }
        }
        return true;
    }
}
