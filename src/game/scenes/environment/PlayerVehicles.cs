using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Shooter;
using Kovra.Game.Player;
using Kovra.Game.Scenes.Cars;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// Places the player-side vehicles the player can get into besides the car driven, where the
/// missions will want them: the other police cars and the police bike in the station's bays,
/// a second police bike by city hall, the taxi (with its driver) at the shopping mall's rank, the
/// ambulance in the hospital's bay and a civilian car (with its driver) at the garage; and the
/// station's practice targets at the end of its forecourt.
/// </summary>
public static class PlayerVehicles
{
    /// <summary>Name of the holder of the parked vehicles.</summary>
    public const string HolderName = "Player Vehicles";

    /// <summary>Builds every parked vehicle (all police vehicles but the <paramref name="chosen"/> one) and the practice targets of <paramref name="layout"/> into <paramref name="table"/>.</summary>
    public static void Build(GameplayScene table, CityLayout layout, bool night, int chosen)
    {
        var holder = new SceneObject(HolderName).Transform;
        var station = layout.GetLandmark(LandmarkKind.PoliceStation);
        var bays = layout.SpawnPoints.Where(s => s.Kind == SpawnKind.Police).Select(s => new Placement(s.Position, s.Heading)).ToList();
        var bay = 0;
        for (var i = 0; i < PoliceCarModels.Count; i++)
        {
            if (i == chosen || bays.Count == 0)
            {
                continue;
            }
            var at = bays[bay++ % bays.Count];
            var car = PlayerPoliceCars.Build(i, at.Position + new Vector3(0f, 0.05f, 0f), Yaw(at.Heading), night, holder);
            Park(car.SceneObject, "Parked " + car.SceneObject.Name);
            table.Vehicles.Add(car.SceneObject);
        }
        var hall = layout.GetLandmark(LandmarkKind.CityHall);
        var bikeAt = hall.Bays.Count > 0 ? hall.Bays[0] : new Placement(hall.Entrance, hall.Heading);
        var bike = PlayerPoliceCars.Build(PoliceCarModels.Bike, bikeAt.Position + new Vector3(0f, 0.05f, 0f), Yaw(bikeAt.Heading), night, holder);
        Park(bike.SceneObject, "Police Bike");
        table.Vehicles.Add(bike.SceneObject);

        Place(table, holder, CityVehicleKind.Taxi, layout.GetLandmark(LandmarkKind.ShoppingMall), night, withDriver: true);
        Place(table, holder, CityVehicleKind.Ambulance, layout.GetLandmark(LandmarkKind.Hospital), night, withDriver: false);
        Place(table, holder, CityVehicleKind.CivilianCar, layout.GetLandmark(LandmarkKind.Garage), night, withDriver: true);
        CityTank.Park(table, layout, holder);
        table.PracticeTargets = PracticeTargets(station, holder);
    }

    /// <summary>The three practice targets at the far end of the station's forecourt, facing back along it.</summary>
    public static List<CharacterMotor> PracticeTargets(Landmark station, Transform parent)
    {
        var outward = CityHeading.ToDirection(station.Heading);
        var across = CityHeading.RightOf(outward);
        var lot = station.Lot;
        var span = MathF.Abs(across.X) > 0.5f ? lot.Width : lot.Depth;
        var end = lot.Center + across * (span * 0.5f - 2f);
        var facing = CharacterMotor.YawOf(-across);
        var targets = new List<CharacterMotor>(3);
        for (var k = 0; k < 3; k++)
        {
            var at = end + outward * ((k - 1) * 2.5f);
            var motor = ShooterCharacter.Build($"Practice Target {k + 1}", at, facing, Platform.Shooter.Side.Enemy, CharacterPalettes.Zombie, 100f);
            motor.Transform.SetParent(parent);
            motor.SceneObject.AddComponent<RangeTarget>(t => t.RespawnDelay = 3f);
            motor.SceneObject.AddComponent<PracticeTarget>();
            targets.Add(motor);
        }
        return targets;
    }

    private static void Place(GameplayScene table, Transform holder, CityVehicleKind kind, Landmark landmark, bool night, bool withDriver)
    {
        var at = landmark.Bays.Count > 0 ? landmark.Bays[0] : new Placement(landmark.Entrance + CityHeading.ToDirection(landmark.Heading) * 6f, landmark.Heading);
        var vehicle = CityVehicles.Build(kind, at.Position + new Vector3(0f, 0.05f, 0f), Yaw(at.Heading), night, withDriver, holder);
        table.Vehicles.Add(vehicle.SceneObject);
    }

    // A parked police vehicle: not the player's car, so not tagged as the player; its lamps off, its controls off.
    private static void Park(SceneObject vehicle, string name)
    {
        vehicle.Name = name;
        vehicle.Tag = VehicleControllerHandler.ParkedTag;
        if (vehicle.GetComponent<Platform.Vehicles.CarController>() is { } car)
        {
            car.PlayerInput = false;
            car.Brake();
        }
        if (vehicle.GetComponent<Platform.Vehicles.BikeController>() is { } bike)
        {
            bike.PlayerInput = false;
        }
    }

    private static Quaternion Yaw(float heading) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * (MathF.PI / 180f));
}
