/*
 * Drives the treadmill tapping mini-game through its real panel in a simulated world, checking its
 * counter texts, its timer and what it pays. Each test builds its own world and a rig, which opens
 * the panel as a player would find it. The test then sends taps directly or through the scripted
 * pointer, lets game time pass, and reads the results from the panel's texts, the cash preference
 * and the recorded events. The world has to exist before the rig, because the rig steps frames on
 * it.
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

public sealed class TreadmillTests
{
    private sealed class Rig
    {
        public Rig(TestWorld t)
        {
            new SceneObject("Currency").AddComponent<CurrencyManager>();
            Hidden = new SceneObject("HUD Controls");
            var canvas = Ui.Canvas("HUD Canvas", new Vector2(1280f, 720f), 1f);
            Walker = TreadmillPanel.Build(canvas, [Hidden]);
            t.Frame();
            // Read after a frame has run with the currency manager in place but before the panel
            // opens, so the payout tests compare with the balance from before the run.
            Cash = Prefs.GetInt(ConstantData.CashPref);
            // Activating the panel is what starts a run; the same call starts the second run in
            // the quitting test.
            Walker.SceneObject.SetActive(true);
            t.Frame();
        }

        public SceneObject Hidden { get; }
        public treadmillwalker Walker { get; }
        public int Cash { get; }
        public string Text(string name) => Walker.SceneObject.GetComponentsInChildren<Text>(true).First(x => x.SceneObject.Name == name).text;
        /// <summary>
        /// Counts active markers only, so a marker that is switched off rather than destroyed also
        /// counts as gone.
        /// </summary>
        public int Markers => Walker.SceneObject.Transform.Children.Count(c => c.SceneObject.Name.StartsWith("Tap Marker", StringComparison.Ordinal) && c.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Taps_count_in_groups_of_20_with_X2_from_the_tenth_and_the_total_every_tenth_up_to_200()
    {
        using var t = GameTestWorld.Create();
        var rig = new Rig(t);
        Assert.False(rig.Hidden.ActiveSelf);
        Assert.Equal(("0", "X1", "0"), (rig.Text("Group Count"), rig.Text("Multiplier"), rig.Text("Total Taps")));

        var seen = new List<(int Tap, string Group, string Label, string Total)>();
        for (var i = 1; i <= 210; i++)
        {
            rig.Walker.Tap(new Vector2(640f, 400f));
            seen.Add((i, rig.Text("Group Count"), rig.Text("Multiplier"), rig.Text("Total Taps")));
        }

        // The list is zero-based, so seen[8] is the ninth tap. The group count restarts after 20
        // while the total moves only on full tens: tap 35 is the 15th of its group, hence X2, and
        // the total reads 30.
        Assert.Equal(("9", "X1", "0"), (seen[8].Group, seen[8].Label, seen[8].Total));
        Assert.Equal(("10", "X2", "10"), (seen[9].Group, seen[9].Label, seen[9].Total));
        Assert.Equal(("20", "X2", "20"), (seen[19].Group, seen[19].Label, seen[19].Total));
        Assert.Equal(("1", "X1", "20"), (seen[20].Group, seen[20].Label, seen[20].Total));
        Assert.Equal(("15", "X2", "30"), (seen[34].Group, seen[34].Label, seen[34].Total));
        Assert.Equal("200", seen[199].Total);
        Assert.Equal("200", seen[209].Total); // no update after the two-hundredth tap
        // The raw tap count has no ceiling; only the displayed total stops at 200.
        Assert.Equal(210, rig.Walker.Taps);
    }

    [Fact]
    public void Presses_on_the_pad_count_and_leave_a_marker_for_three_seconds()
    {
        using var t = GameTestWorld.Create();
        var rig = new Rig(t);
        var pad = rig.Walker.SceneObject.GetComponentsInChildren<Image>(true).First(i => i.SceneObject.Name == "Tap Pad").rectTransform;

        t.Script.MovePointer(pad.ScreenCenter);
        t.Script.SetPointerDown(true);
        // The press is held for a frame of its own, so the panel sees the pointer down before it
        // sees it released.
        t.Frame();
        t.Script.SetPointerDown(false);
        t.Frame();

        Assert.Equal(1, rig.Walker.Taps);
        Assert.Equal(1, rig.Markers);
        t.Seconds(2.9);
        Assert.Equal(1, rig.Markers);
        t.Seconds(0.2);
        Assert.Equal(0, rig.Markers);
    }

    [Fact]
    public void After_20_seconds_the_panel_closes_shows_the_hidden_objects_and_pays_200_however_many_taps()
    {
        using var t = GameTestWorld.Create();
        var rig = new Rig(t);
        for (var i = 0; i < 3; i++)
        {
            rig.Walker.Tap(new Vector2(600f, 400f));
        }
        t.Seconds(10);
        Assert.Equal("Time Remaining\n00:10", rig.Text("Treadmill Time"));
        // That makes 19.8 seconds of play: the panel is still open and nothing has been paid yet.
        // The next 0.3 seconds cross the 20-second limit.
        t.Seconds(9.8);
        Assert.True(rig.Walker.SceneObject.ActiveSelf);
        Assert.Equal(rig.Cash, Prefs.GetInt(ConstantData.CashPref));

        t.Seconds(0.3);

        Assert.False(rig.Walker.SceneObject.ActiveSelf);
        Assert.True(rig.Hidden.ActiveSelf);
        Assert.Equal(rig.Cash + treadmillwalker.Reward, Prefs.GetInt(ConstantData.CashPref));
        Assert.Equal("3", Assert.Single(t.Events(GameEvents.TreadmillEnded))["taps"]);
    }

    [Fact]
    public void Quitting_early_pays_nothing_and_the_next_run_starts_from_zero_with_20_seconds()
    {
        using var t = GameTestWorld.Create();
        var rig = new Rig(t);
        rig.Walker.Tap(new Vector2(600f, 400f));
        t.Seconds(5);

        rig.Walker.offDuringRuntime();
        // Longer than a whole run, so a countdown still going after the early exit would have paid
        // out by now.
        t.Seconds(30);
        Assert.Equal(rig.Cash, Prefs.GetInt(ConstantData.CashPref));
        Assert.True(rig.Hidden.ActiveSelf);
        Assert.Empty(t.Events(GameEvents.TreadmillEnded));

        rig.Walker.SceneObject.SetActive(true);
        t.Frame();
        Assert.Equal(0, rig.Walker.Taps);
        // A range, because the frame just run may already have taken its share off the 20 seconds.
        Assert.InRange(rig.Walker.TimeLeft, 19.9f, 20f);
        Assert.False(rig.Hidden.ActiveSelf);
    }
}
