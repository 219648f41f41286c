using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Gameplay.Quests;
using Kovra.Game.Missions;
using Kovra.Game.Scenes.Environment;
using Kovra.Game.Scenes.Quests;
using Kovra.Testing;

namespace Kovra.Game.Tests.Playthrough;

public sealed class SideActivityTurnsTests
{
    [Fact]
    public void During_a_level_step_calls_come_a_giver_wants_the_player_to_pull_up_and_the_citys_camera_keeps_quiet()
    {
        // Level 3 drives to the hospital, where the first quest's giver stands.
        using var t = GameplaySteps.StartLevel(2);
        GameplaySteps.PressPlay(t);
        var city = GameplayScene.instance!.City!;
        var giverPlace = city.FindLocation(QuestTable.All[0].GiverPlace);
        var giver = t.World.FindObjectsOfType<QuestGiver>().Single(g => g.Quest == 0);
        var camera = t.World.FindObjectsOfType<SpeedCameraChecker>().First(c => !c.LevelOwn);
        var cameraPanel = SpeedCameraHolder.instance!.CanvaParent!;
        var calls = GameManager1.instance!;
        var dialogue = DialogueManager.instance!;

        // The level's step: a drive past the giver and through a city camera at speed: neither speaks up.
        DrivePast(t, giverPlace.RoadPosition, giverPlace.RoadHeading);
        Assert.Empty(t.Events(GameEvents.QuestStarted));
        Assert.False(dialogue.DialoguesMain!.ActiveSelf);
        Assert.True(giver.Marker!.ActiveSelf); // the giver still gives, to a player who pulls up
        ThroughCamera(t, camera);
        Assert.Empty(t.Events(GameEvents.SpeedCheck));
        Assert.False(cameraPanel.ActiveSelf);

        // Dispatch calls come beside the level's step, every cycle.
        t.UntilEvent(GameEvents.CallOffered, maxSeconds: GameManager1.CallInterval);
        Assert.True(calls.Call!.ActiveSelf);

        // Pulled up beside the giver, the quest starts and the call on offer gives way to it.
        AwayThenTo(t, giverPlace.RoadPosition, giverPlace.RoadHeading);
        Assert.Empty(t.Events(GameEvents.QuestStarted)); // arriving is not yet pulling up
        t.Seconds(QuestGiver.PullUpSeconds + 0.5f);
        Assert.Single(t.Events(GameEvents.QuestStarted));
        Assert.True(dialogue.DialoguesMain.ActiveSelf);
        Assert.False(calls.Call.ActiveSelf);
        Assert.Equal(1, t.Events(GameEvents.LevelStepStarted).Count(e => e["step"] == "1")); // still the level's drive

        // Free roam: the city's camera checks.
        GameplaySteps.FreeRoam(t);
        ThroughCamera(t, camera);
        Assert.Single(t.Events(GameEvents.SpeedCheck));
        Assert.True(cameraPanel.ActiveSelf);
    }

    [Fact]
    public void No_call_is_offered_over_a_levels_complete_panel()
    {
        using var t = GameplaySteps.StartLevel(0);
        GameplaySteps.PressPlay(t);
        GameplaySteps.FreeRoam(t);
        UIController.instance!.LevelComplete();
        t.Frames(3);
        GameplaySteps.CloseAds(t);
        Assert.True(UIController.instance.CompletePanel!.ActiveSelf);

        t.Seconds(GameManager1.CallInterval);
        Assert.Empty(t.Events(GameEvents.CallOffered));
        Assert.False(GameManager1.instance!.Call!.ActiveSelf);
    }

    // The car driven past the place at 15 m/s, from 30 m before it to 30 m after it.
    private static void DrivePast(TestWorld t, Vector3 place, float heading)
    {
        GameplaySteps.Teleport(t, place, heading);
        var along = GameplaySteps.Car.Transform.Forward;
        GameplaySteps.Teleport(t, place - along * 30f, heading);
        var body = GameplaySteps.Car.GetComponent<Rigidbody>()!;
        for (var i = 0; i < 600 && Vector3.Dot(GameplaySteps.Car.Transform.Position - place, along) <= 30f; i++)
        {
            body.Velocity = along * 15f;
            t.Frame();
        }
        Assert.True(Vector3.Dot(GameplaySteps.Car.Transform.Position - place, along) > 30f, "the car drove past");
    }

    // The car put down 80 m off, then at the place (a giver offers only to a player who came up from away).
    private static void AwayThenTo(TestWorld t, Vector3 place, float heading)
    {
        GameplaySteps.Teleport(t, place + new Vector3(80f, 0f, 0f), heading);
        GameplaySteps.Teleport(t, place, heading);
        t.Frames(3);
    }

    // The player's car driven through the camera's trigger at 130 km/h, from 25 m before it.
    private static void ThroughCamera(TestWorld t, SpeedCameraChecker camera)
    {
        var along = Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation);
        var heading = camera.Transform.EulerAngles.Y;
        GameplaySteps.Teleport(t, camera.Transform.Position - along * 25f, heading);
        var body = GameplaySteps.Car.GetComponent<Rigidbody>()!;
        // A check slows the game down: the car keeps its speed until it is through.
        for (var i = 0; i < 600 && Vector3.Dot(GameplaySteps.Car.Transform.Position - camera.Transform.Position, along) <= 5f; i++)
        {
            body.Velocity = along * (130f / 3.6f);
            t.Frame();
        }
        Assert.True(Vector3.Dot(GameplaySteps.Car.Transform.Position - camera.Transform.Position, along) > 5f, "the car went through the camera");
    }
}
