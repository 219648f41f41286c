/*
 * Plays taxi and ambulance runs from start to finish on a TaxiRig: taking the wheel starts the
 * run, the waiting passenger boards, a destination is shown and routed to, and reaching it pays
 * 300. Further tests cover leaving mid-run, the random draw of destinations, a taxi with none, and
 * repeated reaches. Most go through the rig's Drive, Board and Park, in that order; the last calls
 * the run's own methods to isolate the payment rule. Time is given in real seconds, while some
 * pauses run in game time.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Missions;
using Kovra.Game.Player;

namespace Kovra.Game.Tests.Missions;

public sealed class TaxiRunTests
{
    [Fact]
    public void A_taxi_fare_boards_at_the_kerb_rides_hidden_to_a_far_destination_and_pays_300_once_on_delivery()
    {
        using var rig = new TaxiRig();
        var fare = rig.Passenger;
        var before = rig.Cash;
        Assert.False(fare.SceneObject.ActiveInHierarchy); // no run before the player drives the taxi

        // Drive returns only once the player is at the wheel, which is what starts the run and
        // brings the passenger out.
        rig.Drive(rig.Taxi);
        Assert.True(rig.TaxiRun.TaxiMissionRunning);
        Assert.True(fare.IsWaiting);
        Assert.True(fare.Sign!.ActiveSelf);
        Assert.False(rig.AmbulanceRun.AmbulanceMissionRunning);

        // The taxi stands in the zone: the passenger walks to the door and gets in, unseen.
        var start = fare.Transform.Position;
        rig.T.Seconds(1);
        Assert.True(fare.IsWalking);
        Assert.True(Vector3.Distance(fare.Transform.Position, rig.Taxi.ExitPoint!.Transform.Position) < Vector3.Distance(start, rig.Taxi.ExitPoint.Transform.Position));
        rig.Board(rig.TaxiRun);
        var door = rig.Taxi.Rig!;
        // The door is two objects of which one is active at a time: Door1 is the shut one and
        // Door2 the open one.
        Assert.True(door.Door2!.ActiveSelf && !door.Door1!.ActiveSelf, "the door swings open as the passenger gets in");
        Assert.False(fare.SceneObject.ActiveSelf);
        Assert.Same(fare.SceneObject, rig.TaxiRun.Aboard);
        Assert.Equal("taxi", Assert.Single(rig.T.Events(GameEvents.PassengerPicked))["kind"]);

        // One destination shown, the route leading to it, never the one beside the pick-up.
        var destination = rig.TaxiRun.CurrentDestination!;
        Assert.Equal([destination], rig.TaxiRun.Locations.Where(l => l.ActiveSelf));
        // Index 0 lies about 32 m from the pick-up at (-7, 0, -18); the other three are more than
        // 120 m away.
        Assert.NotSame(rig.TaxiRun.Locations[0], destination);
        Assert.Same(destination.Transform, rig.Route.Following);

        rig.T.Seconds(PassengerDoor.OpenFor + 0.1);
        Assert.True(door.Door1.ActiveSelf && !door.Door2.ActiveSelf, "and shuts behind them");

        // Driving through the other markers does nothing.
        rig.Park(rig.Taxi, TaxiRig.Destinations[0]);
        Assert.True(rig.TaxiRun.IsPassenger);

        // Park also runs three frames, enough for the marker to notice the taxi; the checks below
        // rely on the delivery being complete by then.
        rig.Park(rig.Taxi, destination.Transform.Position);
        Assert.False(rig.TaxiRun.IsPassenger);
        Assert.False(destination.ActiveSelf);
        Assert.Null(rig.Route.Following);
        Assert.Equal(TaxiMissionManager.SlowMotion, rig.T.World.Clock.TimeScale);
        Assert.Equal(1, AudioSystem.Of(rig.T.World).CountPlayed("success"));
        Assert.Equal(before + 300, rig.Cash);
        Assert.Equal("300", Assert.Single(rig.T.Events(GameEvents.PassengerDelivered))["reward"]);

        // Out of the door and over to 4 m to the right of the marker, facing along the road.
        Assert.True(fare.SceneObject.ActiveSelf);
        Assert.True(door.Door2.ActiveSelf);
        var spot = destination.Transform.Position + Vector3.UnitX * passenger.PutDownSide;
        // Height is flattened to 0 so that only the distance on the ground counts, with 0.4 m
        // allowed for where the walk stops.
        rig.T.Until(() => Vector3.Distance(fare.Transform.Position with { Y = 0f }, spot) < 0.4f, "the passenger walks to its place", 10);

        // The moment ends after a short real-time pause; the taxi standing in the marker pays no more.
        rig.T.Seconds(2);
        Assert.Equal(1f, rig.T.World.Clock.TimeScale);
        Assert.Equal(before + 300, rig.Cash);

        // Ten game seconds later it is gone, back at its zone with its sign, and shows again there later.
        rig.T.Seconds(passenger.ShownFor);
        Assert.False(fare.SceneObject.ActiveSelf);
        Assert.True(fare.Sign.ActiveSelf);
        // Exact equality holds because the passenger is set back on its waiting place, not walked
        // there.
        Assert.Equal(start, fare.Transform.Position);
        rig.T.Seconds(passenger.ReturnAfter + 0.5);
        Assert.True(fare.IsWaiting);
    }

    [Fact]
    public void An_ambulance_run_sets_the_wanted_score_sounds_the_siren_while_the_patient_rides_and_pays_at_the_hospital()
    {
        using var rig = new TaxiRig();
        // A known score beforehand, so the check after boarding shows it being set to
        // BoardingWantedScore.
        rig.Wanted.CurrentWantedScore = 20f;
        var before = rig.Cash;
        rig.Drive(rig.Ambulance);
        Assert.True(rig.AmbulanceRun.AmbulanceMissionRunning);
        Assert.False(rig.TaxiRun.TaxiMissionRunning);

        rig.Board(rig.AmbulanceRun);
        Assert.False(rig.Patient.SceneObject.ActiveSelf);
        Assert.Equal("ambulance", Assert.Single(rig.T.Events(GameEvents.PassengerPicked))["kind"]);
        Assert.Equal(AmbulanceMissionManager.BoardingWantedScore, rig.Wanted.CurrentWantedScore);
        Assert.True(rig.AmbulanceRun.Location!.ActiveSelf);
        Assert.Same(rig.AmbulanceRun.Location.Transform, rig.Route.Following);
        // Siren and lamps start a moment after boarding, not with it: off here, on 0.6 s later.
        Assert.False(rig.SirenPlaying);
        var lamps = rig.Ambulance.GetComponent<Kovra.Game.Scenes.Cars.LightBar>()!;
        Assert.False(lamps.IsOn);
        rig.T.Seconds(0.6);
        Assert.True(rig.SirenPlaying);
        Assert.True(lamps.IsOn);

        rig.Park(rig.Ambulance, rig.AmbulanceRun.Location.Transform.Position);
        Assert.False(rig.AmbulanceRun.IsPassenger);
        Assert.Equal(before + 300, rig.Cash);
        Assert.Equal(1, AudioSystem.Of(rig.T.World).CountPlayed("success"));
        Assert.True(rig.Patient.SceneObject.ActiveSelf);
        // Delivery does not cut the siren at once either; it and the lamps go off within the next
        // 0.6 s.
        Assert.True(rig.SirenPlaying);
        Assert.Equal(AmbulanceMissionManager.SlowMotion, rig.T.World.Clock.TimeScale);
        rig.T.Seconds(0.6);
        Assert.False(rig.SirenPlaying);
        Assert.False(lamps.IsOn);
        rig.T.Seconds(1.5);
        Assert.Equal(1f, rig.T.World.Clock.TimeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Leaving_the_vehicle_mid_run_ends_it_and_puts_the_one_aboard_back_at_its_zone(bool ambulance)
    {
        using var rig = new TaxiRig();
        var vehicle = ambulance ? rig.Ambulance : rig.Taxi;
        // The base type is spelled out because the two branches are different managers, and var
        // would find no common type.
        PassengerMission run = ambulance ? rig.AmbulanceRun : rig.TaxiRun;
        var rider = ambulance ? rig.Patient : rig.Passenger;
        rig.Drive(vehicle);
        // Taken after Drive, while the rider still waits, so it can be compared with the place
        // after the second Drive.
        var zone = rider.Transform.Position;
        rig.Board(run);
        // Gives the ambulance's siren time to start, so that its silence after leaving means it
        // was stopped.
        rig.T.Seconds(0.6);

        rig.Switch.Leave();
        rig.T.Frames(2);

        Assert.False(run.Running);
        Assert.False(run.IsPassenger);
        Assert.Null(run.Aboard);
        Assert.Null(rig.Route.Following);
        Assert.False(run.PassengersParent!.ActiveSelf);
        Assert.False(run.CurrentDestination is not null);
        // The ambulance has one fixed hospital and the taxi a list; either way no marker may stay
        // shown.
        Assert.All(ambulance ? [rig.AmbulanceRun.Location!] : rig.TaxiRun.Locations, l => Assert.False(l.ActiveSelf));
        rig.T.Seconds(0.2);
        Assert.False(rig.SirenPlaying);

        // Back at the wheel, the same one waits at its zone with its sign, ready to board again.
        rig.Drive(vehicle);
        Assert.True(rider.IsWaiting);
        Assert.Equal(zone, rider.Transform.Position);
        rig.Board(run);
        // One pick-up from the first ride and one from the second, so the abandoned run does not
        // block a new one.
        Assert.Equal(2, rig.T.Events(GameEvents.PassengerPicked).Count);
    }

    [Fact]
    public void The_drawn_destination_is_never_beside_the_pick_up_while_another_exists_and_a_single_one_is_always_drawn()
    {
        using var rig = new TaxiRig();
        var run = rig.TaxiRun;
        var pickup = rig.Passenger.WaitingPlace;
        // With 300 draws, missing one of three about equally likely places is practically
        // impossible. The set therefore shows both that index 0 is left out and that the rest can
        // all come up.
        var drawn = Enumerable.Range(0, 300).Select(_ => run.Draw(pickup)).ToHashSet();
        Assert.Equal([1, 2, 3], drawn.Order());

        // From far off every destination is a trip; a single destination is drawn even beside the pick-up.
        Assert.Equal([0, 1, 2, 3], Enumerable.Range(0, 300).Select(_ => run.Draw(run.Locations[0].Transform.Position with { X = 2000f })).ToHashSet().Order());
        // Leaves only the near destination, so the distance rule has to give way or there would be
        // nothing to draw.
        run.Locations.RemoveRange(1, 3);
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal(0, run.Draw(pickup)));
    }

    [Fact]
    public void A_taxi_without_destinations_leaves_its_passenger_waiting()
    {
        using var rig = new TaxiRig();
        // Emptied before the drive, so the run starts with nowhere to go and boarding must not
        // begin a trip.
        rig.TaxiRun.Locations.Clear();
        rig.Drive(rig.Taxi);
        rig.T.Seconds(8);

        Assert.False(rig.TaxiRun.IsPassenger);
        Assert.True(rig.Passenger.IsWaiting);
        Assert.Empty(rig.T.Events(GameEvents.PassengerPicked));
    }

    [Fact]
    public void Two_deliveries_in_a_row_pay_300_each_and_a_reach_with_nobody_aboard_pays_nothing()
    {
        using var rig = new TaxiRig();
        var before = rig.Cash;
        // Starts the run without a driver, which leaves the taxi out of it: only the calls below
        // can board or deliver.
        rig.TaxiRun.ActiveTaxiMissions();
        rig.T.Frame();

        rig.TaxiRun.OnLocationReach();
        Assert.Equal(before, rig.Cash);
        for (var k = 1; k <= 2; k++)
        {
            // Puts the passenger aboard directly, skipping the walk to the door.
            rig.TaxiRun.AssignPassenger(rig.Passenger.SceneObject);
            rig.TaxiRun.OnLocationReach();
            // The first reach has emptied the taxi, so this one adds nothing: the gain is 300
            // after the first round and 600 after the second.
            rig.TaxiRun.OnLocationReach();
            Assert.Equal(before + 300 * k, rig.Cash);
        }
        // Five reaches in all, but only the two with someone aboard count as deliveries.
        Assert.Equal(2, rig.T.Events(GameEvents.PassengerDelivered).Count);
    }
}
