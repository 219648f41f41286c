/*
 * Plays the path game on its board by moving a scripted pointer and letting frames pass. Rig
 * builds the board, notes the purse and then opens the game, and its Screen method turns board
 * positions into pointer positions. The tests end a run in each of three ways: allowances used up,
 * time run out, or destination reached. They then check the logged result, the purse and what was
 * reset for the next run.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Engine.UI;
using Kovra.Game.Core;
using Kovra.Game.Missions;
using Kovra.Game.Scenes.Missions;
using Kovra.Testing;

namespace Kovra.Game.Tests.Missions;

public sealed class PathGameTests
{
    private sealed class Rig
    {
        public Rig(TestWorld t)
        {
            new SceneObject("Currency").AddComponent<CurrencyManager>();
            Civilians = new SceneObject("Civilians");
            var civilians = Civilians;
            // Tells the game which object holds the civilians; the tests see it hidden during a
            // run and shown again afterwards.
            CivilianPresence.Parent = () => civilians;
            var canvas = Ui.Canvas("HUD Canvas", new Vector2(1280f, 720f), 1f);
            Game = PathBoard.Build(new Vector3(100f, 0f, 50f), canvas);
            t.Frame();
            // Read before the game opens, so it is the purse from before the run, against which a
            // reward is measured.
            Cash = Prefs.GetInt(ConstantData.CashPref);
            Game.SceneObject.SetActive(true);
            t.Frame();
        }

        public SceneObject Civilians { get; }
        public TouchSensor Game { get; }
        public int Cash { get; }
        public spherePath Sphere => Game.path!;
        public Vector2 Screen(Vector2 local) => PathBoard.ScreenPoint(Game, local);
    }

    [Theory]
    [InlineData(180f, "Time Remaining : 03:01")]
    [InlineData(179.5f, "Time Remaining : 03:00")]
    [InlineData(59f, "Time Remaining : 01:00")]
    [InlineData(0.5f, "Time Remaining : 00:01")]
    public void The_clock_shows_the_seconds_left_plus_one(float seconds, string text) =>
        Assert.Equal(text, TouchSensor.TimeText(seconds));

    /// <summary>
    /// Time text is whole seconds rounded down, plus one: 179.5 gives 179 + 1 = 180, shown as
    /// 03:00, and 180 itself gives 03:01.
    /// </summary>
    [Fact]
    public void Touching_off_the_track_150_times_resets_the_run_and_touching_the_track_costs_nothing()
    {
        using var t = GameTestWorld.Create();
        var rig = new Rig(t);
        Assert.False(rig.Civilians.ActiveSelf);

        t.Script.MovePointer(rig.Screen(PathBoard.Track[0]));
        t.Script.SetPointerDown(true);
        // Twice as many frames as there are allowances, so even a slow loss on the track would
        // show.
        t.Frames(300);
        Assert.Equal(spherePath.Allowances, rig.Sphere.countBoundry);

        t.Script.MovePointer(rig.Screen(new Vector2(0f, 0f))); // grass between the track's arms
        // Each frame of touching off the track costs one allowance: 150 - 149 leaves 1, and the
        // next frame ends the run.
        t.Frames(149);
        Assert.Equal(1, rig.Sphere.countBoundry);
        Assert.True(rig.Game.SceneObject.ActiveSelf);
        t.Frame();
        t.Script.SetPointerDown(false);

        Assert.False(rig.Game.SceneObject.ActiveSelf);
        Assert.True(rig.Civilians.ActiveSelf);
        var ended = Assert.Single(t.Events(GameEvents.PathEnded));
        Assert.Equal(("0", "0"), (ended["checkpoints"], ended["allowances"]));
        // The event holds the 0 reached at the end, while the sphere already has its full
        // allowance back.
        Assert.Equal(spherePath.Allowances, rig.Sphere.countBoundry);
        Assert.Equal(rig.Cash, Prefs.GetInt(ConstantData.CashPref));
    }

    [Fact]
    public void When_the_clock_runs_out_the_run_ends_and_the_text_keeps_its_last_value()
    {
        using var t = GameTestWorld.Create();
        var rig = new Rig(t);

        t.Seconds(181);

        Assert.False(rig.Game.SceneObject.ActiveSelf);
        Assert.False(rig.Game.timerIsRunning);
        // The text is not written again once the clock is out (its last write read 00:01 or, with the last step past zero, 00:00).
        Assert.Matches("^Time Remaining : 00:0[01]$", rig.Game.timeText!.text);
        Assert.Single(t.Events(GameEvents.PathEnded));
    }

    [Fact]
    public void Dragging_the_marker_along_the_track_rolls_the_sphere_through_every_checkpoint_to_the_destination()
    {
        using var t = GameTestWorld.Create();
        var rig = new Rig(t);
        var hurdles = rig.Sphere.AllHurdles;
        var start = rig.Sphere.Transform.LocalPosition;

        t.Script.SetPointerDown(true);
        for (var i = 0; i + 1 < PathBoard.Track.Length; i++)
        {
            var a = PathBoard.Track[i];
            var b = PathBoard.Track[i + 1];
            // Turns a leg's length into frames at 60 a second: 8 units take 8 / 4 * 60 = 120
            // frames. The marker must move gradually for the sphere to follow it.
            var frames = (int)(Vector2.Distance(a, b) / 4f * 60f); // 4 m/s
            // Counts from 1 so that the last step has a fraction of 1 and lands exactly on b. The
            // loop also stops once the game has closed itself.
            for (var f = 1; f <= frames && rig.Game.SceneObject.ActiveSelf; f++)
            {
                t.Script.MovePointer(rig.Screen(Vector2.Lerp(a, b, f / (float)frames)));
                t.Frame();
                // At the end of the first leg only the first checkpoint and its hurdle may be
                // gone.
                if (i == 0 && f == frames)
                {
                    Assert.Equal([false, true, true, true], hurdles.Select(h => h.ActiveSelf));
                    Assert.Equal([false, true, true, true], rig.Game.AllPoints.Select(p => p.ActiveSelf));
                }
            }
        }
        // Gives the sphere another second to reach the destination after the pointer has stopped.
        t.Frames(60);
        t.Script.SetPointerDown(false);

        var ended = Assert.Single(t.Events(GameEvents.PathEnded));
        // All four checkpoints were passed and no allowance was spent on the way.
        Assert.Equal(("4", "150"), (ended["checkpoints"], ended["allowances"]));
        Assert.False(rig.Game.SceneObject.ActiveSelf);
        Assert.Equal(rig.Cash + rig.Game.reward, Prefs.GetInt(ConstantData.CashPref));
        Assert.Equal((0, spherePath.Allowances), (rig.Sphere.count, rig.Sphere.countBoundry));
        Assert.Equal(start, rig.Sphere.Transform.LocalPosition);

        // The next run brings every checkpoint and hurdle back.
        rig.Game.SceneObject.SetActive(true);
        t.Frame();
        Assert.All(rig.Game.AllPoints, p => Assert.True(p.ActiveSelf));
        Assert.All(hurdles, h => Assert.True(h.ActiveSelf));
        // One frame has already run, so the time is just under 180 and not exactly that.
        Assert.InRange(rig.Game.timeRemaining, 179.9f, 180f);
    }
}
