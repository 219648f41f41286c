using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;

namespace Kovra.Game.Platform.Ads;

/// <summary>
/// Where the house-ad networks appear and the clock they run on: banners in their slots and full-screen
/// cards on a canvas above every other, one card at a time (later ones wait their turn), and the real-time
/// timers and next-frame queue that carry the networks' answers. While a card is up the game is held
/// (as a phone stops a game under a full-screen ad) by a hold on the clock, never by writing the time
/// scale: when the last card goes the hold is let go, so whatever scale the game set meanwhile (a pause
/// panel's 0, a grant's 1) is the one that runs, and a panel's own hold still stands.
/// </summary>
public sealed class HouseAdScreen : Component
{
    /// <summary>Draw order of the ads' canvas: above every screen of the game.</summary>
    public const int SortingOrder = 1000;

    /// <summary>Countdown of an interstitial card, real seconds.</summary>
    public float InterstitialSeconds = 5f;

    /// <summary>Countdown of a rewarded card, real seconds (the reward needs all of it).</summary>
    public float RewardedSeconds = 15f;

    /// <summary>Countdown of an app-open card, real seconds.</summary>
    public float AppOpenSeconds = 5f;

    private readonly List<(double Due, int Frame, long Order, Action Action)> timers = [];
    private readonly List<(double Due, int Frame, long Order, Action Action)> due = [];
    private readonly List<HouseBanner> banners = [];
    private readonly Queue<HouseAdShowing> waiting = new();
    private long order;
    private int copyTurn;
    private Transform? canvas;
    private Transform bannerLayer = null!;
    private Transform cardLayer = null!;

    /// <summary>
    /// The networks' own random source for fills between 0 and 1: seeded from the world's seed, so a run
    /// repeats, but apart from the world's source, so ads never shift the game's own draws.
    /// </summary>
    public Rng FillRng { get; private set; } = null!;

    /// <summary>Real seconds of the run.</summary>
    public double Now => World.Clock.RealTime;

    /// <summary>The banners on screen, oldest first.</summary>
    public IReadOnlyList<HouseBanner> Banners => banners;

    /// <summary>The card on screen, or null.</summary>
    public HouseAdCard? Card { get; private set; }

    /// <summary>Cards waiting for the one on screen to close.</summary>
    public int Waiting => waiting.Count;

    /// <summary>The copy of the next banner or card, in turn.</summary>
    internal (string Headline, string Body) NextCopy() => HouseAdCopy.Pick(copyTurn++);

    /// <summary>Runs <paramref name="action"/> once, <paramref name="seconds"/> of real time from now and never before the next frame.</summary>
    public void After(float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        timers.Add((Now + Math.Max(0f, seconds), World.Clock.FrameCount, order++, action));
    }

    /// <summary>Runs <paramref name="action"/> at the next frame.</summary>
    public void NextFrame(Action action) => After(0f, action);

    /// <summary>Puts a banner up in its slot.</summary>
    public HouseBanner ShowBanner(string network, BannerSize size, BannerPosition position, string unit, bool isTest)
    {
        var o = new SceneObject($"{network} banner", Layer(banners: true));
        var banner = o.AddComponent<HouseBanner>(b =>
        {
            b.Network = network;
            b.Size = size;
            b.Position = position;
            b.Unit = unit;
            b.IsTest = isTest;
            b.Copy = NextCopy();
        });
        banners.Add(banner);
        AdSafeArea.Publish(banners);
        return banner;
    }

    /// <summary>Takes a banner down (nothing for null or one already gone).</summary>
    public void RemoveBanner(HouseBanner? banner)
    {
        if (banner is not null && banners.Remove(banner))
        {
            banner.SceneObject.SetActive(false);
            Destroy(banner.SceneObject);
            AdSafeArea.Publish(banners);
        }
    }

    /// <summary>Puts a card up now, or after the cards before it when one is on screen.</summary>
    public void Present(HouseAdShowing showing)
    {
        ArgumentNullException.ThrowIfNull(showing);
        if (Card is null)
        {
            Open(showing);
        }
        else
        {
            waiting.Enqueue(showing);
        }
    }

    /// <summary>Takes <paramref name="card"/> down and tells its network; <paramref name="watched"/> when its countdown ran out.</summary>
    internal void Finish(HouseAdCard card, bool watched)
    {
        if (!ReferenceEquals(card, Card))
        {
            return;
        }
        Card = null;
        card.SceneObject.SetActive(false);
        Destroy(card.SceneObject);
        var showing = card.Showing;
        showing.WatchedToEnd = watched;
        if (waiting.Count == 0)
        {
            ReleaseTime();
        }
        if (watched && showing.Format == AdFormat.Rewarded)
        {
            showing.Earned?.Invoke();
        }
        showing.Closed?.Invoke();
        if (Card is null && waiting.Count > 0)
        {
            Open(waiting.Dequeue());
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        FillRng = new Rng(unchecked(World.Rng.Seed * 31 + 17));
        Layer(banners: true);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        World.Clock.Release(this);
        AdSafeArea.Publish(false, null);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var frame = World.Clock.FrameCount;
        var now = Now;
        due.Clear();
        for (var i = timers.Count - 1; i >= 0; i--)
        {
            var t = timers[i];
            if (t.Frame < frame && t.Due <= now)
            {
                due.Add(t);
                timers.RemoveAt(i);
            }
        }
        due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        foreach (var t in due)
        {
            t.Action();
        }
    }

    private Transform Layer(bool banners)
    {
        if (canvas is null || canvas.SceneObject.IsDestroyed)
        {
            var o = new SceneObject("House Ads", Transform);
            o.AddComponent<Canvas>(c => c.sortingOrder = SortingOrder);
            o.AddComponent<CanvasScaler>(s =>
            {
                s.referenceResolution = new Vector2(1280f, 720f);
                s.matchWidthOrHeight = 0.5f;
            });
            canvas = o.Transform;
            // Banners first and cards after: a full-screen ad always covers the banners, whenever they came.
            bannerLayer = Ui.Object(canvas, "Banners", Place.Fill()).Transform;
            cardLayer = Ui.Object(canvas, "Cards", Place.Fill()).Transform;
        }
        return banners ? bannerLayer : cardLayer;
    }

    private void Open(HouseAdShowing showing)
    {
        World.Clock.Hold(this);
        var seconds = showing.Format switch
        {
            AdFormat.Rewarded => RewardedSeconds,
            AdFormat.AppOpen => AppOpenSeconds,
            _ => InterstitialSeconds,
        };
        var o = new SceneObject($"{showing.Network} {showing.Format} card", Layer(banners: false));
        Card = o.AddComponent<HouseAdCard>(c =>
        {
            c.Showing = showing;
            c.Seconds = seconds;
            c.Screen = this;
            c.Copy = NextCopy();
        });
        showing.Opened?.Invoke();
    }

    private void ReleaseTime() => World.Clock.Release(this);
}
