/*
 * Checks how the wanted score, the unit cap and the unit counter change, and how a bribe clears
 * them. Most tests go through Rig.Create, which stores the cash, makes the purse and then the
 * manager, and runs a frame. The score is set by hand, one action is called, and the outcome is
 * read from the manager, the stored cash, the clock and the recorded events. The unit counter is
 * static and so shared by whatever runs in the process, which is why tests set it themselves.
 */
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Game.Core;
using Kovra.Game.Platform.Analytics;
using Kovra.Game.Police;
using Kovra.Testing;

namespace Kovra.Game.Tests.Police;

public sealed class WantedManagerTests
{
    private sealed class Rig
    {
        public required TestWorld T { get; init; }
        public required WantedManager Wanted { get; init; }
        public required SceneObject BribeButton { get; init; }

        public List<string> Designs => [.. DesignEventTable.For(T.World).Events.Read().Select(e => e.Name)];

        public static Rig Create(TestWorld t, int cash = 1000)
        {
            // Written before the purse is made, because the purse keeps its own copy of the stored
            // cash.
            Prefs.SetInt(ConstantData.CashPref, cash);
            new SceneObject("Currency").AddComponent<CurrencyManager>();
            var button = new SceneObject("Bribe");
            var wanted = new SceneObject("Wanted").AddComponent<WantedManager>(w => w.BribeButton = button);
            t.Frame();
            return new Rig { T = t, Wanted = wanted, BribeButton = button };
        }
    }

    [Fact]
    public void Reports_of_hostile_acts_leave_the_score_at_its_starting_90()
    {
        using var t = GameTestWorld.Create();
        var r = Rig.Create(t);
        for (var i = 0; i < 50; i++)
        {
            r.Wanted.IncreaseWantedLevel(30f);
            r.Wanted.CallForBackup();
            r.Wanted.InvokeLowerCar();
            r.Wanted.ReportHostileAct(20f);
        }
        Assert.Equal(90f, r.Wanted.CurrentWantedScore);
        // No event at all, so the score was not even written with the same value.
        Assert.Empty(t.Events(GameEvents.Wanted));
    }

    [Fact]
    public void Eight_hostile_acts_raise_the_unit_cap_from_3_to_10_and_no_further()
    {
        using var t = GameTestWorld.Create();
        var r = Rig.Create(t);
        var caps = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            if (i % 2 == 0)
            {
                r.Wanted.ReportHostileAct(30f);
            }
            else
            {
                r.Wanted.ReportRammed();
            }
            caps.Add(r.Wanted.MaxCanGenerate);
        }
        // Both kinds of report add one, whatever amount is passed. From 3 the seventh report
        // reaches 10, and the eighth leaves it there.
        Assert.Equal([4f, 5f, 6f, 7f, 8f, 9f, 10f, 10f], caps);
    }

    [Theory]
    [InlineData(500, true)]
    [InlineData(499, false)]
    [InlineData(5000, true)]
    public void A_bribe_with_cash_needs_500_and_takes_none_of_it(int cash, bool bribed)
    {
        using var t = GameTestWorld.Create();
        var r = Rig.Create(t, cash);
        r.Wanted.CurrentWantedScore = 340f;
        WantedManager.internatCounter = 6;
        // Slow motion, so that a bribe that succeeds can be seen to bring time back to normal and
        // a refused one to leave it alone.
        t.World.Clock.TimeScale = 0.2f;

        r.Wanted.BribeWIthCash();

        // Holds for the refused and the accepted bribe alike: 500 is a threshold to own, not a
        // price.
        Assert.Equal(cash, Prefs.GetInt(ConstantData.CashPref));
        Assert.Equal(bribed ? 90f : 340f, r.Wanted.CurrentWantedScore);
        Assert.Equal(bribed ? 0 : 6, WantedManager.internatCounter);
        Assert.Equal(!bribed, r.BribeButton.ActiveSelf);
        Assert.Equal(bribed ? 1f : 0.2f, t.World.Clock.TimeScale);
        Assert.Equal(bribed ? ["GP:Bribed_Wd_AD"] : [], r.Designs);
        Assert.Equal(bribed ? ["cash"] : [], t.Events(GameEvents.BribePaid).Select(e => e["by"]));
    }

    [Fact]
    public void A_bribe_with_cash_counts_cash_earned_since_the_purse_last_read_the_store()
    {
        using var t = GameTestWorld.Create();
        var r = Rig.Create(t, 100);
        Prefs.SetInt(ConstantData.CashPref, 650); // paid by another screen; the purse's copy is stale
        r.Wanted.CurrentWantedScore = 200f;
        // Passes only if the bribe reads the store again: the purse's own 100 would fall short of
        // the 500 needed.
        r.Wanted.BribeWIthCash();
        Assert.Equal(90f, r.Wanted.CurrentWantedScore);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)] // closed early
    [InlineData(false, false)] // no video at all
    public void A_bribe_by_video_clears_the_wanted_state_only_when_the_video_is_watched(bool watched, bool ready)
    {
        using var t = GameTestWorld.Create();
        var ads = RecordingAds.Install();
        ads.VideoReady = ready;
        ads.WatchedToEnd = watched;
        // No cash at all, so the video is the only thing that can pay.
        var r = Rig.Create(t, 0);
        r.Wanted.CurrentWantedScore = 250f;
        WantedManager.internatCounter = 3;

        r.Wanted.Bribe();

        // The ad is asked for once even when none is ready; the outcome alone decides whether the
        // state is cleared.
        Assert.Equal(1, ads.Count("ShowRewardedAd"));
        Assert.Equal(watched ? 90f : 250f, r.Wanted.CurrentWantedScore);
        Assert.Equal(watched ? 0 : 3, WantedManager.internatCounter);
        Assert.Equal(!watched, r.BribeButton.ActiveSelf);
        Assert.Equal(watched ? ["GP:Bribed_Wd_AD"] : [], r.Designs);
        Assert.Equal(watched ? ["video"] : [], t.Events(GameEvents.BribePaid).Select(e => e["by"]));
    }

    [Fact]
    public void Every_write_of_the_score_is_announced_and_shown_on_the_stars()
    {
        using var t = GameTestWorld.Create();
        var stars = Enumerable.Range(0, 5).Select(i => new SceneObject($"Star {i}")).ToArray();
        var images = stars.Select(s => s.AddComponent<Kovra.Engine.UI.Image>()).ToArray();
        // The stars are handed over in the initializer, which runs before the component wakes, so
        // the starting score can be shown on creation.
        var wanted = new SceneObject("Wanted").AddComponent<WantedManager>(w => w.Stars = stars);
        // Each star stands for 100 points: 90 fills the first to 0.9, and 250 below fills two and
        // half of the third.
        Assert.Equal([0.9f, 0f, 0f, 0f, 0f], images.Select(i => i.fillAmount));

        wanted.CurrentWantedScore = 250f;
        Assert.Equal([1f, 1f, 0.5f, 0f, 0f], images.Select(i => i.fillAmount));
        wanted.CurrentWantedScore = -110f;
        Assert.All(images, i => Assert.Equal(0f, i.fillAmount));
        // The stars stop at empty for a negative score, but the event carries -110 as written. The
        // starting 90 is shown without being announced.
        Assert.Equal(["250", "-110"], t.Events(GameEvents.Wanted).Select(e => e["score"]));
    }

    [Fact]
    public void Creation_clears_the_unit_counter_and_the_reserved_points()
    {
        using var t = GameTestWorld.Create();
        // Left over as if from an earlier scene: being static, the counter would outlive it unless
        // creation cleared it.
        WantedManager.internatCounter = 7;
        // Filled before the component wakes, so the empty list below means that creation cleared
        // it.
        var wanted = new SceneObject("Wanted").AddComponent<WantedManager>(w => w.ReservedPoint = [new SceneObject("p")]);
        Assert.Same(wanted, WantedManager.instance);
        Assert.Equal(0, WantedManager.internatCounter);
        Assert.Empty(wanted.ReservedPoint);
    }
}
