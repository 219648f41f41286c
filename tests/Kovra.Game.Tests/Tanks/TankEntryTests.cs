/*
 * Checks how tank madness is entered through a parked tank. The first test plays a whole round:
 * the player walks up, gets in, the TankMadnessStarter begins the mode and brings out the enemies,
 * the mode ends, and a second round needs a fresh entry. The second test loads the city and checks
 * that its parked tank is wired in the same way. Entry takes time, so the steps wait on the
 * player's seat and then give the starter one more frame to notice.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Core;
using Kovra.Game.Player;
using Kovra.Game.Scenes.Cars;
using Kovra.Game.Scenes.Environment;
using Kovra.Game.Tanks;
using Kovra.Game.Tests.Player;

namespace Kovra.Game.Tests.Tanks;

public sealed class TankEntryTests
{
    [Fact]
    public void E_at_the_parked_tank_starts_tank_madness_with_it_and_only_getting_out_and_back_in_after_the_end_starts_it_again()
    {
        using var rig = new PlayerRig();
        var input = rig.Player();
        var tank = PlayerTanks.Build(new Vector3(0f, 0.05f, -20f), Quaternion.Identity);
        var mode = TankMadnessHud.Build(Ui.Canvas("HUD"), 2f);
        var enemy = EnemyTanks.Build(new Vector3(0f, 0f, -90f), Quaternion.Identity);
        // The enemy starts switched off, so that its being active later can be put down to the
        // starter.
        enemy.SceneObject.SetActive(false);
        var starter = tank.SceneObject.AddComponent<TankMadnessStarter>(s =>
        {
            s.Mode = mode;
            // A round of two seconds lets the test reach the end of the mode quickly.
            s.Seconds = 2f;
            s.Enemies = [enemy];
        });
        var finished = new List<int>();
        starter.OnFinished.AddListener(finished.Add);
        var player = new SceneObject("Player Control").AddComponent<PlayerVehicleSwitch>(s =>
        {
            s.Body = input.Motor;
            s.FootInput = input;
        });
        rig.T.Frames(2);
        var handler = tank.GetComponent<VehicleControllerHandler>()!;
        // Standing at the exit point puts the player within reach of the tank. The next frames let
        // the switch find the handler, and being in reach must not start the mode by itself.
        input.Motor!.Teleport(handler.ExitPoint!.Transform.Position);
        rig.T.Frames(2);
        Assert.Same(handler, player.InReach);
        Assert.False(mode.IsRunning);

        rig.T.Script.HoldFor(Key.E, 1);
        rig.T.Until(() => player.Seat == PlayerSeat.Driving, "the player is in the tank", 4);
        rig.T.Frame();
        Assert.True(mode.IsRunning);
        Assert.Same(tank, mode.RotatorObj);
        Assert.True(enemy.SceneObject.ActiveSelf); // the enemy comes out with the mode
        Assert.Equal("event: entered-vehicle vehicle=tank", rig.T.Events(GameEvents.EnteredVehicle).Single().ToString());

        // Scores something, so that the total handed to the listener is above zero and the
        // comparison below means more than zero equals zero.
        mode.UpdateScore(0);
        // OnFinished comes after the slow motion and not when the clock runs out, so the wait must
        // cover the two-second round and the slow motion as well.
        rig.T.Until(() => finished.Count == 1, "the mode ends and its slow motion is over", 10);
        // The score is kept after the end, and is cleared when the next round begins.
        Assert.Equal(mode.CurrentScore, finished[0]);
        Assert.False(enemy.SceneObject.ActiveSelf);
        rig.T.Seconds(1);
        Assert.False(mode.IsRunning); // still in the tank: no new round by itself

        // Toggle is used for both directions: from the driving seat it gets the player out, and on
        // foot within reach it gets the player back in. Each change must finish before the next
        // call.
        player.Toggle();
        rig.T.Until(() => player.Seat == PlayerSeat.OnFoot, "the player is out", 6);
        player.Toggle();
        rig.T.Until(() => player.Seat == PlayerSeat.Driving, "the player is back in", 4);
        rig.T.Frame();
        Assert.True(mode.IsRunning);
        Assert.Equal(0, mode.CurrentScore);
        // Still one end event: the first round has ended and the second is running.
        Assert.Single(rig.T.Events(GameEvents.TankMadnessEnded));
    }

    [Fact]
    public void The_city_parks_a_tank_that_starts_tank_madness_with_three_enemy_tanks_waiting_on_the_roads_round_it()
    {
        using var c = Scenes.Environment.CityScene.Load();
        // The city's own tank (a level's tank madness step brings one of its own).
        var starter = c.World.FindObjectsOfType<TankMadnessStarter>(includeInactive: true).Single(s => c.Scene.Vehicles.Contains(s.SceneObject));
        c.T.Frames(2);

        Assert.Contains(starter.SceneObject, c.Scene.Vehicles);
        Assert.NotNull(starter.Mode);
        // The mode's display is hidden until someone gets into the tank.
        Assert.False(starter.Mode!.SceneObject.ActiveSelf);
        Assert.Equal(3, starter.Enemies.Count);
        foreach (var enemy in starter.Enemies)
        {
            Assert.False(enemy.SceneObject.ActiveSelf);
            Assert.True(enemy.IsSideMissionWala);
            var d = Vector3.Distance(enemy.Transform.Position, starter.Transform.Position);
            // The enemies stand on roads and not on an exact circle, so the distance has a margin:
            // at least 20 m, so none starts on top of the player, and at most 40 m beyond
            // AroundDistance.
            Assert.InRange(d, 20f, EnemyTanks.AroundDistance + 40f);
        }
    }
}
