/*
 * Checks the vehicles the player can get into: how they stand when parked, how the city models are
 * proportioned, and which steering control the HUD shows. The parked check needs a loaded city
 * with time to settle, while the model check builds one vehicle in a bare test world. The last
 * test plays a level, moving from the car to the bike and back through the shared step helpers and
 * changing the control scheme on the way.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Player;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Scenes.Cars;
using Kovra.Game.Tests.Playthrough;

namespace Kovra.Game.Tests.Scenes.Environment;

public sealed class PlayerVehiclesTests
{
    [Fact]
    public void Every_parked_player_side_vehicle_stands_on_its_wheels_with_its_handler_rig_and_controls_off()
    {
        using var c = CityScene.Load(car: 2);
        // The vehicles get two seconds to come to rest on their wheels before speed, lean and
        // ground contact are read.
        c.T.Seconds(2);
        var names = c.Scene.Vehicles.Select(v => v.Name).ToList();
        Assert.Equal(
            ["Parked Patrol Sedan", "Parked Highway Interceptor", "Parked Pursuit Muscle", "Parked Police Bike", "Police Bike", "Taxi", "Ambulance", "Civilian Car", "Tank"],
            names);
        foreach (var vehicle in c.Scene.Vehicles)
        {
            var handler = vehicle.GetComponent<VehicleControllerHandler>();
            Assert.NotNull(handler);
            Assert.NotNull(handler!.Rig);
            // Works both ways: a bike's rig must have no first door, and any other vehicle's rig
            // must have one.
            Assert.Equal(handler.IsBike, handler.Rig!.Door1 is null);
            var car = vehicle.GetComponent<CarController>()!;
            Assert.False(car.PlayerInput, $"{vehicle.Name} answers no keys while parked");
            Assert.True(car.IsParked, $"{vehicle.Name} is on its parking brake");
            Assert.True(car.SpeedKmh < 1f, $"{vehicle.Name} stands still ({car.SpeedKmh:0.0} km/h)");
            // The Y part of the up vector is the cosine of the lean, so 0.97 allows about 14
            // degrees, for the bikes as well.
            Assert.True(vehicle.Transform.Up.Y > 0.97f, $"{vehicle.Name} is upright");
            Assert.True(car.Wheels.All(w => w.Grounded), $"{vehicle.Name} stands on all its wheels");
            Assert.Equal(VehicleControllerHandler.ParkedTag, vehicle.Tag);
        }
        Assert.True(c.Scene.Vehicles.Single(v => v.Name == "Taxi").GetComponent<VehicleControllerHandler>()!.IsTaxi);
        Assert.True(c.Scene.Vehicles.Single(v => v.Name == "Ambulance").GetComponent<VehicleControllerHandler>()!.IsAmbulance);
        Assert.NotNull(c.Scene.PlayerCar!.GetComponent<VehicleControllerHandler>());
        Assert.Equal(3, c.Scene.PracticeTargets.Count);
    }

    [Theory]
    [InlineData(CityVehicleKind.Taxi)]
    [InlineData(CityVehicleKind.Ambulance)]
    [InlineData(CityVehicleKind.CivilianCar)]
    public void The_city_vehicles_keep_their_wheels_inside_the_body_and_the_ambulance_bar_on_its_roof(CityVehicleKind kind)
    {
        var s = CityVehicleModels.ShapeOf(kind);
        // With a track of 1.60 and tyres 0.20 wide the reach is 0.80 + 0.10 = 0.90, so the body
        // must be at least 1.86 wide.
        var t = CityVehicleModels.TuningOf(kind);
        // The tyre's outer face, with a few centimetres to spare for a lean.
        Assert.True(t.Track * 0.5f + s.TyreWidth * 0.5f <= s.Width * 0.5f - 0.03f, $"{kind}: tyres reach {t.Track * 0.5f + s.TyreWidth * 0.5f:0.00} of {s.Width * 0.5f:0.00}");
        // SceneObject is given no world when it is made, so the test world is set up first.
        using var t2 = GameTestWorld.Create();
        var model = CityVehicleModels.Build(kind, new SceneObject("Root").Transform);
        if (kind == CityVehicleKind.Ambulance)
        {
            var bar = model.Transform.Find("Light Bar")!;
            Assert.Equal(s.Roof, bar.LocalPosition.Y, 3);
            // InRange takes the lower bound first, so the front of the roof is the end with the
            // smaller Z.
            Assert.InRange(bar.LocalPosition.Z, s.RoofFront, s.RoofRear);
            Assert.NotEmpty(model.RedLights);
        }
        else
        {
            Assert.Empty(model.RedLights);
        }
    }

    [Fact]
    public void On_a_bike_under_the_steering_wheel_scheme_the_handle_takes_the_place_of_the_steering_buttons()
    {
        using var t = GameplaySteps.StartLevel(0);
        GameplaySteps.PressPlay(t);
        Kovra.Game.Gameplay.UIController.instance!.StaringControls(); // the settings' steering-wheel choice
        t.Frames(3);
        GameplaySteps.CloseAds(t); // leaving the settings may show an interstitial
        // The level starts in the car, so this first E gets the player out; the second one, next
        // to the bike, mounts it.
        OnFootSteps.Press(t, Key.E);
        var bike = Kovra.Game.Scenes.Environment.GameplayScene.instance!.Vehicles.Single(v => v.Name == "Parked Police Bike").GetComponent<VehicleControllerHandler>()!;
        OnFootSteps.Body.Teleport(bike.ExitPoint!.Transform.Position);
        // The switch needs these frames to notice the bike beside the teleported player; pressing
        // E earlier might find nothing in reach.
        t.Frames(2);
        Assert.Same(bike, OnFootSteps.Switch.InReach);
        OnFootSteps.Press(t, Key.E);
        t.Until(() => OnFootSteps.Switch.Seat == PlayerSeat.Driving, "the player rides the bike", 3);

        var hud = Kovra.Game.Gameplay.UIController.instance!.UniversalControls!;
        var handle = hud.Transform.Find("Bike Handle")!.SceneObject;
        t.Frames(2);
        Assert.True(handle.ActiveSelf);
        // The control has two switches, the outer object and the handle inside it, and both must
        // be on for the handle to show.
        Assert.True(handle.GetComponent<BikeHandleAdon>()!.Handle!.SceneObject.ActiveSelf);
        Assert.False(hud.Transform.Find("Steer Left")!.SceneObject.ActiveSelf);
        Assert.False(hud.Transform.Find("Steering Wheel")!.SceneObject.ActiveSelf, "the car's wheel gives way to the handle");
        Assert.Same(bike.Bike, handle.GetComponent<BikeHandleAdon>()!.BikeSteer);

        Kovra.Game.Gameplay.UIController.instance!.TouchControls();
        t.Frames(3);
        GameplaySteps.CloseAds(t);
        // The player is still on the bike here, so it is the touch scheme alone that brings the
        // buttons back.
        Assert.True(hud.Transform.Find("Steer Left")!.SceneObject.ActiveSelf);
        Assert.False(handle.GetComponent<BikeHandleAdon>()!.Handle!.SceneObject.ActiveSelf);

        // Back in a car under the steering-wheel scheme the car's wheel steers, the handle is gone.
        Kovra.Game.Gameplay.UIController.instance!.StaringControls();
        t.Frames(3);
        GameplaySteps.CloseAds(t);
        OnFootSteps.Press(t, Key.E);
        t.Until(() => OnFootSteps.Switch.Seat == PlayerSeat.OnFoot, "the player is off the bike", 3);
        // The player left the car where the level began, so they are put beside its door before E
        // can seat them again.
        OnFootSteps.Body.Teleport(GameplaySteps.Car.GetComponent<VehicleControllerHandler>()!.ExitPoint!.Transform.Position);
        t.Frames(2);
        OnFootSteps.Press(t, Key.E);
        t.Until(() => OnFootSteps.Switch.Seat == PlayerSeat.Driving, "the player is at the wheel", 3);
        t.Frames(2);
        Assert.True(hud.Transform.Find("Steering Wheel")!.SceneObject.ActiveSelf);
        // In a car the outer object is off, whereas the touch scheme on the bike was only checked
        // to hide the inner handle.
        Assert.False(handle.ActiveSelf);
    }
}
