/*
 * Checks the speed cameras and mini-game spots as they stand in the loaded city. Each test loads
 * the city scene, finds the objects by type and, where behaviour matters, places the player's car
 * by writing to its rigid body and lets the world run until triggers answer. Instances such as the
 * camera panel and the current spot are static, so they are read only after loading.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Missions;
using Kovra.Game.Scenes.City;
using Kovra.Game.Tests.Scenes.Environment;

namespace Kovra.Game.Tests.Scenes.Missions;

public sealed class SideMissionsCityTests
{
    private static List<SpeedCameraChecker> Cameras() => SceneObject.FindObjectsOfType<SpeedCameraChecker>();

    [Fact]
    public void Speed_cameras_stand_across_the_ring_road_and_the_avenues_with_their_posts_and_signs()
    {
        using var c = CityScene.Load();
        var cameras = Cameras();

        // Two kinds are expected, four of each: 100 with a reward of 300 and 80 with a reward of
        // 200.
        Assert.Equal(4, cameras.Count(k => k.ReqSpeed == 100f && k.reward == 300));
        Assert.Equal(4, cameras.Count(k => k.ReqSpeed == 80f && k.reward == 200));
        foreach (var camera in cameras)
        {
            var at = camera.Transform.Position;
            var lane = c.City.NearestLane(at);
            Assert.True(Vector3.Distance(lane.Point, at) < 6f, $"{camera.SceneObject.Name} stands {Vector3.Distance(lane.Point, at):0.0} m from a lane");
            Assert.NotNull(camera.Transform.Find("Post"));
            Assert.NotNull(camera.Transform.Find("Sign"));
            Assert.False(camera.Flash!.ActiveSelf);
        }
        Assert.False(SpeedCameraHolder.instance!.CanvaParent!.ActiveSelf);
    }

    [Fact]
    public void The_player_s_car_sent_through_an_avenue_camera_is_checked_and_the_panel_shows()
    {
        using var c = CityScene.Load();
        var camera = Cameras().First(k => k.ReqSpeed == 80f);
        GameManager.instance?.PlayGame(); // cameras check from "Play" on
        Playthrough.GameplaySteps.FreeRoam(c.T); // and the city's only while no level step runs
        var car = GameManager1.DefaultPlayer!;
        var body = car.GetComponent<Rigidbody>()!;
        var forward = camera.Transform.Forward;
        // The brake is let go first, so that it doesn't eat up the speed given below.
        car.GetComponent<Kovra.Game.Platform.Vehicles.CarController>()!.ReleaseBrake();
        // The car starts 12 m before the camera, facing through it. At 30 m/s it gets there in
        // about 0.4 seconds, well inside the 3 allowed for the event.
        body.Position = camera.Transform.Position - forward * 12f + new Vector3(0f, 0.6f, 0f);
        body.Rotation = camera.Transform.Rotation;
        body.Velocity = forward * 30f;

        var check = c.T.UntilEvent(GameEvents.SpeedCheck, maxSeconds: 3);

        Assert.Equal("80", check["required"]);
        Assert.True(SpeedCameraHolder.instance!.CanvaParent!.ActiveSelf);
    }

    [Fact]
    public void Each_mini_game_place_offers_its_game_on_the_hud_and_the_prompt_opens_it_with_movement_held()
    {
        using var c = CityScene.Load();
        var spots = SceneObject.FindObjectsOfType<MiniGameSpot>();
        // The order is checked as well as the names, because the rest of the test picks spots by
        // index: 0 is the locked car and 2 the training ground.
        Assert.Equal(["Locked Car Spot", "Gym", "Training Ground"], spots.Select(s => s.SceneObject.Name));
        var car = GameManager1.DefaultPlayer!;
        var body = car.GetComponent<Rigidbody>()!;
        var prompt = spots[0].Prompt!;

        body.Position = spots[0].Transform.Position + new Vector3(0f, 0.6f, 0f);
        // At rest the car stays within the spot while the trigger is noticed.
        body.Velocity = Vector3.Zero;
        c.T.Frames(5);
        Assert.Same(spots[0], MiniGameSpot.Current);
        Assert.True(prompt.ActiveSelf, prompt.Path);
        Assert.Equal("Pick the car's lock", spots[0].PromptText!.text);

        MiniGameSpot.OpenCurrent();
        c.T.Frame();
        Assert.True(spots[0].Game!.ActiveSelf);
        Assert.False(prompt.ActiveSelf);
        Assert.True(c.World.Input.State.MovementSuspended);

        // The first game is closed before the car moves on, so the next spot's prompt is tested
        // with no game open.
        spots[0].Game!.SetActive(false);
        body.Position = spots[2].Transform.Position + new Vector3(0f, 0.6f, 0f);
        c.T.Frames(5);
        Assert.Equal("Path training", spots[2].PromptText!.text);
    }
}
