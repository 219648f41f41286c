/*
 * Checks scenery and readout components by building small scenes in a simulated world, running
 * frames and reading back the state of the scene objects. Each test creates its own world and
 * disposes it on leaving. Seconds passed to the world are real time turned into a frame count, so
 * a changed time scale alters how much game time passes but not how many frames run. Tests of a
 * delay look just before and just after the expected moment, which pins it from both sides.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Gameplay;
using Kovra.Game.Platform.Traffic;
using Kovra.Game.Scenery;
using Kovra.Testing;

namespace Kovra.Game.Tests.Scenery;

public sealed class SceneryComponentsTests
{
    /// <summary>
    /// Leaves the pose untouched, since the tests ask only which state the animator is in.
    /// </summary>
    private static readonly ClipSampler Still = static (in ClipContext _, Pose _) => { };

    // A root whose first child carries an animator with a resting state and the disappearing one.
    private static SceneObject Root(string name)
    {
        var root = new SceneObject(name);
        var body = new SceneObject(name + " Body", root.Transform);
        var controller = new AnimatorController("roots", ["Body"]);
        controller.AddState("rootAppear", new ProceduralClip("appear", 1f, true, Still));
        controller.AddState(RootsNature.DisappearState, new ProceduralClip("disappear", 1.5f, false, Still));
        body.AddComponent<Animator>(a => a.Controller = controller);
        // Starts hidden, so a root seen active later was activated by the component under test.
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Looks only at child 0, so the animated body has to stay the root's first child.
    /// </summary>
    private static bool Disappearing(SceneObject root) =>
        root.Transform.GetChild(0).SceneObject.GetComponent<Animator>()!.IsInState(RootsNature.DisappearState);

    [Fact]
    public void Roots_appear_after_their_delay_stay_play_their_disappearing_and_hide_and_every_activation_repeats_it()
    {
        using var t = GameTestWorld.Create();
        SceneObject[] roots = [Root("Root A"), Root("Root B")];
        var group = new SceneObject("Roots");
        // Inactive before the component is added, so the first pass of the loop begins with an
        // activation just as the second does.
        group.SetActive(false);
        group.AddComponent<RootsNature>(r => r.roots = roots);

        for (var cycle = 0; cycle < 2; cycle++)
        {
            // Counted from this activation, the roots are hidden at 1.9 s, shown at 2.1 s, not yet
            // disappearing at 4.9 s and disappearing at 5.2 s. The 1.5 s clip therefore ends
            // between 6.4 and 6.7 s, and the last check falls at 6.7 s.
            group.SetActive(true);
            t.Seconds(1.9);
            Assert.All(roots, r => Assert.False(r.ActiveSelf));
            t.Seconds(0.2);
            Assert.All(roots, r => Assert.True(r.ActiveSelf));
            t.Seconds(2.8);
            Assert.All(roots, r => Assert.False(Disappearing(r)));
            t.Seconds(0.3);
            Assert.All(roots, r => Assert.True(Disappearing(r) && r.ActiveSelf));
            t.Seconds(1.5);
            Assert.All(roots, r => Assert.False(r.ActiveSelf));
            group.SetActive(false);
        }
    }

    [Fact]
    public void An_auto_destroyed_object_goes_after_its_time_of_game_time()
    {
        using var t = GameTestWorld.Create();
        var wreck = new SceneObject("Wreck");
        wreck.AddComponent<AutoDestroy>(a => a.time = 3f);
        // At half speed 3 s of game time take 6 s of real time: after 5.8 s the game has counted
        // 2.9 s, after 6.2 s it has counted 3.1 s.
        t.World.Clock.TimeScale = 0.5f;

        t.Seconds(5.8);
        Assert.False(wreck.IsDestroyed);
        t.Seconds(0.4);
        Assert.True(wreck.IsDestroyed);
    }

    [Theory]
    [InlineData(RotationAxis.Y, 0f, 90f, 0f)]
    [InlineData(RotationAxis.X, 90f, 0f, 0f)]
    [InlineData(RotationAxis.Z, 0f, 0f, 90f)]
    [InlineData(RotationAxis.All, 90f, 90f, 90f)]
    public void Rotation_spins_about_its_own_axes_at_its_rate(RotationAxis axis, float x, float y, float z)
    {
        using var t = GameTestWorld.Create();
        var sign = new SceneObject("Sign");
        sign.AddComponent<Rotation>(r =>
        {
            r.axis = axis;
            r.speedRot = 45f;
        });
        // Degrees turned in one frame: at 60 frames per second 45 / 60 = 0.75, so the 120 frames
        // of two seconds add up to 90.
        var step = (float)t.FrameSeconds * 45f;
        var expected = Quaternion.Identity;
        var frames = (int)Math.Round(2.0 / t.FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            // Dividing by 90 turns the row's angles into a 0 or 1 per axis. Multiplying on the
            // right applies each step about the already turned axes, so with all three axes the
            // result is not the same as one turn by (90, 90, 90).
            expected *= EulerMath.FromEuler(new Vector3(x, y, z) / 90f * step);
        }

        t.Frames(frames);

        var got = sign.Transform.Rotation;
        // A quaternion and its negative are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(got, expected)) > 0.9999f, $"{EulerMath.ToEuler(got)} against {EulerMath.ToEuler(expected)}");
        // The dot product with identity is the cosine of half the angle, about 0.71 for a 90
        // degree turn; below 0.95 means more than roughly 36 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(got, Quaternion.Identity)) < 0.95f, "it turned");
    }

    [Fact]
    public void A_billboard_turns_with_the_players_car_and_stays_put_without_one()
    {
        using var t = GameTestWorld.Create();
        var sprite = new SceneObject("Sprite");
        sprite.AddComponent<BillBoardBehaviour>();
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        // A rotation other than identity, so that a reset to identity would be noticed as well as
        // a turn.
        sprite.Transform.Rotation = tilt;
        t.Frame();
        Assert.Equal(tilt, sprite.Transform.Rotation);

        var car = new SceneObject("Player Car");
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);
        GameManager1.DefaultPlayer = car;
        t.Frame();
        Assert.Equal(car.Transform.Rotation, sprite.Transform.Rotation);
        // A second heading shows that the sprite follows the car from frame to frame rather than
        // copying it once.
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.4f);
        t.Frame();
        Assert.Equal(car.Transform.Rotation, sprite.Transform.Rotation);
        // The player is held in a static, so it is cleared rather than left pointing at this
        // world's car.
        GameManager1.DefaultPlayer = null;
    }

    /// <summary>
    /// The dividing ratio is 1.5: 1920 / 1080 is about 1.78 and gives 1, 1024 / 768 is about 1.33
    /// and gives 0.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(2560, 1080, 1f)]
    [InlineData(1024, 768, 0f)]
    [InlineData(1500, 1000, 0.5f)] // exactly 3:2 keeps the scene's value
    public void The_canvas_matches_the_height_on_wide_screens_and_the_width_on_narrow_ones(int width, int height, float match)
    {
        using var t = GameTestWorld.Create();
        t.World.Input.State.ScreenWidth = width;
        t.World.Input.State.ScreenHeight = height;
        // Starts at 0.5, which neither the wide nor the narrow case yields, so an unchanged value
        // can be told apart.
        var canvas = Ui.Canvas("Canvas", match: 0.5f);
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        canvas.SceneObject.AddComponent<CanvasScaleToWidth>();

        t.Frame();

        Assert.Equal(match, scaler.matchWidthOrHeight);
    }

    [Fact]
    public void The_readout_shows_the_frame_rate_of_real_time_and_the_slider_sets_the_traffic_density()
    {
        using var log = new LogCapture();
        using var t = GameTestWorld.Create();
        var traffic = new SceneObject("Traffic").AddComponent<TrafficSystem>();
        traffic.Density = 20;
        var canvas = Ui.Canvas("Canvas");
        var text = Ui.Text(canvas, "", Place.Fill());
        var slider = Ui.Slider(canvas, "Density", Place.Fill(), 0f, 150f, 0f);
        var stats = canvas.SceneObject.AddComponent<DebugStats>(d =>
        {
            d.FPS = text;
            d.ValueChange = slider;
        });
        // The slider reaches the traffic only through this listener, which has the component read
        // the slider's new value.
        slider.onValueChanged.AddListener(_ => stats.GetValue());
        // A rate taken from game time would read 240 here instead of 60.
        t.World.Clock.TimeScale = 0.25f; // slow motion does not change the rate shown

        t.Seconds(0.5);

        Assert.StartsWith("FPS :", text.text);
        var shown = float.Parse(text.text["FPS :".Length..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(1.0 / t.FrameSeconds, shown, 0.5);
        Assert.Equal(20f, slider.value); // the slider opened at the traffic's density

        // The fraction is dropped, not rounded: 87.6 gives a density of 87, while the log keeps
        // the full value.
        slider.value = 87.6f;
        Assert.Equal(87, traffic.Density);
        Assert.True(log.Contains("Value is 87.6"));
    }

    [Fact]
    public void F3_shows_and_hides_the_readout()
    {
        using var t = GameTestWorld.Create();
        var readout = new SceneObject("Readout");
        readout.SetActive(false);
        // The key component sits on a separate object because the readout itself starts inactive.
        new SceneObject("HUD").AddComponent<DebugStatsKey>(k => k.Readout = readout);

        t.Script.HoldFor(Key.F3, 1);
        t.Frames(2);
        Assert.True(readout.ActiveSelf);
        // A one-frame hold made after frame n covers frame n + 1 and has expired when n + 2 is
        // sampled. Running two frames thus includes the release, and the key is up again before
        // another press.
        t.Script.HoldFor(Key.F3, 1);
        t.Frames(2);
        Assert.False(readout.ActiveSelf);
    }
}
