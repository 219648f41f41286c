/*
 * Checks the race rules on a RaceRig, partly by calling CheckMark directly and partly by letting
 * physics drive the car through the markers. Each test creates the game world before the rig, then
 * advances time through it. Progress is read from the marker flags, the played clips and the car's
 * tag, which turns from "Racer" to "Player" on a win.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Testing;

namespace Kovra.Game.Tests.Missions;

public sealed class RaceTests
{
    private static int Played(TestWorld t, string clip) => AudioSystem.Of(t.World).CountPlayed(clip);

    [Fact]
    public void With_three_markers_each_pass_shows_the_next_and_the_last_one_coming_up_wins()
    {
        using var t = GameTestWorld.Create();
        var rig = new RaceRig(3);
        t.Frame();

        rig.Race.CheckMark(rig.Markers[0]);
        Assert.Equal([false, true, false], rig.Shown);
        Assert.Equal(1, Played(t, "step"));
        Assert.Equal(0, Played(t, "win"));
        Assert.Equal("Racer", rig.Car.Tag);

        // The second of three passes already wins: showing the last marker is what ends the race,
        // so the step and win clips both play here and Current returns to 0.
        rig.Race.CheckMark(rig.Markers[1]);
        Assert.Equal([false, false, true], rig.Shown);
        Assert.Equal(2, Played(t, "step"));
        Assert.Equal(1, Played(t, "win"));
        Assert.Equal("Player", rig.Car.Tag);
        Assert.Equal(0, rig.Race.Current);
    }

    [Fact]
    public void A_race_of_a_single_marker_only_hides_it_when_it_is_passed()
    {
        using var t = GameTestWorld.Create();
        var rig = new RaceRig(1);
        t.Frame();

        rig.Race.CheckMark(rig.Markers[0]);

        // With no next marker to show, neither the step nor the win branch is reached.
        Assert.Equal([false], rig.Shown);
        Assert.Equal(0, Played(t, "step") + Played(t, "win"));
        Assert.Equal("Racer", rig.Car.Tag);
    }

    [Fact]
    public void The_start_holds_the_car_for_a_second_then_shows_the_markers_and_runs_the_clock()
    {
        using var t = GameTestWorld.Create();
        var rig = new RaceRig(3);
        t.Frame();

        rig.Race.StartRace();
        Assert.True(rig.Body.IsKinematic);
        t.Seconds(0.9);
        Assert.True(rig.Body.IsKinematic);
        Assert.False(rig.Group.ActiveSelf);
        Assert.False(rig.Race.Started);

        t.Seconds(0.2);
        Assert.False(rig.Body.IsKinematic);
        Assert.True(rig.Group.ActiveSelf);
        Assert.True(rig.Hud.ActiveSelf);
        Assert.True(rig.Clock.SceneObject.ActiveSelf);
        Assert.True(rig.Race.Started);

        // About 60.1 s have passed since StartRace; less the one-second hold, RaceTime is near
        // 59.1. The text already reads 01:00, so it does not cut down to whole seconds.
        t.Seconds(59);
        Assert.InRange(rig.Race.RaceTime, 58.8f, 59.2f);
        Assert.Equal("Race Time : 01:00", rig.Clock.text);
    }

    [Fact]
    public void Driving_the_racer_through_the_markers_runs_the_race_to_the_win_and_other_tags_are_ignored()
    {
        using var t = GameTestWorld.Create();
        var rig = new RaceRig(3);
        var stranger = new SceneObject("stranger") { Tag = "Player" };
        stranger.AddComponent<SphereCollider>(s => s.Radius = 0.5f);
        // Parked 30 m off the track until the hold is over and the markers are active.
        stranger.Transform.Position = new Vector3(0f, 0f, 30f);
        var strangerBody = stranger.AddComponent<Rigidbody>(r => r.UseGravity = false);
        rig.Race.StartRace();
        t.Seconds(1.1);
        strangerBody.Position = new Vector3(14f, 0f, 0f);
        strangerBody.Velocity = new Vector3(10f, 0f, 0f);
        t.Until(() => strangerBody.Position.X > 24f, "the stranger has crossed marker 0", 3);
        Assert.Equal([true, false, false], rig.Shown);

        // Set only after the hold, during which the body is kinematic.
        rig.Body.Velocity = new Vector3(15f, 0f, 0f);
        t.Until(() => rig.Car.Tag == "Player", "the race is won", 10);

        Assert.Equal([false, false, true], rig.Shown);
        Assert.True(rig.Body.Position.X < 60f, "the win comes as the last marker is shown, before it is reached");
    }
}
