/*
 * Entering and leaving vehicles is tested at two levels. The first tests work on a vehicle and its
 * get-in rig alone, calling Play or ApplySnatch and stepping time past the moments at which doors,
 * driver and player model are swapped. The later ones add the player on foot through Scene and go
 * through PlayerVehicleSwitch, by the E key or by Toggle, following its Seat from on foot to
 * driving and back. Results are read from active flags, tags, the shared follow target and the
 * recorded events.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Player;
using Kovra.Game.Scenes.Cars;

namespace Kovra.Game.Tests.Player;

public sealed class GetInTests
{
    [Fact]
    public void A_vehicle_starts_with_its_flags_full_health_and_the_player_model_hidden_unless_asked()
    {
        using var rig = new PlayerRig();
        var taxi = CityVehicles.Build(CityVehicleKind.Taxi, new Vector3(0f, 0.05f, -10f), Quaternion.Identity, night: false, withDriver: true);
        var temp = new SceneObject("Placeholder");
        taxi.RefTempDriver = temp;
        var police = PlayerPoliceCars.Build(0, new Vector3(8f, 0.05f, -10f), Quaternion.Identity, night: false).GetComponent<VehicleControllerHandler>()!;
        police.EnablePlayerOnStart = true;
        // The placeholder and EnablePlayerOnStart are set before these first frames, and what the
        // vehicles made of them is read afterwards.
        rig.T.Frames(2);

        Assert.True(taxi.IsTaxi && !taxi.IsAmbulance && !taxi.IsBike);
        Assert.Equal(taxi.FullHealth, taxi.CurrentHealth);
        Assert.Equal(200f, taxi.CurrentHealth);
        Assert.False(taxi.PlayerDriver!.ActiveSelf);
        Assert.True(taxi.Driver!.ActiveSelf);
        Assert.False(temp.ActiveSelf);
        // The police car differs from the taxi in EnablePlayerOnStart, which is why its player
        // model shows while the taxi's stays hidden.
        Assert.True(police.PlayerDriver!.ActiveSelf);
        Assert.Contains(taxi, VehicleControllerHandler.Active);
    }

    [Fact]
    public void Getting_in_opens_the_door_pulls_the_driver_out_and_seats_the_player_then_shuts_the_door()
    {
        using var rig = new PlayerRig();
        var taxi = CityVehicles.Build(CityVehicleKind.Taxi, new Vector3(0f, 0.05f, -10f), Quaternion.Identity, night: false, withDriver: true);
        rig.T.Frames(2);
        var getIn = taxi.Rig!;

        getIn.Play(getIn: true);
        rig.T.Frame();
        Assert.True(getIn.Door2!.ActiveSelf);
        Assert.False(getIn.Door1!.ActiveSelf);
        // The climber stands in for the player during the clip; the model at the wheel has to stay
        // hidden until the clip ends, or the player would be seen twice.
        Assert.False(taxi.PlayerDriver!.ActiveSelf);
        Assert.True(getIn.Climber!.ActiveSelf);

        rig.T.Seconds(0.5); // past the snatch
        Assert.False(taxi.Driver!.ActiveSelf);
        // Two things are called Driver: the vehicle's own scene object, which the snatch hides,
        // and the rig's animated figure, which plays the pull-out.
        Assert.Equal("pulledout", getIn.Driver!.CurrentStateName);

        rig.T.Seconds(1.0); // past the end of the clip
        Assert.False(getIn.root!.ActiveSelf);
        Assert.True(getIn.Door1.ActiveSelf);
        Assert.False(getIn.Door2.ActiveSelf);
        Assert.True(taxi.PlayerDriver.ActiveSelf);
        // The figure is back in its driving state although the rig is now off, so the next use
        // does not begin in the pulled-out pose.
        Assert.Equal("Driving", getIn.Driver.CurrentStateName);

        // The rig went off before its 3 s were up: the driver it pulled out does not come back.
        rig.T.Seconds(3.5);
        // About 5 s have passed since Play, well beyond the 3 s wait, so a return that was merely
        // late would show up here.
        Assert.False(taxi.Driver.ActiveSelf);
    }

    [Fact]
    public void A_snatch_shows_the_driver_again_after_3_real_seconds_while_the_rig_stays_on()
    {
        using var rig = new PlayerRig();
        var taxi = CityVehicles.Build(CityVehicleKind.Taxi, new Vector3(0f, 0.05f, -10f), Quaternion.Identity, night: false, withDriver: true);
        rig.T.Frames(2);
        // The root is switched on by hand and Play is not called, so no clip ends and switches the
        // rig off before the wait is over.
        taxi.Rig!.root!.SetActive(true);
        taxi.Rig.ApplySnatch();
        rig.T.World.Clock.TimeScale = 0.2f; // slow motion does not stretch the real-time wait
        // At a time scale of 0.2, 2.9 real seconds are 0.58 s of game time. A wait on game time
        // would still be running at the second check, after 3.1 real seconds or 0.62 s.
        rig.T.Seconds(2.9);
        Assert.False(taxi.Driver!.ActiveSelf);
        rig.T.Seconds(0.2);
        Assert.True(taxi.Driver.ActiveSelf);
    }

    [Fact]
    public void A_rig_without_a_driver_ignores_the_snatch_and_a_vehicle_without_a_player_model_still_works_its_door()
    {
        using var rig = new PlayerRig();
        var ambulance = CityVehicles.Build(CityVehicleKind.Ambulance, new Vector3(0f, 0.05f, -10f), Quaternion.Identity, night: false, withDriver: false);
        var stranger = new SceneObject("Someone At The Wheel");
        // The vehicle gets a driver object while its rig has no driver figure, so the test can
        // tell whether the snatch goes by the rig or by the vehicle.
        ambulance.Driver = stranger;
        ambulance.PlayerDriver = null;
        rig.T.Frames(2);
        var getIn = ambulance.Rig!;
        Assert.Null(getIn.Driver);

        getIn.Play(getIn: true);
        rig.T.Frame();
        getIn.ApplySnatch();
        // With no figure to pull out, the snatch has to leave the vehicle's driver visible; hiding
        // it would make someone vanish with nothing shown in their place.
        Assert.True(stranger.ActiveSelf);
        Assert.True(getIn.Door2!.ActiveSelf);
        rig.T.Seconds(1.5);
        // The end of the clip has no player model to show here, yet it must still get as far as
        // swapping the doors back.
        Assert.True(getIn.Door1!.ActiveSelf);
        Assert.False(getIn.Door2.ActiveSelf);
    }

    [Theory]
    [InlineData(2.5f, true)]
    [InlineData(3.5f, false)]
    public void E_gets_into_a_vehicle_only_within_reach_of_its_door(float metres, bool entered)
    {
        using var rig = new PlayerRig();
        var (player, taxi) = Scene(rig);
        var door = taxi.ExitPoint!.Transform.Position;
        // The distance is measured along X from the exit point, so the two cases put the limit of
        // reach between 2.5 and 3.5 m.
        player.Body!.Teleport(door - Vector3.UnitX * metres);
        rig.T.Frames(2);

        Assert.Equal(entered ? taxi : null, player.InReach);
        rig.T.Script.HoldFor(Key.E, 1);
        // Two seconds outlast the get-in clip, so an entry that was begun is finished; out of
        // reach, the same wait shows that the key did nothing.
        rig.T.Seconds(2);
        Assert.Equal(entered ? PlayerSeat.Driving : PlayerSeat.OnFoot, player.Seat);
        Assert.Equal(entered ? 1 : 0, rig.T.Events(GameEvents.EnteredVehicle).Count);
    }

    [Fact]
    public void Getting_in_hands_the_vehicle_to_the_player_and_getting_out_stops_it_and_puts_the_player_by_the_door()
    {
        using var rig = new PlayerRig();
        var (player, taxi) = Scene(rig);
        var car = taxi.Car!;
        player.Body!.Teleport(taxi.ExitPoint!.Transform.Position);
        rig.T.Frames(2);
        Assert.False(car.PlayerInput);
        Assert.True(car.IsParked);

        player.Toggle();
        // Seat and the body's visibility change inside Toggle, before any frame runs, while
        // control of the car passes over later, once the seat is Driving.
        Assert.Equal(PlayerSeat.GettingIn, player.Seat);
        Assert.False(player.Body.SceneObject.ActiveSelf);
        rig.T.Until(() => player.Seat == PlayerSeat.Driving, "the player is at the wheel", 3);
        Assert.True(car.PlayerInput);
        Assert.False(car.IsParked);
        Assert.Equal("Player", taxi.SceneObject.Tag);
        // The follow target is shared static state: it moves to the vehicle here and must return
        // to the body on getting out.
        Assert.Same(taxi.SceneObject, GameManager1.FollowTarget);
        Assert.Equal("event: entered-vehicle vehicle=taxi", rig.T.Events(GameEvents.EnteredVehicle).Single().ToString());

        // Driving off, then E at speed: the taxi is braked to a stop before the player gets out.
        rig.T.Script.Hold(Key.W);
        rig.T.Seconds(2.5);
        rig.T.Script.Release(Key.W);
        Assert.True(car.SpeedKmh > 15f, $"{car.SpeedKmh:0} km/h");
        player.Toggle();
        // Leaving at speed starts at once by taking the input away, but the player stays aboard
        // until the car has slowed to LeaveSpeedKmh.
        Assert.Equal(PlayerSeat.GettingOut, player.Seat);
        Assert.False(car.PlayerInput);
        rig.T.Until(() => player.Seat == PlayerSeat.OnFoot, "the player is out", 6);
        Assert.True(car.SpeedKmh <= player.LeaveSpeedKmh);
        Assert.True(car.IsParked);
        Assert.True(player.Body.SceneObject.ActiveSelf);
        Assert.True(Vector3.Distance(player.Body.Transform.Position, taxi.ExitPoint.Transform.Position) < 0.5f, "beside the driver's door");
        Assert.False(taxi.PlayerDriver!.ActiveSelf);
        Assert.Equal(VehicleControllerHandler.ParkedTag, taxi.SceneObject.Tag);
        Assert.Same(player.Body.SceneObject, GameManager1.FollowTarget);
        Assert.Equal("event: left-vehicle vehicle=taxi", rig.T.Events(GameEvents.LeftVehicle).Single().ToString());
        // The seat may read OnFoot while the rig is still finishing, so the door and the rig's
        // root are checked a second later.
        rig.T.Seconds(1);
        Assert.False(taxi.Rig!.root!.ActiveSelf);
        Assert.True(taxi.Rig.Door1!.ActiveSelf);
    }

    /// <summary>
    /// Puts the player at the origin and the taxi 20 m north, out of reach, so a test has to
    /// teleport the body to the door. The two frames at the end let the vehicle and the switch run
    /// before the test uses them.
    /// </summary>
    private static (PlayerVehicleSwitch Player, VehicleControllerHandler Taxi) Scene(PlayerRig rig)
    {
        var input = rig.Player();
        var taxi = CityVehicles.Build(CityVehicleKind.Taxi, new Vector3(0f, 0.05f, -20f), Quaternion.Identity, night: false, withDriver: true);
        var player = new SceneObject("Player Control").AddComponent<PlayerVehicleSwitch>(s =>
        {
            s.Body = input.Motor;
            s.FootInput = input;
        });
        rig.T.Frames(2);
        return (player, taxi);
    }
}
