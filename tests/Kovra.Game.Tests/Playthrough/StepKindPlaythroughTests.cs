/*
 * Plays whole levels on the gameplay scene to check what completes, fails or leaves alone an
 * on-foot, speed camera, escort and gang fight step, which vehicle a bike level hands out, and
 * that a city camera stays quiet before play. The usual path is to start a level by its zero-based
 * index, press play, teleport the car to the step's place, then read the HUD and the recorded
 * events. The HUD, city and chosen car are reached through static members that belong to the
 * running scene, so a test reads them only after the world is set up.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Missions;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Player;
using Kovra.Game.Scenes.Cars;
using Kovra.Game.Scenes.Environment;
using Kovra.Game.Scenes.Levels;

namespace Kovra.Game.Tests.Playthrough;

/// <summary>The rules of the step kinds played on the real gameplay scene: what completes them and what does not.</summary>
public sealed class StepKindPlaythroughTests
{
    /// <summary>
    /// Checks both sides of the marker's rule in one run: the same position is reached first in the
    /// car, then on foot, and only the second may complete the level.
    /// </summary>
    [Fact]
    public void An_on_foot_step_is_not_done_by_driving_onto_its_marker_only_by_standing_in_it_on_foot()
    {
        using var t = GameplaySteps.StartLevel(2);
        var hud = UIController.instance!;
        GameplaySteps.PressPlay(t);
        var hospital = GameplayScene.instance!.City!.FindLocation("Hospital");
        // Reaching the road position ends the drive step. The objective text then proves that the
        // on-foot step is active, without which the check below on the car would show nothing.
        GameplaySteps.Teleport(t, hospital.RoadPosition, hospital.RoadHeading);
        Assert.Equal(OnFootBuilder.Objective("Hospital"), hud.Objective!.text);

        // The car on the pavement marker does not count.
        GameplaySteps.Teleport(t, hospital.Position, hospital.RoadHeading);
        // The marker needs frames in which it could react; without them the panel would be closed
        // whatever the rule was.
        t.Seconds(1);
        Assert.False(hud.CompletePanel!.ActiveSelf);

        // Out of the car (E), in the marker on foot: done, and the level with it.
        OnFootSteps.Press(t, Key.E);
        // The walk is given the complete panel as its end condition, and the event names the level
        // by index, so "2" is the level started above.
        OnFootSteps.WalkTo(t, hospital.Position, () => hud.CompletePanel.ActiveSelf);
        Assert.Equal("2", t.Events(GameEvents.LevelRunComplete).Single()["level"]);
    }

    [Fact]
    public void A_speed_camera_step_lets_a_slow_pass_go_and_is_done_at_the_speed_asked()
    {
        using var t = GameplaySteps.StartLevel(6);
        var hud = UIController.instance!;
        GameplaySteps.PressPlay(t);
        // Steps[1] is already the running step once play is pressed, as the objective shows. It is
        // cast to read the speed it asks for, so the test follows the level table instead of
        // repeating the number.
        var step = (SpeedCameraStep)LevelTable.All[6].Steps[1];
        var road = SpeedCameraBuilder.Stretch(step, GameplayScene.instance!.City!);
        Assert.StartsWith("Pass the speed camera on " + road.Name, hud.Objective!.text, StringComparison.Ordinal);

        // A slow pass still raises a SpeedCheck event, with pass=false. The step neither restarts
        // nor moves on: step 1 has been started once and step 2 not yet.
        Pass(t, road, 40f);
        Assert.Equal("false", t.Events(GameEvents.SpeedCheck).Last()["pass"]);
        Assert.Equal(1, t.Events(GameEvents.LevelStepStarted).Count(e => e["step"] == "1"));
        Assert.DoesNotContain(t.Events(GameEvents.LevelStepStarted), e => e["step"] == "2");

        var panel = SpeedCameraHolder.instance!.CanvaParent!;
        // The second pass has to wait for this, since a camera that is not yet armed would not
        // check the car and Pass would fail on its own assertion.
        t.Until(() => !panel.ActiveSelf, "the result panel closes and the camera re-arms", 30);
        t.Frames(3);
        GameplaySteps.CloseAds(t); // the interstitial the closing asked for
        // Driving 15 km/h over the limit leaves a margin for speed lost between setting the
        // velocity and the measurement.
        Pass(t, road, step.RequiredKmh + 15f);
        Assert.Equal("true", t.Events(GameEvents.SpeedCheck).Last()["pass"]);
        Assert.Single(t.Events(GameEvents.LevelStepStarted), e => e["step"] == "2");
        // The run-up passes the city's own camera of the avenue too: only the level's checked.
        var checkedBy = t.World.FindObjectsOfType<SpeedCameraChecker>().Where(c => c.LastChecked is not null).ToList();
        // LastChecked is set on a checker that has measured the car. All would also hold for an
        // empty list, so the count below completes the proof: one slow and one fast check, both by
        // the level's own camera.
        Assert.True(checkedBy.All(c => c.LevelOwn), "a city camera checked the car during the level: " + string.Join(", ", checkedBy.Select(c => c.SceneObject.Name)));
        Assert.Equal(2, t.Events(GameEvents.SpeedCheck).Count);
    }

    [Fact]
    public void An_escort_waits_for_the_player_and_the_level_fails_when_the_van_is_left_alone()
    {
        using var t = GameplaySteps.StartLevel(8);
        var hud = UIController.instance!;
        GameplaySteps.PressPlay(t);
        var quay = GameplayScene.instance!.City!.FindLocation("Westgate Quay");
        GameplaySteps.Teleport(t, quay.RoadPosition, quay.RoadHeading);
        Assert.Equal(EscortBuilder.Objective("Market Square"), hud.Objective!.text);
        // Single makes the test stop here if the van is missing or present twice, before any
        // distance is measured.
        var van = t.World.FindObjectsOfType<AgentCarDriver>().Single(d => d.SceneObject.Name == "Convoy Van");

        // Away from it: the van stops and says so; long away: the level fails.
        GameplaySteps.Teleport(t, quay.RoadPosition + Vector3.Normalize(new Vector3(1f, 0f, 1f)) * (EscortBuilder.LostDistance + 40f), 0f);
        // Three seconds let the van brake, hence a speed limit of 5 km/h below and not an exact
        // zero. They are shorter than the time to lose it, so the waiting text can still be read.
        t.Seconds(3);
        Assert.Equal(EscortBuilder.Waiting, hud.Objective.text);
        Assert.True(van.SceneObject.GetComponent<CarController>()!.SpeedKmh < 5f);
        t.Until(() => hud.FailPanel!.ActiveSelf, "the level fails", EscortBuilder.LostSeconds + 3);
        Assert.Equal("convoy-lost", t.Events(GameEvents.LevelRunFailed).Single()["reason"]);
    }

    [Fact]
    public void The_bike_chase_is_ridden_on_the_bike_and_the_players_own_car_comes_back_for_the_next_level()
    {
        // The level is started by hand here because the test has to choose car 2 as the player's
        // own; that number is what must return after the bike level.
        using var t = GameTestWorld.Create();
        GameEntry.ApplyGlobals(LevelTable.BikeChaseLevel, null, 2);
        GameEntry.Begin(t.World, EnvironmentScene.Name);
        GameplaySteps.UntilLevelSetUp(t);
        Assert.NotNull(GameplaySteps.Car.GetComponent<BikeController>());
        // During the chase the bike takes the place of the chosen car in the global, so the 2 has
        // to be kept elsewhere until the next level.
        Assert.Equal(PoliceCarModels.Bike, ConstantData.CurrentPoliceCar);

        // The next level (as the complete panel's Next loads it) is driven in car 2 again.
        ConstantData.CurrentLevel = LevelTable.BikeChaseLevel + 1;
        t.World.Scenes.LoadScene(EnvironmentScene.Name);
        // After LoadScene the previous level's manager and bike may still be found, so the wait
        // asks for a manager that is not destroyed and a player vehicle without a BikeController.
        t.Until(() => GameManager.instance is { IsDestroyed: false } m && m.IsTyped is false && GameManager1.DefaultPlayer is { } car && car.GetComponent<BikeController>() is null, "the next level is set up in a car", 20);
        Assert.Equal(2, ConstantData.CurrentPoliceCar);
        Assert.Null(LevelVehicle.PlayersCar);
    }

    [Fact]
    public void A_gang_member_taken_down_stays_down_for_the_step_when_the_spot_stands_its_brawlers_up_again()
    {
        using var t = GameplaySteps.StartLevel(11);
        var hud = UIController.instance!;
        GameplaySteps.PressPlay(t);
        var place = GameplayScene.instance!.City!.FindLocation("Birch Lane and 8th Street");
        GameplaySteps.Teleport(t, place.RoadPosition, place.RoadHeading);
        // The objective counts the members still standing across both spots: 4 now, 2 after the
        // first spot falls.
        Assert.Equal(GangFightBuilder.Objective(4), hud.Objective!.text);

        // Both of one spot's fighters down: the spot is won, and re-arms ten seconds later.
        var spot = t.World.FindObjectsOfType<GangInvoker>(includeInactive: true).First(g => g.Spot == 100);
        foreach (var member in spot.SceneObject.GetComponentsInChildren<GangMember>(includeInactive: true))
        {
            member.SceneObject.GetComponent<Kovra.Game.Platform.Shooter.CharacterHealth>()!.Kill();
        }
        t.Seconds(1);
        Assert.Equal(GangFightBuilder.Objective(2), hud.Objective.text);
        // Fifteen seconds outlast the ten-second re-arm. If the count came from who is standing
        // now, it would climb back to 4 here.
        t.Seconds(15);
        Assert.Equal(GangFightBuilder.Objective(2), hud.Objective.text);

        // Only spot 101 is cleared this time. The level completes although spot 100 was re-armed,
        // because its two members were already counted.
        foreach (var member in t.World.FindObjectsOfType<GangMember>(includeInactive: true).Where(m => m.Spot is { Spot: 101 }))
        {
            member.SceneObject.GetComponent<Kovra.Game.Platform.Shooter.CharacterHealth>()!.Kill();
        }
        t.Until(() => hud.CompletePanel!.ActiveSelf, "the level is complete", 3);
    }

    [Fact]
    public void A_car_put_down_at_a_levels_start_inside_a_city_speed_camera_is_not_checked_before_play()
    {
        // With seed -7 the first level's start at the Police Station lies in an avenue's camera.
        using var t = GameTestWorld.Create(seed: -7);
        GameEntry.ApplyGlobals(0, null, null);
        GameEntry.Begin(t.World, EnvironmentScene.Name);
        GameplaySteps.UntilLevelSetUp(t);
        var car = GameplaySteps.Car.Transform.Position;
        // Guards the setup: if this seed no longer placed a camera within 10 m of the start, the
        // empty event list below would prove nothing.
        Assert.Contains(t.World.FindObjectsOfType<SpeedCameraChecker>(), c => Vector3.Distance(c.Transform.Position, car) < 10f);

        GameplaySteps.PressPlay(t);
        Assert.Empty(t.Events(GameEvents.SpeedCheck));
        // A check slows the game down, so a time scale of 1 shows that none has begun, even one
        // that has not raised its event.
        Assert.Equal(1f, t.World.Clock.TimeScale);
    }

    // Puts the car on the stretch's start moving along it at kmh, and lets it run through the camera.
    private static void Pass(Kovra.Testing.TestWorld t, Kovra.Game.Scenes.City.RoadSegment road, float kmh)
    {
        // Heading 0 looks along negative Z, which is why both parts are negated: a direction of
        // (0, 0, -1) gives 0 degrees and (1, 0, 0) gives -90. The start lies 25 m before the
        // camera and a quarter of the width to the right of the centre line, so 3 m on a 12 m
        // road.
        var d = road.Direction;
        var heading = MathF.Atan2(-d.X, -d.Z) * (180f / MathF.PI);
        var start = road.PointAt(road.Length * SpeedCameraBuilder.CameraAt - 25f) + new Vector3(-d.Z, 0f, d.X) * (road.Width * 0.25f);
        GameplaySteps.Teleport(t, start, heading);
        var body = GameplaySteps.Car.GetComponent<Rigidbody>()!;
        var checks = t.Events(GameEvents.SpeedCheck).Count;
        // The loop ends at the first new check or after 240 frames. The velocity is set again each
        // frame so that friction cannot change the speed measured; 40 km/h is about 11.1 m/s.
        for (var i = 0; i < 240 && t.Events(GameEvents.SpeedCheck).Count == checks; i++)
        {
            body.Velocity = d * (kmh / 3.6f);
            t.Frame();
        }
        Assert.True(t.Events(GameEvents.SpeedCheck).Count > checks, "the camera checked the car");
    }
}
