/*
 * Checks the taxi and ambulance runs in the loaded city: where passengers, patients and
 * destinations stand, when they show, and one pick-up up to the choice of destination. The
 * managers and the player's seat are reached through static instances, which exist once the city
 * is loaded. The driving tests follow a fixed order: leave the police car, wait to be on foot,
 * stand at the taxi's exit point, enter, and wait to be at the wheel.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Missions;
using Kovra.Game.Navigation;
using Kovra.Game.Player;
using Kovra.Game.Scenes.City;
using Kovra.Game.Scenes.Missions;
using Kovra.Game.Tests.Scenes.Environment;

namespace Kovra.Game.Tests.Scenes.Missions;

public sealed class TaxiRunsCityTests
{
    [Fact]
    public void The_city_s_taxi_and_ambulance_serve_passengers_and_patients_whose_zones_reach_the_kerb_in_front_of_them()
    {
        using var c = CityScene.Load();
        var taxi = TaxiMissionManager.instance!;
        var ambulance = AmbulanceMissionManager.instance!;

        Assert.True(taxi.Vehicle!.IsTaxi);
        Assert.True(ambulance.Vehicle!.IsAmbulance);
        Assert.Equal(TaxiRuns.TaxiPassengers, taxi.Passengers.Count);
        Assert.Equal(TaxiRuns.Patients, ambulance.Passengers.Count);
        // The taxi has one destination for each landmark of the city, while the ambulance has a
        // single one, the road in front of the hospital.
        Assert.Equal(c.City.Locations.Count(l => l.Kind == LocationKind.Landmark), taxi.Locations.Count);
        var hospital = c.City.FindLocation(c.City.GetLandmark(LandmarkKind.Hospital).Name);
        Assert.Equal(hospital.RoadPosition, ambulance.Location!.Transform.Position);
        Assert.False(taxi.PassengersParent!.ActiveSelf);
        Assert.False(ambulance.PassengersParent!.ActiveSelf);

        var riders = taxi.Passengers.Concat(ambulance.Passengers).ToList();
        // Counting distinct positions proves that no two riders, taxi or ambulance, share a place.
        Assert.Equal(riders.Count, riders.Select(r => r.Transform.Position).Distinct().Count());
        foreach (var rider in riders)
        {
            // A rider stands exactly at its place's position, so equality finds the place; Single
            // throws if none or two match.
            var place = c.City.Locations.Single(l => l.Position == rider.Transform.Position);
            var zone = (BoxCollider)rider.BigCollider!;
            // The kerb point is taken into the zone's own space and measured from its centre, so a
            // turned zone is judged correctly. With a zone 10 wide, for example, the local X must
            // lie between -5 and 5. Height is left out of the check.
            var local = zone.Transform.InverseTransformPoint(place.RoadPosition) - zone.Center;
            Assert.True(MathF.Abs(local.X) < zone.Size.X * 0.5f && MathF.Abs(local.Z) < zone.Size.Z * 0.5f,
                $"{rider.SceneObject.Name}'s zone misses the kerb lane in front of {place.Name}");
            Assert.NotNull(rider.GetComponent<MiniMapComponent>());
        }
    }

    [Fact]
    public void Driving_the_taxi_shows_its_passengers_and_getting_out_hides_them_again()
    {
        using var c = CityScene.Load();
        var taxi = TaxiMissionManager.instance!;
        var seat = PlayerVehicleSwitch.instance!;
        // The player starts in the police car, and changing seats takes time, so each change is
        // waited for before the next begins.
        seat.Leave();
        c.T.Until(() => seat.Seat == PlayerSeat.OnFoot, "out of the police car", 10);

        seat.Body!.Teleport(taxi.Vehicle!.ExitPoint!.Transform.Position);
        c.T.Frame();
        seat.Enter(taxi.Vehicle);
        c.T.Until(() => seat.Seat == PlayerSeat.Driving, "at the taxi's wheel", 5);
        // The taxi manager gets two frames to react to the new driver.
        c.T.Frames(2);

        Assert.True(taxi.TaxiMissionRunning);
        Assert.All(taxi.Passengers, p => Assert.True(p.IsWaiting, p.SceneObject.Name));
        Assert.False(AmbulanceMissionManager.instance!.AmbulanceMissionRunning);

        seat.Leave();
        c.T.Until(() => seat.Seat == PlayerSeat.OnFoot, "out of the taxi", 10);
        c.T.Frame();
        Assert.False(taxi.TaxiMissionRunning);
        Assert.False(taxi.PassengersParent!.ActiveSelf);
    }

    [Fact]
    public void A_city_passenger_walks_to_the_taxi_stopped_at_the_kerb_in_front_of_them_and_rides_to_a_landmark()
    {
        using var c = CityScene.Load();
        var taxi = TaxiMissionManager.instance!;
        var seat = PlayerVehicleSwitch.instance!;
        seat.Leave();
        c.T.Until(() => seat.Seat == PlayerSeat.OnFoot, "out of the police car", 10);
        seat.Body!.Teleport(taxi.Vehicle!.ExitPoint!.Transform.Position);
        c.T.Frame();
        seat.Enter(taxi.Vehicle);
        c.T.Until(() => seat.Seat == PlayerSeat.Driving, "at the taxi's wheel", 5);

        // The farthest-flung passenger: its kerb lane, the taxi put down there at rest.
        var rider = taxi.Passengers[^1];
        // The rider's exact position leads back to its place, which knows the road point and
        // heading to park at.
        var place = c.City.Locations.Single(l => l.Position == rider.Transform.Position);
        var body = taxi.Vehicle.GetComponent<Rigidbody>()!;
        body.Position = place.RoadPosition + new Vector3(0f, 0.4f, 0f);
        // The heading is in degrees and the rotation needs radians: 90 becomes half of pi, about
        // the vertical axis.
        body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, place.RoadHeading * MathF.PI / 180f);
        body.Velocity = Vector3.Zero;
        // The wait is long because the passenger has to walk to the taxi and get in.
        c.T.Until(() => taxi.IsPassenger, $"{rider.SceneObject.Name} gets into the taxi at {place.Name}", 40);

        Assert.Same(rider.SceneObject, taxi.Aboard);
        var destination = taxi.CurrentDestination!;
        // A destination carries no landmark of its own here, so it is matched through the
        // landmark's road position.
        Assert.Contains(c.City.Locations, l => l.Kind == LocationKind.Landmark && l.RoadPosition == destination.Transform.Position);
        // The trip is measured from the passenger's place, and must be at least the manager's
        // minimum.
        Assert.True(Vector3.Distance(destination.Transform.Position, place.Position) >= TaxiMissionManager.MinTrip);
    }
}
