using Kovra.Engine;
using Kovra.Game.Platform.Ads;
using Kovra.Game.Services;
using Kovra.Testing;

namespace Kovra.Game.Tests.Services;

/// <summary>
/// The real ad manager in a fresh world: settings placed before it wakes, the first frame run (ironSource
/// starts), then, unless asked not to, <c>Init</c> and the start-up loads settled with the run's one
/// app-open card closed, so each test begins from a quiet screen.
/// </summary>
internal sealed class AdsRig : IDisposable
{
    private AdsRig(TestWorld t, AdmobAdsManager ads, LogCapture log)
    {
        T = t;
        Ads = ads;
        Log = log;
    }

    public TestWorld T { get; }

    public AdmobAdsManager Ads { get; }

    public LogCapture Log { get; }

    public HouseAdScreen Screen => Ads.Screen;

    public HouseAdCard? Card => Screen.Card;

    public static AdsRig Start(Action<AdmobAdsManager>? settings = null, bool init = true)
    {
        var t = GameTestWorld.Create();
        var log = new LogCapture();
        var ads = new SceneObject("Ad manager").AddComponent<AdmobAdsManager>(settings);
        var rig = new AdsRig(t, ads, log);
        t.Frame();
        if (init)
        {
            ads.Init();
            rig.Settle();
            if (rig.Card is { Showing.Format: AdFormat.AppOpen })
            {
                rig.CloseCard();
                rig.Settle();
            }
        }
        return rig;
    }

    /// <summary>Long enough for every pending load (one second each) and its answer.</summary>
    public void Settle() => T.Seconds(2.5);

    /// <summary>Presses the card's close button before its countdown has run out.</summary>
    public void CloseCard()
    {
        Assert.NotNull(Card);
        Card!.CloseButton.Press();
        T.Frames(2);
    }

    /// <summary>Lets the card on screen run to its end.</summary>
    public HouseAdShowing WatchCard()
    {
        var card = Card ?? throw new Xunit.Sdk.XunitException("no card is on screen");
        T.Until(() => !ReferenceEquals(Card, card), "the card has run to its end", 30);
        T.Frames(2);
        return card.Showing;
    }

    /// <summary>The banners on screen as "network size position".</summary>
    public List<string> Banners() => Screen.Banners.Select(b => $"{b.Network} {b.Size} {b.Position}").ToList();

    public void Dispose()
    {
        Log.Dispose();
        T.Dispose();
    }
}
