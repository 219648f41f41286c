/*
 * Checks tweens built as scene components and through the Tweens helpers, plus the easing curves
 * behind them. Apart from the easing check, each test makes a fresh world, starts its tweens,
 * advances time and reads the tweened object or a callback. Comparisons with a precision leave
 * room for where a frame happens to fall. Those without one demand the exact start or end value,
 * which a tween must write itself rather than merely approach.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Platform.Tweening;
using Kovra.Testing;

namespace Kovra.Game.Tests.Platform.Tween;

public sealed class TweenTests
{
    /// <summary>
    /// Names the assembly to reset through the Tweens type, so every world here is set up for
    /// tweening in the same way.
    /// </summary>
    private static TestWorld NewWorld() => new(resetAssemblies: typeof(Tweens).Assembly);

    [Fact]
    public void Restarting_replays_from_the_start_value_and_delay()
    {
        using var t = NewWorld();
        var canvas = Ui.Canvas("UI");
        var banner = Ui.Image(canvas, "Banner", Place.Center(100f, 100f, -500f), VectorSprite.None);
        var completed = 0;
        // No start value is given, so the tween takes the banner's own position, -500, as its
        // start.
        var slide = banner.SceneObject.AddComponent<Game.Platform.Tweening.Tween>(w =>
        {
            w.kind = TweenKind.Move;
            w.to = new Vector4(0f, 0f, 0f, 0f);
            w.duration = 1f;
            w.delay = 0.5f;
            w.ease = Ease.Linear;
            w.onComplete.AddListener(() => completed++);
        });
        // Half a second of delay and half of the one-second run have passed, so the linear slide
        // from -500 to 0 stands at -250.
        t.Seconds(1f);
        Assert.Equal(-250f, banner.rectTransform.anchoredPosition.X, 0);

        // Interrupts the slide halfway, so the first run never completes and only the second adds
        // to the count. The start value is back before any frame runs.
        slide.Restart();
        Assert.Equal(-500f, banner.rectTransform.anchoredPosition.X);
        // Uses up the delay again. Had Restart skipped it, the banner would already be at -250
        // here.
        t.Seconds(0.5f);
        Assert.Equal(-500f, banner.rectTransform.anchoredPosition.X, 0);
        // The run needs 1 second after the delay, and the extra 0.1 carries it past its last
        // frame.
        t.Seconds(1.1f);
        Assert.Equal(0f, banner.rectTransform.anchoredPosition.X);
        Assert.Equal(1, completed);

        // Hidden and shown again (as the loading screen does), a scene tween replays too.
        banner.SceneObject.SetActive(false);
        // Showing the object is enough to replay the finished tween: it is back at -500 and
        // playing without a frame or a call to Restart.
        banner.SceneObject.SetActive(true);
        Assert.Equal(-500f, banner.rectTransform.anchoredPosition.X);
        Assert.True(slide.IsPlaying);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(1f)]
    public void A_real_time_tween_ignores_the_time_scale_and_a_game_time_one_follows_it(float timeScale)
    {
        using var t = NewWorld();
        var real = new SceneObject("real");
        var game = new SceneObject("game");
        Tweens.Move(real, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).SetRealTime();
        Tweens.Move(game, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear);
        // Both tweens get one frame at normal speed before the scale changes. The short distance
        // covered in it disappears in the comparison to zero decimals.
        t.Frame();
        t.World.Clock.TimeScale = timeScale;

        t.Seconds(0.5f);

        // At 10 units per second, half a second gives 5 in real time. With a scale of 0.25 the
        // game-time object covers 1.25, and with 0 it stays put.
        Assert.Equal(5f, real.Transform.Position.X, 0);
        Assert.Equal(5f * timeScale, game.Transform.Position.X, 0);
    }

    [Fact]
    public void Code_tweens_finish_on_the_end_value_run_their_completion_once_and_remove_themselves()
    {
        using var t = NewWorld();
        var panel = new SceneObject("panel");
        var events = new List<string>();
        Tweens.Scale(panel, Vector3.One, 0.3f).From(Vector3.Zero).SetEase(Ease.OutBack).OnComplete(() => events.Add("done"));
        // From applies its value at once, so the panel is not seen at full size before the first
        // frame.
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);

        // Runs well past the 0.3 seconds, so a completion that fired again would show up as a
        // second entry.
        t.Seconds(1f);

        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.Equal(["done"], events);
        Assert.Null(panel.GetComponent<Game.Platform.Tweening.Tween>());
    }

    [Fact]
    public void Yoyo_loops_go_back_and_forth_and_endless_loops_never_complete()
    {
        using var t = NewWorld();
        var o = new SceneObject("o");
        var values = new List<float>();
        // Two yoyo loops of 0.5 seconds are one trip out and one back. At 0.75 seconds the value
        // is halfway home, 0.5, and after 1 second it rests at 0.
        Tweens.Value(o, 0f, 1f, 0.5f, values.Add).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        var pulse = Tweens.Fade(Ui.Image(Ui.Canvas("UI"), "dot", Place.Center(5f, 5f), VectorSprite.Circle), 0f, 0.2f).SetLoops(-1);

        t.Seconds(0.75f);
        Assert.Equal(0.5f, values[^1], 1);
        // A frame need not land exactly on the turning point, so the peak only has to come close
        // to 1.
        Assert.True(values.Max() > 0.95f);
        t.Seconds(1f);
        Assert.Equal(0f, values[^1]);
        Assert.True(pulse.IsPlaying);
        Assert.False(pulse.IsComplete);
    }

    [Fact]
    public void A_punch_ends_where_it_began_and_a_fade_drives_a_canvas_group()
    {
        using var t = NewWorld();
        var canvas = Ui.Canvas("UI");
        var star = Ui.Image(canvas, "Star", Place.Center(50f, 50f), VectorSprite.Star);
        var popup = Ui.Object(canvas, "Popup", Place.Fill());
        var group = popup.SceneObject.AddComponent<CanvasGroup>();
        var peak = 0f;
        Tweens.PunchScale(star, new Vector3(0.5f, 0.5f, 0f), 0.5f);
        Tweens.Fade(popup, 0f, 0.5f).From(1f);

        for (var i = 0; i < 60; i++)
        {
            t.Frame();
            // Tracked each frame because the scale is back at 1 by the end, which would hide a
            // punch that never happened.
            peak = MathF.Max(peak, star.rectTransform.scale.X);
        }

        Assert.True(peak > 1.2f, $"the punch peaked at {peak}");
        Assert.Equal(Vector2.One, star.rectTransform.scale);
        Assert.Equal(0f, group.alpha);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InExpo)]
    [InlineData(Ease.OutExpo)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.OutElastic)]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 3);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 3);
        // An input beyond the end is held at 1, so a frame that overshoots the duration cannot
        // push the value past its target.
        Assert.Equal(1f, Easing.Evaluate(ease, 2f), 3);
    }
}
