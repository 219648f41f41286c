using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Player;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Scenes.Environment;

namespace Kovra.Game.Tests.Playthrough;

public sealed class OnFootPlaythroughTests
{
    [Fact]
    public void Level_0_the_player_stops_gets_out_walks_shoots_a_practice_target_walks_back_gets_in_and_drives_off()
    {
        // Start level 0 and press Play: the player is at the wheel.
        using var t = GameplaySteps.StartLevel(0);
        GameplaySteps.PressPlay(t);
        var player = OnFootSteps.Switch;
        var car = GameplaySteps.Car.GetComponent<CarController>()!;
        Assert.Equal(PlayerSeat.Driving, player.Seat);
        // The mouse rests in the middle of the view, clear of the buttons (at the wheel it turns nothing).
        t.Script.MovePointer(new Vector2(640f, 360f));

        // Roll forward a little, then stop the car with the brake.
        t.Script.Hold(Key.W);
        t.Seconds(1);
        t.Script.Release(Key.W);
        t.Script.Hold(Key.S);
        t.Until(() => car.SpeedKmh < 1f, "the car stops", 10);
        t.Script.Release(Key.S);
        t.Frames(10);

        // E: out of the car, on foot beside it.
        OnFootSteps.Press(t, Key.E);
        var left = t.Events(GameEvents.LeftVehicle).Single();
        Assert.Equal("event: left-vehicle vehicle=patrol-sedan", left.ToString());
        Assert.Equal(PlayerSeat.OnFoot, player.Seat);
        Assert.True(OnFootSteps.Body.SceneObject.ActiveInHierarchy);
        Assert.Same(OnFootSteps.Body.SceneObject, GameManager1.FollowTarget);
        Assert.False(car.PlayerInput);
        var exitedAt = OnFootSteps.Body.Transform.Position;

        // Walk 20 m towards the station's practice targets and shoot one.
        var target = GameplayScene.instance!.PracticeTargets.OrderBy(p => Vector3.Distance(p.Transform.Position, exitedAt)).First();
        OnFootSteps.TurnTowards(t, target.Transform.Position - exitedAt);
        var walked = OnFootSteps.Walk(t, Key.W, 20f);
        Assert.InRange(walked, 20f, 24f);
        OnFootSteps.AimAt(t, target.Transform.Position + Vector3.UnitY * 1.2f);
        OnFootSteps.Fire(t, 60);
        var hit = t.Events(GameEvents.TargetHit).First();
        Assert.StartsWith("event: target-hit target=practice-target-", hit.ToString());

        // Walk back to the car and get in with E.
        OnFootSteps.Walk(t, Key.S, 18f);
        OnFootSteps.WalkTo(t, car.Transform.Position, () => player.InReach is not null);
        Assert.Same(car.SceneObject, player.InReach!.SceneObject);
        OnFootSteps.Press(t, Key.E);
        t.Until(() => player.Seat == PlayerSeat.Driving, "the player is at the wheel", 4);
        var entered = t.Events(GameEvents.EnteredVehicle).Single();
        Assert.Equal("event: entered-vehicle vehicle=patrol-sedan", entered.ToString());
        Assert.Equal(PlayerSeat.Driving, player.Seat);
        Assert.False(OnFootSteps.Body.SceneObject.ActiveInHierarchy);
        Assert.Same(car.SceneObject, GameManager1.FollowTarget);

        // Drive off.
        t.Script.Hold(Key.W);
        t.Seconds(2);
        t.Script.Release(Key.W);
        Assert.True(car.SpeedKmh > 15f, $"the car drives off ({car.SpeedKmh:0} km/h)");
        Assert.Equal(
            [GameEvents.LevelStarted, GameEvents.LeftVehicle, GameEvents.TargetHit, GameEvents.EnteredVehicle],
            t.Events().Select(e => e.Name).Where(n => n is GameEvents.LevelStarted or GameEvents.LeftVehicle or GameEvents.EnteredVehicle || (n == GameEvents.TargetHit)).Distinct());
    }
}
