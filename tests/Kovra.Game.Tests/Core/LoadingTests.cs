/*
 * Checks the full-screen loader that replaces the current scene and survives the change itself.
 * Its plain LoadScene waits before the new scene goes live, 14 seconds on the first load and 6 on
 * later ones, while the form with a callback loads at once and reports the result. The tests step
 * a simulated world frame by frame and look just before and just after each expected moment. Most
 * tests of later loads must first run a complete first load, because the loader remembers that it
 * has done one.
 */
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Tests.Services;
using Kovra.Testing;

namespace Kovra.Game.Tests.Core;

public sealed class LoadingTests
{
    private static TestWorld NewWorld() => new(resetAssemblies: typeof(ConstantData).Assembly);

    private static bool Live(TestWorld t, string scene) => t.World.Scenes.IsLoaded(scene);

    /// <summary>Runs <paramref name="seconds"/> and returns the real times at which a tip was put on the screen.</summary>
    private static List<double> TipTimes(TestWorld t, Loading loader, double seconds)
    {
        var times = new List<double>();
        // Seconds are turned into a whole number of frames, rounded to the nearest, because the
        // world only advances by frames.
        var frames = (int)Math.Round(seconds / t.FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            // The text is cleared before each frame, so any text found afterwards was written in
            // that frame, even when the same tip comes up twice in a row.
            loader.LoadingTexts!.text = "";
            t.Frame();
            if (loader.LoadingTexts.text != "")
            {
                times.Add(t.World.Clock.RealTime);
            }
        }
        return times;
    }

    [Fact]
    public void The_first_load_of_the_run_waits_14_seconds_with_a_new_tip_every_half_second()
    {
        using var t = NewWorld();
        var loader = LoaderRig.Create();
        // Marks the scene being replaced: it must stay through the wait and vanish when the new
        // scene goes live.
        _ = new SceneObject("old room");
        t.Frame();
        loader.LoadScene(LoaderRig.Street);
        Assert.True(loader.LoadingOBJ!.ActiveSelf);
        Assert.Equal(0f, loader.LoadingIMG!.fillAmount);

        var tips = TipTimes(t, loader, 13.9);
        // A tip every 0.5 seconds over 13.9 seconds makes 27, since the 28th would fall at 14.
        Assert.Equal(27, tips.Count);
        // The load starts after one frame has run, so the first gap is measured from there.
        var previous = 1 * t.FrameSeconds;
        foreach (var shown in tips)
        {
            // A change can only show on a frame boundary, so each gap may be one frame off.
            Assert.InRange(shown - previous, 0.5 - t.FrameSeconds, 0.5 + t.FrameSeconds);
            previous = shown;
        }
        Assert.False(Live(t, LoaderRig.Street));
        Assert.NotNull(t.World.FindByName("old room"));
        Assert.True(loader.LoadingOBJ.ActiveSelf);

        // Brings the total to 14.1 seconds, just past the end of the wait.
        t.Seconds(0.2);
        Assert.True(Live(t, LoaderRig.Street));
        Assert.Null(t.World.FindByName("old room"));
        Assert.False(loader.LoadingOBJ.ActiveSelf);
        Assert.False(loader.RunFakeLoad);
        Assert.Same(loader, Loading.Instance);
        Assert.False(loader.IsDestroyed);
    }

    [Fact]
    public void Every_later_load_waits_6_seconds_without_the_tip_rotation()
    {
        using var t = NewWorld();
        var loader = LoaderRig.Create();
        t.Frame();
        loader.LoadScene(LoaderRig.Street);
        // Uses up the long first load, so that the next one takes the short wait.
        t.Until(() => Live(t, LoaderRig.Street) && !loader.LoadingOBJ!.ActiveSelf, "the first load is done");

        loader.LoadScene(LoaderRig.SteppedYard);
        Assert.True(loader.LoadingOBJ!.ActiveSelf);
        Assert.Empty(TipTimes(t, loader, 5.95));
        Assert.False(Live(t, LoaderRig.SteppedYard));
        t.Seconds(0.3);
        Assert.True(Live(t, LoaderRig.SteppedYard));
        Assert.False(loader.LoadingOBJ.ActiveSelf);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.2f)]
    public void A_load_started_from_a_paused_or_slowed_game_finishes_on_time_and_resumes_it(float timeScale)
    {
        using var t = NewWorld();
        var loader = LoaderRig.Create();
        t.Frame();
        Time.TimeScale = timeScale;
        loader.LoadScene(LoaderRig.Street);
        // The wait must run on real time: at a scale of 0.2, 14.2 seconds hold only 2.84 seconds
        // of game time, and at 0 none at all.
        t.Seconds(14.2);
        Assert.True(Live(t, LoaderRig.Street));
        Assert.Equal(1f, Time.TimeScale);

        Time.TimeScale = timeScale;
        loader.LoadScene(LoaderRig.SteppedYard);
        t.Seconds(6.3);
        Assert.True(Live(t, LoaderRig.SteppedYard));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_fill_follows_the_background_load_and_the_banner_is_swapped_once_past_85_percent()
    {
        using var t = NewWorld();
        var ads = RecordingAds.Install();
        var loader = LoaderRig.Create();
        t.Frame();
        loader.LoadScene(LoaderRig.Street);
        t.Until(() => Live(t, LoaderRig.Street) && !loader.LoadingOBJ!.ActiveSelf, "the first load is done");
        Assert.Empty(ads.Calls);

        loader.LoadScene(LoaderRig.SteppedYard);
        // The banner is hidden as soon as the load is requested, before any frame runs.
        Assert.Equal(["HideBanner"], ads.Calls);
        Assert.True(loader.fromMain);
        var fills = new List<float>();
        var callsAtFill = new List<int>();
        while (!Live(t, LoaderRig.SteppedYard) || loader.LoadingOBJ!.ActiveSelf)
        {
            t.Frame();
            // Keeps a fill only when it changes, with the number of ad calls made by then, so both
            // lists line up index by index.
            if (fills.Count == 0 || fills[^1] != loader.LoadingIMG!.fillAmount)
            {
                fills.Add(loader.LoadingIMG!.fillAmount);
                callsAtFill.Add(ads.Calls.Count);
            }
            // Ends the loop with a failure if the load hangs. The two waits take about 20 seconds
            // together, so 30 leaves room.
            Assert.True(t.World.Clock.RealTime < 30, "the second load never finished");
        }
        // The fill is 0.9 of the reported progress: the scene's steps of 0.2 to 1 appear as 0.18
        // to 0.9. Rounding removes float noise.
        Assert.Equal([0f, 0.18f, 0.36f, 0.54f, 0.72f, 0.9f], fills.Select(f => MathF.Round(f, 2)));
        // One call stands until the fill passes 0.85. At 0.9 both remaining calls have been made
        // in the same frame, which brings the count to 3.
        Assert.Equal([1, 1, 1, 1, 1, 3], callsAtFill);
        Assert.Equal(["HideBanner", "HideBigBanner", "RequestBanner"], ads.Calls);
        Assert.False(loader.fromMain);
        Assert.False(loader.IsAdShownHere);
    }

    [Fact]
    public void A_second_loader_in_a_later_scene_removes_itself_and_the_first_keeps_its_state()
    {
        using var t = NewWorld();
        var first = LoaderRig.Create();
        t.Frame();
        first.LoadScene(LoaderRig.Street);
        t.Until(() => Live(t, LoaderRig.Street) && !first.LoadingOBJ!.ActiveSelf, "the first load is done");

        var second = LoaderRig.Create("Second loader");
        t.Frame();
        Assert.True(second.IsDestroyed);
        Assert.Null(t.World.FindAnyByName("Second loader"));
        Assert.Same(first, Loading.Instance);
        Assert.True(first.once);

        Loading.Instance!.LoadScene(LoaderRig.SteppedYard);
        // 6.3 seconds are enough only because the surviving loader still knows its first load is
        // done; a new one would wait 14.
        t.Seconds(6.3);
        Assert.True(Live(t, LoaderRig.SteppedYard));
    }

    [Fact]
    public void A_second_load_while_one_is_pending_is_not_refused()
    {
        using var t = NewWorld();
        var loader = LoaderRig.Create();
        var loaded = new List<string>();
        t.World.Scenes.SceneLoaded += (scene, _) => loaded.Add(scene.Name);
        t.Frame();
        loader.LoadScene(LoaderRig.SteppedYard);
        t.Seconds(3);
        loader.LoadScene(LoaderRig.Street);
        t.Seconds(12);
        // The later request finishes first. The first load ends at about 14 seconds, while the
        // second, asked for at 3, takes the short wait and ends at about 9. Neither cancels the
        // other.
        Assert.Equal([LoaderRig.Street, LoaderRig.SteppedYard], loaded);
    }

    [Fact]
    public void The_callback_form_loads_at_once_and_reports_completion_before_the_screen_goes()
    {
        using var t = NewWorld();
        var ads = RecordingAds.Install();
        var loader = LoaderRig.Create();
        t.Frame();
        Time.TimeScale = 0f;
        var reports = new List<(bool Done, bool ScreenUp, bool Live)>();
        // Captures the state inside the callback: the new scene is already live and the screen is
        // still up.
        loader.LoadScene(LoaderRig.Street, done => reports.Add((done, loader.LoadingOBJ!.ActiveSelf, Live(t, LoaderRig.Street))));
        Assert.True(loader.LoadingOBJ!.ActiveSelf);
        t.Frames(5);
        Assert.Equal([(true, true, true)], reports);
        Assert.False(loader.LoadingOBJ.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Empty(ads.Calls);
        // Unlike the plain form, this one leaves the first-load flag unset and makes no ad calls.
        Assert.False(loader.once);
    }

    [Fact]
    public void An_unknown_scene_closes_the_screen_reports_false_and_leaves_the_game_as_it_was()
    {
        using var t = NewWorld();
        using var log = new LogCapture();
        var loader = LoaderRig.Create();
        _ = new SceneObject("current room");
        t.Frame();
        Time.TimeScale = 0f;
        var reports = new List<bool>();
        loader.LoadScene("No Such Scene", reports.Add);
        t.Frames(3);
        Assert.Equal([false], reports);
        Assert.False(loader.LoadingOBJ!.ActiveSelf);
        // A failed load does not resume the game, so the pause set above remains.
        Assert.Equal(0f, Time.TimeScale);
        Assert.NotNull(t.World.FindByName("current room"));
        Assert.True(log.Contains("\"No Such Scene\" did not load"));
    }
}
